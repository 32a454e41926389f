using Engine.Core;

namespace Game.LittleGame.GameCar.Scripts.Types;

/// <summary>
/// A car of the zigzag shop: its button (an image with the child "TextPrice"), whether it is bought
/// (1 or more) or locked, its price, and the preferences key its state is kept under.
/// </summary>
public sealed class ShopItem
{
    public Transform? itemButton;

    public int lockState;

    public int costToUnlock = 10000;

    public string playerPrefsName = "Van1Unlock";
}

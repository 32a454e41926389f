using Engine.Core;

namespace Game.LittleGame.GameCar.Scripts.Types;

/// <summary>An item the road may carry on a straight piece, with its weight among the others.</summary>
public sealed class ItemDrop
{
    public GameObject? droppedObject;

    public int dropChance = 1;
}

using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// The rewards screen of a level-up: the level reached and the coins of the reward of the level left,
/// paid once per level-up however often the screen is opened, and a share text with the game's page.
/// </summary>
public sealed class LevelUpRewards_UIController : Component
{
    public const string SHARE_SUBJECT = StoreLink.ShareSubject;
    public const string SHARE_CHOOSER = StoreLink.ShareChooser;

    public UiLabel? L_Level;
    public UiLabel? L_GiveCoins;
    public UiLabel? L_UnlockFoodStore;
    public GameObject? UnlockItem;

    private readonly string shareLink = StoreLink.GamePage;

    /// <summary>The text the share button hands to the share sheet.</summary>
    public string ShareText => StoreLink.ShareText(shareLink);

    public void ButtonShare() => ShareSheet.Share(SHARE_SUBJECT, SHARE_CHOOSER, ShareText);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var level = DALPetExp.s_m_currentLevel;
        if (L_Level.IsAlive())
        {
            L_Level.Text = level.ToString(CultureInfo.InvariantCulture);
        }

        var reward = DALEvent.E_UpLevel(level - 1);
        if (reward is null)
        {
            Log.Info("Error: No level Up event");
            return;
        }

        if (L_GiveCoins.IsAlive())
        {
            L_GiveCoins.Text = "+" + reward.GiveCoins.ToString("N0", CultureInfo.InvariantCulture);
        }

        if (UplevelController.NewLevelUp)
        {
            UplevelController.NewLevelUp = false;
            DALPetExp.AddCoin(reward.GiveCoins);
        }
    }
}

/*
 * Builds the rewards screen in one pass and hands its changing parts to a controller. Build lays
 * out a card with the star, the coins, the unlock text and two buttons, then gives the labels and
 * the unlock chip to LevelUpRewards_UIController. The widgets come first because the controller's
 * fields point at them, and the share button is wired last because its handler belongs to the
 * controller. The unlock text is worked out once, during the build, from the current level in
 * DALPetExp, so that level must already be raised by then.
 */
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Effects;
using Engine.Localization;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The rewards screen "Scene_LevelUpRewards": the level reached on a big star, the coins of the level's
/// reward, what the level opened in the shops, a share button and the way back to her room.
/// </summary>
public static class LevelUpRewardsScene
{
    public const string BackButtonName = "BackButton";
    public const string ShareButtonName = "ShareButton";

    public static void Build(Scene scene)
    {
        var root = ScreenScene.Begin("RewardsUI", Color.FromHex("#FFE7A8"), Color.FromHex("#FFE3EE"), Color.FromHex("#FFC94D"));
        var card = Kit.Card(root, "Card", new Vector2(620, 900)).At(0, 10);
        var c = card.Transform;
        var ribbon = Kit.Pill(c, "Ribbon", new Vector2(440, 96), Theme.Primary).Pin(Anchor.Top, 0, 0, Anchor.Center);
        Kit.Caption(ribbon.Transform, "Title", "Rewards_title", Theme.OnColour with { Size = Theme.TextSize.Number }, 432, 88);

        // Created before the star and left out of the column below, so it takes no room in the
        // layout.
        var glow = UiFactory.Image(c, "Glow", null, new Vector2(380, 380), Color.FromHex("#FFE082"));
        glow.Texture = ParticleTextures.SoftDot;
        // Assigned inside the column's argument list, which C# evaluates from left to right, so
        // all of them are set once Layout.Column returns.
        UiLabel level, coins, unlockText;
        UiImage star, unlock;
        UiButton share, back;
        Layout.Column(card, new Stack(18) { Main = Align.Start, Padding = new Inset(78, 0, 57, 0) },
            Kit.Caption(c, "Reached", "Rewards_reached", Theme.Hint with { Size = Theme.TextSize.Value }, 540, 44),
            star = Star(c, out level),
            Layout.Column(new Stack(2),
                Kit.Caption(c, "RewardCaption", "Rewards_coins", Theme.Hint with { Size = Theme.TextSize.Label }, 300, 40),
                Kit.Chip(c, "Coins", new Vector2(300, 96), Theme.CoinTag, "coin", 76, string.Empty, Theme.Amount with { Size = Theme.TextSize.Number }, out coins, "L_GiveCoins", inset: Kit.WideInset)),
            unlock = Kit.Chip(c, "UnlockItem", new Vector2(540, 130), Theme.Petal, "gift", 76, Unlocked(), new TextStyle(Theme.TextSize.Lead, Theme.Text, Bold: false), out unlockText, "L_UnlockFoodStore", inset: 32),
            Layout.Flex,
            Layout.Row(new Stack(30),
                share = Kit.Button(c, ShareButtonName, "Rewards_share", new Vector2(250, 96), Theme.Info),
                back = Kit.Button(c, BackButtonName, "Rewards_back", new Vector2(250, 96), Theme.Success, textSize: Theme.TextSize.Text)));
        // The unlock text joins any number of names, so it must be able to run over several lines
        // within the chip.
        unlockText.Alignment = UiTextAlign.Left;
        unlockText.WordWrap = true;

        // The glow, larger than the star, lies behind it.
        glow.Rect.AnchoredPosition = star.Rect.AnchoredPosition;

        var rewards = new GameObject("LevelUpRewards").AddComponent<LevelUpRewards_UIController>(r =>
        {
            r.L_Level = level;
            r.L_GiveCoins = coins;
            r.L_UnlockFoodStore = unlockText;
            r.UnlockItem = unlock.GameObject;
        });
        share.OnClick.Add(rewards.ButtonShare);
        BackStep.AddTo(back);
        ScreenScene.FadeIn(0.6f);
    }

    /// <summary>The big star with the level reached on it, pulsing.</summary>
    private static UiImage Star(Transform card, out UiLabel level)
    {
        var star = Kit.Icon(card, "Star", "star", 260);
        Kit.Pulse(star, 1.07f, 1f);
        // A child of the star, so it moves and scales with it; the text starts empty and Build
        // passes the label on to the controller.
        level = Kit.Text(star.Transform, "L_Level", string.Empty, Theme.OnColour with { Size = Theme.TextSize.Hero }, 260, 120).Outlined(Theme.Amber, 3).At(0, -8);
        return star;
    }

    /// <summary>What the level just left opened in the shops, by name; a word of encouragement when it opened nothing.</summary>
    private static string Unlocked()
    {
        // The event is looked up one level below the current one: at level 5 it is the event of
        // level 4. A missing event or a null list counts as empty.
        var reward = DALEvent.E_UpLevel(DALPetExp.s_m_currentLevel - 1);
        // Item types come before single items, and a name found in both would appear twice.
        var names = (reward?.OpenItemType ?? []).Concat(reward?.OpenItem ?? []).Select(Localizer.Get).ToArray();
        return names.Length == 0
            ? Localizer.Get("Rewards_nothing_new")
            : Localizer.Get("Rewards_unlocked") + ": " + string.Join(", ", names);
    }
}

using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Effects;
using Engine.Localization;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The rewards screen "Scene_LevelUpRewards": the level reached on a big star, the coins of the level's
/// reward, what the level opened in the shops, a share button and the way back to her room.
/// </summary>
public static class LevelUpRewardsScene
{
    public const string BackButtonName = "BackButton";
    public const string ShareButtonName = "ShareButton";

    private static readonly Color Gold = Color.FromHex("#F4A52C");

    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        var canvas = UiFactory.Canvas("RewardsUI", UiCanvasKind.Toolkit, sortOrder: 10);
        var root = canvas.Transform;
        ScreenBackdrop.Build(root, Color.FromHex("#FFE7A8"), Color.FromHex("#FFE3EE"), Color.FromHex("#FFC94D"));

        var card = UiFactory.Panel(root, "Card", new Vector2(620, 900));
        card.Type = UiImageType.Sliced;
        card.Rect.AnchoredPosition = new Vector2(0, 10);

        var ribbon = UiFactory.Image(card.Transform, "Ribbon", UiSkin.FlatPanelSprite, new Vector2(440, 96), UiSkin.Primary);
        ribbon.Type = UiImageType.Sliced;
        ribbon.Rect.AnchoredPosition = new Vector2(0, 450);
        var title = UiFactory.Label(ribbon.Transform, "Title", "Rewards_title", 50, Color.White, bold: true);
        title.TermKey = "Rewards_title";
        title.Rect.Stretch(4);
        title.WordWrap = false;

        var reached = UiFactory.Label(card.Transform, "Reached", "Rewards_reached", 30, UiSkin.TextMuted);
        reached.TermKey = "Rewards_reached";
        reached.Rect.Size = new Vector2(540, 44);
        reached.Rect.AnchoredPosition = new Vector2(0, 350);

        var glow = UiFactory.Image(card.Transform, "Glow", null, new Vector2(380, 380), Color.FromHex("#FFE082"));
        glow.Texture = ParticleTextures.SoftDot;
        glow.Rect.AnchoredPosition = new Vector2(0, 180);
        var star = UiFactory.Icon(card.Transform, "Star", "star", 260);
        star.Rect.AnchoredPosition = new Vector2(0, 180);
        var pulse = star.GameObject.AddComponent<UiTweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.07f);
            t.Duration = 1f;
            t.Style = UiTweenStyle.PingPong;
            t.Ease = UiEase.EaseInOutSine;
        });
        pulse.Enabled = true;
        var level = UiFactory.Label(star.Transform, "L_Level", string.Empty, 84, Color.White, bold: true);
        level.Effect = UiTextEffect.Outline;
        level.EffectColor = Color.FromHex("#B86E00");
        level.EffectDistance = new Vector2(3, 3);
        level.Rect.AnchoredPosition = new Vector2(0, -8);
        level.WordWrap = false;

        var rewardCaption = UiFactory.Label(card.Transform, "RewardCaption", "Rewards_coins", 28, UiSkin.TextMuted);
        rewardCaption.TermKey = "Rewards_coins";
        rewardCaption.Rect.AnchoredPosition = new Vector2(0, 16);
        var pill = UiFactory.Image(card.Transform, "Coins", UiSkin.FlatPanelSprite, new Vector2(300, 96), Color.FromHex("#FFF0D2"));
        pill.Type = UiImageType.Sliced;
        pill.Rect.AnchoredPosition = new Vector2(0, -54);
        UiFactory.Icon(pill.Transform, "Coin", "coin", 76).Rect.AnchoredPosition = new Vector2(-92, 0);
        var coins = UiFactory.Label(pill.Transform, "L_GiveCoins", string.Empty, 52, Color.FromHex("#C77700"), bold: true);
        coins.Rect.Size = new Vector2(190, 80);
        coins.Rect.AnchoredPosition = new Vector2(40, 0);
        coins.WordWrap = false;

        var unlock = UiFactory.Image(card.Transform, "UnlockItem", UiSkin.FlatPanelSprite, new Vector2(540, 130), Color.FromHex("#FFF0F5"));
        unlock.Type = UiImageType.Sliced;
        unlock.Rect.AnchoredPosition = new Vector2(0, -190);
        var gift = UiFactory.Icon(unlock.Transform, "Gift", "gift", 76);
        gift.Rect.AnchoredPosition = new Vector2(-210, 0);
        var unlockText = UiFactory.Label(unlock.Transform, "L_UnlockFoodStore", Unlocked(), 26, UiSkin.Text);
        unlockText.Rect.Size = new Vector2(400, 116);
        unlockText.Rect.AnchoredPosition = new Vector2(40, 0);
        unlockText.Alignment = UiTextAlign.Left;

        var share = UiFactory.Button(card.Transform, ShareButtonName, "Rewards_share", new Vector2(250, 96), UiSkin.Info);
        share.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-140, -345);
        share.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!.TermKey = "Rewards_share";
        var back = UiFactory.Button(card.Transform, BackButtonName, "Rewards_back", new Vector2(250, 96), UiSkin.Success);
        back.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(140, -345);
        var backLabel = back.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!;
        backLabel.TermKey = "Rewards_back";
        backLabel.FontSize = 24;

        var rewards = new GameObject("LevelUpRewards").AddComponent<LevelUpRewards_UIController>(r =>
        {
            r.L_Level = level;
            r.L_GiveCoins = coins;
            r.L_UnlockFoodStore = unlockText;
            r.UnlockItem = unlock.GameObject;
        });
        share.OnClick.Add(rewards.ButtonShare);
        BackStep.AddTo(back);

        new GameObject("Fade").AddComponent<FadeIn>(f =>
        {
            f.AutoDestroy = false;
            f.Duration = 0.6f;
            f.BaseColor = RoomScene.FadeColor;
        });
    }

    /// <summary>What the level just left opened in the shops, by name; a word of encouragement when it opened nothing.</summary>
    private static string Unlocked()
    {
        var reward = DALEvent.E_UpLevel(DALPetExp.s_m_currentLevel - 1);
        var names = (reward?.OpenItemType ?? []).Concat(reward?.OpenItem ?? []).Select(Localizer.Get).ToArray();
        return names.Length == 0
            ? Localizer.Get("Rewards_nothing_new")
            : Localizer.Get("Rewards_unlocked") + ": " + string.Join(", ", names);
    }
}

using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.LittleGame.GameMemory.Scripts;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The memory cards "GameMemory": a felt table under an orthographic camera that shows one world unit
/// per pixel, the cards the game deals onto it, and on the canvas the back button, the score, best
/// score and coins of the round, the steps left with their bar, the continue offer, the game-over
/// panel and the exit question.
/// </summary>
public static class GameMemoryScene
{
    public const string Name = "GameMemory";
    public const string CanvasName = "GameMemoryUI";
    public const string GameObjectName = "Game";

    /// <summary>The width, in pixels, the cards of a deck are fitted to: the table's x scale.</summary>
    public const float TableWidth = 620f;

    /// <summary>Where the middle of the table stands below the middle of the screen, in pixels: under the numbers at the top.</summary>
    public const float TableBelowMiddle = 140f;

    public static readonly Color Backdrop = Color.FromHex("#EFE6FF");

    private static readonly Color Violet = Color.FromHex("#8E6CD8");

    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0f, TableBelowMiddle, -20f);
        eye.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = Screen.Height / 2f;
            c.NearClip = 0.1f;
            c.FarClip = 100f;
            c.BackgroundColor = Backdrop;
        });

        var table = new GameObject(GameMemeoyController.TABLE);
        table.Transform.Position = new Vector3(0f, 0f, 1f);
        table.Transform.LocalScale = new Vector3(TableWidth, TableWidth, 1f);
        table.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = MemoryCardPictures.Table;
            r.SortingOrder = -10;
        });

        var logic = new GameObject(GameObjectName);
        logic.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var game = logic.AddComponent<GameMemeoyController>(g =>
        {
            g.spriteCardsFront = MemoryCardPictures.Faces;
            g.spriteCardsBack = MemoryCardPictures.Backs;
            g.spriteCardShadow = MemoryCardPictures.Shadow;
            g.soundDealCard = GameMemorySounds.Deal;
            g.soundUncoverCard = GameMemorySounds.Flip;
            g.soundFoundPair = GameMemorySounds.Pair;
            g.soundNoPair = GameMemorySounds.NoPair;
        });

        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 10);
        var root = canvas.Transform;
        game.gamemain = PlayPanel(root, game);
        Kit.IconButton(root, "Back", "back", 84, Theme.Info, game.ButtonIsExitGame).Pin(Anchor.TopLeft, 24, 24);
        game.gameads = ContinueOffer(root, game);
        game.gameover = GameOverPanel(root, game);
        game.gameisexit = LittleGamePanels.ExitQuestion(root, game.ButtonYes, game.ButtonNo);
        ScreenScene.FadeIn(0.5f);
    }

    /// <summary>The round's numbers over the table: score, best and coins, then the steps left and their bar.</summary>
    private static GameObject PlayPanel(Transform root, GameMemeoyController game)
    {
        var panel = UiFactory.Container(root, "Main", Vector2.Zero);
        panel.Stretch();
        var p = panel.Transform;
        Kit.Caption(p, "Title", "LittleGame_Memory", Theme.Heading with { Size = Theme.TextSize.Banner, Color = Color.Lerp(Violet, Color.Black, 0.25f) }, 420, 64).Pin(Anchor.Top, 40, 34);

        var stats = UiFactory.Container(p, "Stats", new Vector2(672, 96)).Pin(Anchor.Top, 0, 124);
        var s = stats.Transform;
        Layout.Row(stats, new Stack(12) { Main = Align.Stretch },
            Stat(s, "Score", "GameMemory_score", out game.label_socre),
            Stat(s, "Best", "GameMemory_best", out game.label_bestscore),
            Stat(s, "Coins", "Coins", out game.label_coin));

        var steps = Kit.Pill(p, "Steps", new Vector2(672, 60), Theme.Card).Pin(Anchor.Top, 0, 232);
        var t = steps.Transform;
        var bar = UiFactory.ProgressBar(t, "Bar", new Vector2(400, 26), Violet, 1f);
        game.slider_step = bar;
        game.label_step = Kit.Text(t, "Value", "0", new TextStyle(Theme.TextSize.Value, Theme.Text), 70, 50);
        Layout.Row(steps, new Stack(18) { Padding = new Inset(0, 22), Main = Align.Start },
            Kit.Caption(t, "Caption", "GameMemory_steps", Theme.Label with { Size = Theme.TextSize.Text }, 120, 50).Aligned(UiTextAlign.Left),
            game.label_step,
            bar);
        return panel.GameObject;
    }

    private static UiImage Stat(Transform stats, string name, string term, out UiLabel? value)
    {
        var box = LittleGamePanels.ScoreBox(stats, name, term, 96, Violet, out var number);
        value = number;
        return box;
    }

    /// <summary>The continue offer: the steps bought back by a rewarded video, or no thanks.</summary>
    private static GameObject ContinueOffer(Transform root, GameMemeoyController game)
    {
        var modal = Kit.Modal(root, "ContinueOffer", new Vector2(600, 560));
        var card = modal.Card.Transform;
        var badge = Kit.Disc(card, "Badge", 150, Theme.Tint(Violet, 0.6f));
        Kit.Icon(badge.Transform, "Picture", "play", 96);
        Layout.Column(modal.Card, new Stack(16) { Main = Align.Start, Padding = new Inset(44, 0, 40, 0) },
            badge,
            Kit.Caption(card, "Title", "GameMemory_offer", Theme.Heading, 540, 48),
            Kit.Paragraph(card, "Hint", "GameMemory_offer_hint", Theme.Hint, new Vector2(520, 70)),
            Layout.Flex,
            Layout.Row(new Stack(24),
                Kit.Button(card, "Watch", "GameMemory_watch", new Vector2(290, 88), Theme.Primary, game.ShowRewardedAd),
                Kit.Button(card, "NoThanks", "GameMemory_no_thanks", new Vector2(210, 88), Theme.Info, game.CloseGameAds)));
        return modal.Screen;
    }

    private static GameObject GameOverPanel(Transform root, GameMemeoyController game) =>
        LittleGamePanels.GameOverPanel(root, new Vector2(560, 560), "GameMemory", game.RestartGame, game.BackTOSelectGameScene,
            out game.label_youscore, out game.label_youcoin, out game.label_youbestScore);
}

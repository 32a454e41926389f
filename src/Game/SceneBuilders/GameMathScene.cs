using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Ui;
using Game.Art;
using Game.LittleGame.GameMath.scripts;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The math quiz "GameMath": under the back and sound buttons, the menu (the game's picture, its rule,
/// play and more games), the play window (score, level, best and the round's coins, the time bar, the
/// sum in large type and the four answer buttons) and, over them, the result window and the exit
/// question. The game, its sounds and the sound switch share the object "Game" and its audio player.
/// </summary>
public static class GameMathScene
{
    public const string Name = "GameMath";
    public const string CanvasName = "GameMathUI";
    public const string GameObjectName = "Game";

    /// <summary>The store page the menu's "More games" opens.</summary>
    public const string MoreGamesAddress = "market://details?id=app.littleroommate.classic";

    public static readonly Color Ink = Color.FromHex("#26415E");

    /// <summary>Bright button colours white numbers read well on.</summary>
    public static readonly Color[] AnswerColors =
    [
        Color.FromHex("#EF476F"),
        Color.FromHex("#118AB2"),
        Color.FromHex("#06A77D"),
        Color.FromHex("#F3722C"),
        Color.FromHex("#8E5CD9"),
    ];

    private static readonly Color Blue = Color.FromHex("#41A8F0");

    public static void Build(Scene scene)
    {
        _ = LittleGamePictures.Atlas;
        var root = ScreenScene.Begin(CanvasName, Theme.Tint(Blue, 0.72f), Palette.Cream, Blue);
        var logic = new GameObject(GameObjectName);
        logic.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var game = logic.AddComponent<GameMathController>(g =>
        {
            g.randomColors = [.. AnswerColors];
            g.tick = GameMathSounds.Tick;
        });
        var sounds = logic.AddComponent<SoundController>(s =>
        {
            s.wrong = GameMathSounds.Wrong;
            s.levelUp = GameMathSounds.LevelUp;
            s.bestScore = GameMathSounds.Best;
            s.gameover = GameMathSounds.GameOver;
        });

        game.menuWindow = Menu(root, game);
        game.gameWindow = PlayWindow(root, game);
        Kit.IconButton(root, "Back", "back", 84, Theme.Info, game.ButtonIsExitGame).Pin(Anchor.TopLeft, 24, 24);
        sounds.soundIcon = SoundButton(root, sounds);
        game.failWindow = ResultWindow(root, game);
        game.isexitWindow = LittleGamePanels.ExitQuestion(root, game.ButtonYes, game.ButtonNo);
        ScreenScene.FadeIn(0.5f);
    }

    /// <summary>The sound switch: its icon text, which the switch writes, and the picture drawn from it.</summary>
    private static TextUnicode SoundButton(Transform root, SoundController sounds)
    {
        var button = Kit.IconButton(root, "Sound", SoundButtonIcon.OnIcon, 84, Theme.Lilac, sounds.switchSound).Pin(Anchor.TopRight, 24, 24);
        var glyph = UiFactory.Child(button.Transform, "Glyph").AddComponent<TextUnicode>();
        button.GameObject.AddComponent<SoundButtonIcon>(i =>
        {
            i.Glyph = glyph;
            i.Picture = Kit.IconOf(button);
        });
        return glyph;
    }

    private static GameObject Menu(Transform root, GameMathController game)
    {
        var window = UiFactory.Container(root, "Menu", Vector2.Zero);
        window.Stretch();
        var card = Kit.Card(window.Transform, "Card", new Vector2(600, 820)).At(0, -20);
        var c = card.Transform;
        var disc = Kit.Disc(c, "Disc", 220, Theme.Tint(Blue, 0.6f));
        Kit.Icon(disc.Transform, "Picture", LittleGamePictures.Math, 170, LittleGamePictures.AtlasName);
        Layout.Column(card, new Stack(22) { Main = Align.Start, Padding = new Inset(56, 0, 48, 0) },
            disc,
            Kit.Caption(c, "Title", "LittleGame_Math", Theme.Heading with { Size = Theme.TextSize.Display, Color = Ink }, 540, 80),
            Kit.Paragraph(c, "Hint", "GameMath_hint", Theme.Hint with { Size = Theme.TextSize.Lead }, new Vector2(500, 130)),
            Layout.Flex,
            Kit.Button(c, "Play", "GameMath_play", new Vector2(360, 104), Theme.Success, game.StartPlay, Theme.TextSize.Large),
            Kit.Button(c, "MoreGames", "GameMath_more", new Vector2(300, 80), Theme.Info, () => game.goToUrl(MoreGamesAddress)));
        return window.GameObject;
    }

    /// <summary>The numbers of the round, the time bar, the sum and the four answer buttons.</summary>
    private static GameObject PlayWindow(Transform root, GameMathController game)
    {
        var window = UiFactory.Container(root, "Play", Vector2.Zero);
        window.Stretch();
        var w = window.Transform;

        var stats = UiFactory.Container(w, "Stats", new Vector2(672, 112)).Pin(Anchor.Top, 0, 128);
        var s = stats.Transform;
        Layout.Row(stats, new Stack(12) { Main = Align.Stretch },
            Stat(s, "Score", "GameMath_score", out game.scoreValue),
            Stat(s, "Level", "GameMath_level", out game.levelValue),
            Stat(s, "Best", "GameMath_best", out game.bestScoreValue),
            Stat(s, "Coins", "Coins", out game.coinValue));

        var bar = UiFactory.Slider(w, "TimeBar", new Vector2(640, 40), Theme.Accent, 1f).Pin(Anchor.Top, 0, 268);
        bar.Interactable = false;
        bar.Thumb?.GameObject.SetActive(false);
        game.slider = bar;

        var sum = Kit.Card(w, "Sum", new Vector2(640, 210)).Pin(Anchor.Top, 0, 336);
        game.expression = Text(sum.Transform, "Expression", "", new TextStyle(120, Ink), 600, 190);

        // The buttons end above the exit question, which opens at the bottom of the screen.
        var buttons = UiFactory.Container(w, "Answers", new Vector2(660, 450)).Pin(Anchor.Top, 0, 566);
        var b = buttons.Transform;
        var cells = Enumerable.Range(0, 4).Select(i => AnswerButton(b, i, game)).ToArray();
        Layout.Column(buttons, new Stack(20),
            Layout.Row(new Stack(20), cells[0], cells[1]),
            Layout.Row(new Stack(20), cells[2], cells[3]));

        Kit.Paragraph(w, "Hint", "GameMath_play_hint", Theme.Hint, new Vector2(640, 60)).Pin(Anchor.Bottom, 0, 60);
        window.GameObject.SetActive(false);
        return window.GameObject;
    }

    /// <summary>A caption over a value in a small card.</summary>
    private static UiImage Stat(Transform stats, string name, string term, out TextUnicode? value)
    {
        var box = LittleGamePanels.ScoreBox(stats, name, term, 112, Blue, out var number);
        value = Unicode(number);
        return box;
    }

    /// <summary>Answer button <paramref name="id"/>: a raised coloured button whose text is its child "Text".</summary>
    private static UiImage AnswerButton(Transform parent, int id, GameMathController game)
    {
        var face = UiFactory.Image(parent, "Answer" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), UiSkin.ButtonSprite, new Vector2(320, 215), AnswerColors[id]);
        Kit.Pressable(face, () => game.CheckAnswer(id));
        var text = Text(face.Transform, "Text", "", new TextStyle(GameMathController.GetFontSize("0"), Color.White), 310, 207);
        text.GetComponent<UiLabel>()!.Shadowed();
        game.answers.Add(text);
        return face;
    }

    /// <summary>A label shown through the quiz's text component.</summary>
    private static TextUnicode Text(Transform parent, string name, string text, TextStyle style, float width, float height) =>
        Unicode(Kit.Text(parent, name, text, style, width, height));

    /// <summary>The quiz's text component over <paramref name="label"/>, holding what it shows.</summary>
    private static TextUnicode Unicode(UiLabel? label) => label!.GameObject.AddComponent<TextUnicode>(t => t.Text = label.Text);

    private static GameObject ResultWindow(Transform root, GameMathController game)
    {
        var modal = Kit.Modal(root, "Result", new Vector2(580, 660));
        var card = modal.Card.Transform;
        Layout.Column(modal.Card, new Stack(18) { Main = Align.Start, Padding = new Inset(44, 0, 40, 0) },
            Kit.Caption(card, "Title", "GameMath_over", Theme.Heading with { Size = Theme.TextSize.Banner }, 500, 60),
            ResultRow(card, "Score", "GameMath_score", out game.ResultScoreValue),
            ResultRow(card, "Coins", "Coins", out game.ResultCoinValue),
            ResultRow(card, "Best", "GameMath_best", out game.ResultHigthScoreValue),
            Layout.Flex,
            Kit.Button(card, "Menu", "GameMath_menu", new Vector2(300, 80), Theme.Accent, game.gotoMenu),
            LittleGamePanels.ResultButtons(card, "GameMath_again", game.StartPlay, game.BackTOSelectGameScene));
        return modal.Screen;
    }

    private static UiImage ResultRow(Transform card, string name, string term, out TextUnicode? value)
    {
        var row = LittleGamePanels.ResultRow(card, name, term, out var amount);
        value = Unicode(amount);
        return row;
    }
}

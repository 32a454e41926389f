/*
 * Takes pictures of the console over a scene and of two test scenes, and checks that their text is
 * really drawn. Each test registers just the scenes it loads, and the constructor supplies the
 * build flag, the databases and the term lookup they share. To examine single characters, the
 * Cells overloads compute where each one stands from the font's widths, and EveryChineseGlyphShows
 * looks for marks in those cells. The expected places are worked out from layout constants, so a
 * change of layout moves them only where those constants are used.
 */
using DAL;
using Engine.ImmediateGui;
using Engine.Ui;
using Game.DevTools.Scripts;
using Game.SceneBuilders.DevTools;

namespace Game.Tests.SceneBuilders.DevTools;

/// <summary>Pictures of the developer's tools: the console's reply over a scene, and the test scenes' Chinese labels.</summary>
public sealed class DevToolsWindowTests : GameTest
{
    public DevToolsWindowTests()
    {
        Application.IsDevelopmentBuild = true;
        UseShippedDatabases();
        UiTerms.Lookup = Localizer.Find;
    }

    /// <summary>Where each character of a line drawn from <paramref name="left"/> at <paramref name="top"/> stands, in GUI pixels.</summary>
    private static List<(char Character, Rect Cell)> Cells(string text, Font font, float size, float left, float top)
    {
        var cells = new List<(char, Rect)>();
        for (var k = 0; k < text.Length; k++)
        {
            // The whole text before the character is measured, so in "29分59秒" the cell of 分 starts
            // at the width of "29".
            var x = left + font.LineWidth(text[..k], size);
            cells.Add((text[k], new Rect(x, top, font.LineWidth(text[k].ToString(), size), size)));
        }

        return cells;
    }

    /// <summary>The cells of a label's one centred line.</summary>
    private static List<(char Character, Rect Cell)> Cells(UiLabel label)
    {
        var rect = label.Rect.GuiRect;
        var width = label.ActiveFont.LineWidth(label.Text, label.FontSize);
        return Cells(label.Text, label.ActiveFont, label.FontSize, rect.X + ((rect.Width - width) / 2), rect.Y + ((rect.Height - label.FontSize) / 2));
    }

    private static void EveryChineseGlyphShows(Texture2D picture, IEnumerable<(char Character, Rect Cell)> cells, string what)
    {
        // The limit passes Chinese characters and full-width punctuation but drops digits and
        // Latin letters. The full-width colon is just two dots, hence its much lower minimum of
        // marks.
        foreach (var (character, cell) in cells.Where(static c => c.Character > 0x2E80))
        {
            PictureAssert.HasMarks(picture, PictureArea.OfGui(picture, cell), what + ": " + character, minMarks: character == '：' ? 4 : 30);
        }
    }

    [WindowFact]
    public void TheConsole_ShowsItsRowAndItsReplyInWhiteOverTheDimmedScene()
    {
        Scenes.Register(DevToolsScenes.Coins, TestCoinsScene.Build);
        Test_DAL? console = null;
        var picture = Screenshots.Take("devtools-console", Data.Path, () =>
        {
            Scenes.LoadNow(DevToolsScenes.Coins);
            QuickFade.Apply();
            // The command is processed while the component is being added, so the reply is there
            // for the picture without typing or tapping.
            console = new GameObject("Test_DAL").AddComponent<Test_DAL>(c => c.m_lastLog = c.processCmd("Pet"));
        }, frames: 12);

        var reply = console!.m_lastLog.Split('\n');
        var lineHeight = Test_DAL.ReplyTextSize * Font.LineSpacing;
        var origin = Test_DAL.ReplyOrigin;
        // Needs a reply of at least three lines. Line i starts i line heights below the origin,
        // and the cap of 690 keeps a long line's area from reaching further right.
        for (var i = 0; i < 3; i++)
        {
            var width = Font.Default.LineWidth(reply[i], Test_DAL.ReplyTextSize);
            PictureAssert.HasMarks(picture, PictureArea.OfGui(picture, new Rect(origin.X, origin.Y + (i * lineHeight), Math.Min(width, 690), Test_DAL.ReplyTextSize)), "the reply's line " + i);
        }

        // Rebuilt from the console's constants and right-aligned by its margin; the field checked
        // next shares its top and height.
        var run = new Rect(Screen.Width - Test_DAL.Margin - Test_DAL.RunWidth, Test_DAL.ContentTop, Test_DAL.RunWidth, Gui.FontSize + 18);
        PictureAssert.HasMarks(picture, PictureArea.OfGui(picture, run), "the run button's caption", minMarks: 15);
        PictureAssert.HasMarks(picture, PictureArea.OfGui(picture, new Rect(Test_DAL.Margin, Test_DAL.ContentTop, 60, Gui.FontSize + 18)), "the command M in the field", minMarks: 10);

        // The scene under the console is dimmed, the reply white on it.
        PictureAssert.Dimmed(picture, PictureArea.OfGui(picture, new Rect(100, 900, 520, 80)), "the scene under the console", 0.5f);
        PictureAssert.Covered(picture, PictureArea.OfGui(picture, new Rect(origin.X, origin.Y, 200, lineHeight * 3)), "the reply's text", Color.White, 0.02f, 0.15f);
    }

    [FallbackFontWindowFact]
    public void TheCountdownAndTheRoomBrowser_ShowTheirChineseLabelsWhole()
    {
        Scenes.Register(DevToolsScenes.Upgrade, TestUpgradeScene.Build);
        Scenes.Register(DevToolsScenes.RoomModels, TestRoomsScene.Build);
        UiLabel? label = null;
        var countdown = Screenshots.Take("devtools-countdown", Data.Path, () =>
        {
            Scenes.LoadNow(DevToolsScenes.Upgrade);
            QuickFade.Apply();
            var test = GameObject.FindObjectOfType<TestUpgradeFur>()!;
            label = test.L_TimeCountShow;
            // The countdown is handed to a component, so it starts from the running scene's frames
            // and not inside the loading callback.
            new GameObject("Tick").AddComponent<ActLater>(a =>
            {
                a.Action = test.CountDown;
                a.At = 2;
            });
        }, frames: 10);

        Assert.Equal("29分59秒", label!.Text);
        EveryChineseGlyphShows(countdown, Cells(label), "the time left");
        // The glyph check skips digits, so the first one is checked on its own.
        PictureAssert.HasMarks(countdown, PictureArea.OfGui(countdown, Cells(label)[0].Cell), "the time left: 2");

        var browser = Screenshots.Take("devtools-rooms", Data.Path, () =>
        {
            Scenes.LoadNow(DevToolsScenes.RoomModels);
            QuickFade.Apply();
        }, frames: 10);

        // The title is no UiLabel, so its cells are laid out from the fixed corner (8, 8) in the
        // default font, which must match where the browser draws it.
        EveryChineseGlyphShows(browser, Cells(Test_ResourceMgr.TITLE, Font.Default, Gui.FontSize, 8, 8), "the browser's title");
        // The expected number is read from the database, as the children of the first room's
        // furniture type, so it follows the data.
        Assert.Equal(DALItemType.GetObjById(Rooms.All[0].FurnitureType)!.GetChildrenList().Count, GameObject.FindObjectOfType<Test_ResourceMgr>()!.FurnitureLoaders.Length);
    }
}

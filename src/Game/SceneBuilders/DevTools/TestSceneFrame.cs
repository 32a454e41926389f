using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.DevTools;
using Game.Ui;

namespace Game.SceneBuilders.DevTools;

/// <summary>
/// What every test scene has: a bar with its name, what it tries and Back (or Escape) to the
/// developer's menu, above a strip with the newest lines of the log. The upper part of the screen is the
/// test's own.
/// </summary>
public static class TestSceneFrame
{
    public const string Canvas = "TestUI";
    public const string BackButton = "BackButton";

    /// <summary>Where the log strip begins, from the top of the screen.</summary>
    public const float LogTop = 1010f;

    /// <summary>Where the bar begins, from the top of the screen: the test's own part ends here.</summary>
    public const float BarTop = 890f;

    /// <summary>
    /// Starts a test scene's canvas, on the soft backdrop or, for a scene that shows 3D, over its camera's
    /// picture, and answers the canvas for the test's own widgets.
    /// </summary>
    public static Transform Begin(string title, string about, bool backdrop = true)
    {
        Time.TimeScale = 1f;
        var canvas = UiFactory.Canvas(Canvas, UiCanvasKind.Toolkit, sortOrder: 10);
        if (backdrop)
        {
            ScreenBackdrop.Build(canvas.Transform, Color.FromHex("#DCE6F7"), Palette.Cream, Theme.Info);
        }

        var bar = Kit.Card(canvas.Transform, "Bar", new Vector2(704, LogTop - BarTop - 12)).Pin(Anchor.Top, 0, BarTop);
        var b = bar.Transform;
        var heading = Kit.Text(b, "Title", title, Theme.Heading with { Size = Theme.TextSize.Text }, 500, 34).Aligned(UiTextAlign.Left);
        var line = Kit.Text(b, "About", about, Theme.Hint with { Size = Theme.TextSize.Caption }, 500, 50).Aligned(UiTextAlign.Left);
        line.WordWrap = true;
        var back = UiFactory.Button(b, BackButton, "Back", new Vector2(150, 72), Theme.Accent, static () => Scenes.Load(DevToolsScenes.Menu));
        back.GameObject.AddComponent<UiBackKey>();
        Layout.Row(bar, new Stack(16) { Padding = new Inset(0, 18) }, Layout.Column(new Stack(4) { Cross = Align.Start }, heading, line), Layout.Flex, back);

        new GameObject("TestLog").AddComponent<DevLogView>(v => v.Area = new Rect(0, LogTop, 720, 1280 - LogTop));
        return canvas.Transform;
    }

    /// <summary>The scene's fade in, kept for the way out.</summary>
    public static FadeIn End() => ScreenScene.FadeIn(0.3f);
}

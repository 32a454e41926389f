using System.Numerics;
using Chat;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Ui;
using Game.DevTools;
using Game.DevTools.Scripts;
using Game.Ui;

namespace Game.SceneBuilders.DevTools;

/// <summary>
/// "Test_Mic": <see cref="TestSpectrumVis"/> feeding the chat's level view from the microphone (a WAV
/// file with --mic), the view's samples as bars, and Start and End for the recording.
/// </summary>
public static class TestMicScene
{
    public const string CardPath = TestSceneFrame.Canvas + "/Microphone";

    /// <summary>Where the bars are drawn, in GUI coordinates.</summary>
    public static readonly Rect BarsArea = new(80, 270, 560, 240);

    public static void Build(Scene scene)
    {
        var root = TestSceneFrame.Begin("Microphone", "Start records ten seconds from the microphone (--mic FILE plays a WAV file to it); the bars are the newest samples");
        var spectrum = new GameObject("SpectrumVis").AddComponent<SpectrumVis>();
        var test = new GameObject("TestSpectrumVis").AddComponent<TestSpectrumVis>(t => t.Spectrum = spectrum);
        new GameObject("LevelBars").AddComponent<LevelBars>(b =>
        {
            b.Spectrum = spectrum;
            b.Area = BarsArea;
        });
        var card = Kit.Card(root, "Microphone", new Vector2(640, 520)).Pin(Anchor.Top, 0, 190);
        var c = card.Transform;
        var size = new Vector2(240, 84);
        Layout.Column(card, new Stack(16) { Main = Align.Start, Padding = new Inset(24, 0) },
            Kit.Text(c, "Caption", "The chat's level bars", Theme.Heading, 560, 40),
            Layout.Gap(BarsArea.Height + 60),
            Layout.Row(new Stack(24), UiFactory.Button(c, "Start", "Start", size, Theme.Success, test.StartRecord), UiFactory.Button(c, "End", "End", size, Theme.Danger, test.EndRecord)));
        TestSceneFrame.End();
    }
}

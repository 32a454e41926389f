using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.SceneManagement;
using Engine.Ui;
using Game.Art;
using Game.DevTools.Scripts;
using Game.Ui;

namespace Game.SceneBuilders.DevTools;

/// <summary>
/// "Test_Upgrade": the countdown of <see cref="TestUpgradeFur"/> on a panel (the time left, the bar and
/// Start, which pauses it again), and a finished upgrade's sparkles before the camera, played when the
/// countdown ends and the panel goes away.
/// </summary>
public static class TestUpgradeScene
{
    public const string PanelPath = TestSceneFrame.Canvas + "/UpgradePanel";

    public static void Build(Scene scene)
    {
        TestRoomsScene.Camera(Color.FromHex("#F3E5FF"));
        var effect = RoomFurnish.AddEffect();
        effect.Transform.Position = new Vector3(0, 1.3f, -4f);

        var root = TestSceneFrame.Begin("Upgrade countdown", "Start runs a furniture upgrade's countdown from 30 minutes (press again to pause); its end plays the upgrade's sparkles", backdrop: false);
        var panel = Kit.Card(root, "UpgradePanel", new Vector2(600, 380)).Pin(Anchor.Top, 0, 260);
        var p = panel.Transform;
        var time = Kit.Text(p, "TimeLeft", TestUpgradeFur.Format(1800), Theme.Heading with { Size = Theme.TextSize.Banner }, 520, 70);
        var bar = UiFactory.ProgressBar(p, "Progress", new Vector2(500, 36), Theme.Success, 0f);
        var countdown = new GameObject("TestUpgradeFur");
        countdown.Transform.SetParent(p, false);
        var test = countdown.AddComponent<TestUpgradeFur>(t =>
        {
            t.L_TimeCountShow = time;
            t.P_TimeProgressBar = bar;
            t.UpgradeEffect = effect.GetComponent<ParticleSystem>();
        });
        var start = UiFactory.Button(p, "Start", "Start / pause", new Vector2(280, 80), Theme.Primary, test.StartCount);
        Layout.Column(panel, new Stack(24) { Padding = new Inset(36, 0) },
            Kit.Text(p, "Caption", "Time left", Theme.Caption with { Size = Theme.TextSize.Body }, 520, 30),
            time,
            bar,
            start);
        TestSceneFrame.End();
    }
}

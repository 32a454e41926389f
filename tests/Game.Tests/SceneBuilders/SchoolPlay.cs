using System.Numerics;
using Engine.Characters;
using Engine.Ui;
using Game.School;

namespace Game.Tests.SceneBuilders;

/// <summary>What a test does in the school as a player would: walking with the stick, tapping the controls.</summary>
internal static class SchoolPlay
{
    /// <summary>
    /// Holds the stick toward <paramref name="target"/> (on the ground plane) until <paramref name="done"/>,
    /// then lets it go; false when that did not happen within <paramref name="maxFrames"/>.
    /// </summary>
    public static bool Toward(HeadlessHost host, ThirdPersonController player, Vector3 target, Func<bool> done, int maxFrames = 900)
    {
        var stick = player.Joystick!;
        var reached = host.StepUntil(() =>
        {
            var camera = Camera.Main!.Transform;
            var to = target - player.Transform.Position;
            var forward = Vector3.Normalize(new Vector3(camera.Forward.X, 0, camera.Forward.Z));
            var right = new Vector3(forward.Z, 0, -forward.X);
            var push = new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
            stick.Value = push.Length() > 0.01f ? Vector2.Normalize(push) : Vector2.Zero;
            return done();
        }, maxFrames);
        stick.Value = Vector2.Zero;
        host.Step();
        return reached;
    }

    /// <summary>
    /// Puts the first computer screen right behind <paramref name="widget"/>, where a tap's ray would meet
    /// it, and taps the widget there.
    /// </summary>
    public static void TapOverAScreen(HeadlessHost host, Component widget)
    {
        var screen = GameObject.Find("School/Hall/ComputerTable/ComputerScreen_1")!;
        var point = UiSpace.CanvasToScreen(widget.GetComponent<UiRect>()!.CanvasRect.Center);
        var ray = Camera.Main!.ScreenPointToRay(point);
        screen.Transform.Position = ray.Origin + (ray.Direction * 3f);
        Assert.True(Physics.RaycastFromScreen(Camera.Main, point, out var hit, 800f, LayerMask.GetMask(SchoolSceneUI.TriggersLayer)));
        Assert.Same(screen, hit.Collider.GameObject);
        host.Tap(point);
        host.Step();
    }
}

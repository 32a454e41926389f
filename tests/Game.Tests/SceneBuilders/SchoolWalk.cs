using System.Numerics;
using Engine.Characters;
using Engine.Ui;

namespace Game.Tests.SceneBuilders;

/// <summary>Walks the school's player as a player would, with the stick pushed toward a point.</summary>
internal static class SchoolWalk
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
}

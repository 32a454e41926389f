/*
 * Opens a window several times in one process and checks by screenshot that each run still draws
 * its scene.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Tests.Hosting;

public sealed class WindowHostRunsTests : EngineTest
{
    [WindowFact]
    public void SeveralRunsInOneProcess_EachDrawTheirScene_EvenWithTheGlLibraryHeldLoaded()
    {
        // Holding the GL vendor library loaded made a second window's set-up call a stale GL function and crash the process.
        NativeLibrary.TryLoad("libGLX_mesa.so.0", out _);
        Scenes.Register("ball", static _ =>
        {
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.Transform.Position = new Vector3(0, 0, -3);
            camera.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.1f, 0.1f, 0.3f));
            GameObject.CreatePrimitive(PrimitiveType.Sphere).GetComponent<MeshRenderer>()!.Material = Material.Colored(new Color(0.9f, 0.2f, 0.2f), "red");
        });

        for (var run = 0; run < 4; run++)
        {
            var shot = Screenshots.Take("runs-" + run, Data.Path, static () => Scenes.LoadNow("ball"), frames: 3);
            // The sphere sits at the origin, straight ahead of the camera, so the middle pixel
            // must be mostly red. The corner shows only background, whose blue is 0.3 and red 0.1.
            var middle = shot.GetPixel(shot.Width / 2, shot.Height / 2);
            var corner = shot.GetPixel(4, 4);
            Assert.True(middle.R > 0.3f && middle.R > 2 * middle.B, $"run {run}: the ball is missing ({middle})");
            Assert.True(corner.B > 0.2f && corner.R < 0.2f, $"run {run}: the background is missing ({corner})");
        }
    }
}

/*
 * Boots a scene of Objects moving components once per parameter value, then times single steps of
 * the same host, so positions carry on from one measured frame to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Engine.SceneManagement;

namespace Micro;

/// <summary>The cost of one headless frame with many updating components in a deep tree.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost? _host;

    [Params(100, 1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        RaylibPlatform.Install();
        _host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "lr-micro"));
        Scenes.Register("Bench", _ =>
        {
            Transform? parent = null;
            for (var i = 0; i < Objects; i++)
            {
                var go = new GameObject("o" + i);
                // Every tenth object starts a new root: 100 objects give ten chains, each ten
                // deep.
                if (parent is not null && i % 10 != 0)
                {
                    go.Transform.SetParent(parent, false);
                }

                go.AddComponent<Mover>();
                parent = go.Transform;
            }
        });
        _host.Boot("Bench");
        // Two frames run here, so first-frame work stays out of the measurement.
        _host.Step(2);
    }

    [Benchmark]
    public void OneFrame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    public sealed class Mover : Component
    {
        /// <summary>
        /// Moving every frame keeps each transform changing, and children also inherit their
        /// ancestors' movement.
        /// </summary>
        protected override void Update() => Transform.LocalPosition += new Vector3(0, 0.001f, 0);
    }
}

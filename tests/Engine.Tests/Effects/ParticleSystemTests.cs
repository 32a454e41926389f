/*
 * Checks particle emission, lifetimes, stopping, simulation spaces and drawing. Emitter creates a
 * system on a new object, Host.Step ages it, and the tests then count its particles or render the
 * scene to a RecordingDevice and inspect the mesh. A frame lasts 0.125 seconds, which a float
 * holds exactly, so times such as 0.5 and 1 are hit without rounding. A system's first frame is at
 * pass time 0, so frame n stands at (n - 1) * 0.125 seconds.
 */
using System.Numerics;
using Engine.Tests.Rendering;

namespace Engine.Tests.Effects;

public sealed class ParticleSystemTests : EngineTest
{
    private const float Frame = 0.125f;

    public ParticleSystemTests() => Host.FrameDelta = Frame;

    /// <summary>
    /// At 8 a second, one particle is due per frame. The first frame has no elapsed time and gives
    /// none, so 5 frames give 4. A lifetime of 1 second is 8 frames, so from then on one dies for
    /// each one born.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    [InlineData(9, 8)]
    [InlineData(40, 8)]
    public void ARate_GivesOffParticlesEveryFrame_AndTheirLifetimeCapsHowManyAreOut(int frames, int expected)
    {
        var system = Emitter(p =>
        {
            p.RateOverTime = 8f;
            p.StartLifetime = 1f;
        });

        Host.Step(frames);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Bursts_GoOffAtTheirTimeInEveryPass_AndAPassThatDoesNotLoopEndsThePlay()
    {
        var looping = Emitter(p =>
        {
            p.Duration = 1f;
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });
        var once = Emitter(p =>
        {
            p.Duration = 1f;
            p.RateOverTime = 0f;
            p.Looping = false;
            p.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });

        Host.Step();
        Assert.Equal(5, looping.ParticleCount);
        // Frame 5 stands at 0.5 seconds and adds the burst of 3. Frame 9 stands at 1 second, where
        // the looping system begins a new pass and adds 5 more to the 8 still out.
        Host.Step(4);
        Assert.Equal(8, looping.ParticleCount);
        Host.Step(4);
        Assert.Equal(13, looping.ParticleCount);
        Assert.True(looping.IsPlaying);

        // The system that does not loop ends at that same moment: no new burst, but its particles
        // stay out.
        Assert.Equal(8, once.ParticleCount);
        Assert.False(once.IsPlaying);
    }

    [Fact]
    public void Stop_LetsTheParticlesOutLiveTheirLives_UnlessItClearsThem()
    {
        var fading = Emitter(p =>
        {
            p.RateOverTime = 8f;
            p.StartLifetime = 0.5f;
        });
        var cleared = Emitter(p => p.RateOverTime = 8f);
        Host.Step(10);

        fading.Stop();
        cleared.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(fading.IsPlaying);
        // A lifetime of 0.5 seconds is 4 frames, so 4 particles are out when emission stops. They
        // were born one frame apart and therefore die one per frame: 2 are left after two frames,
        // none after four.
        Assert.Equal(4, fading.ParticleCount);
        Assert.Equal(0, cleared.ParticleCount);

        Host.Step(2);
        Assert.Equal(2, fading.ParticleCount);
        Host.Step(2);
        Assert.Equal(0, fading.ParticleCount);
        Assert.Equal(0, cleared.ParticleCount);
    }

    [Fact]
    public void Emit_WorksWithoutPlaying_UpToTheMaximum()
    {
        var system = Emitter(p =>
        {
            p.PlayOnAwake = false;
            p.MaxParticles = 50;
        });

        system.Emit(30);
        // The second call asks for 60 in total and is cut to the 20 that still fit under the
        // maximum.
        system.Emit(30);

        Assert.False(system.IsPlaying);
        Assert.Equal(50, system.ParticleCount);
    }

    [Fact]
    public void ASystemThatDestroysItselfWhenDone_GoesOnceItsLastParticleHasDied()
    {
        var system = Emitter(p =>
        {
            p.Duration = 0.25f;
            p.Looping = false;
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 3)];
            p.StartLifetime = 0.5f;
            p.DestroyWhenDone = true;
        });

        // Frame 4 stands at 0.375 seconds. The pass of 0.25 is over, but the particles live until
        // 0.5, and the object must wait for them.
        Host.Step(4);
        Assert.True(system.IsAlive());
        Assert.Equal(3, system.ParticleCount);

        Host.Step(2);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void LocalParticlesMoveWithTheirObject_WorldParticlesStayWhereTheyWereLetGo_AndGravityPullsThemDown()
    {
        var local = Emitter(p => Still(p, ParticleSpace.Local));
        var world = Emitter(p => Still(p, ParticleSpace.World));
        local.Emit(1);
        world.Emit(1);

        // Both objects move after their particle is out; only the local particle should follow.
        local.Transform.Position = new Vector3(5, 0, 0);
        world.Transform.Position = new Vector3(5, 0, 0);
        Host.Step(8);

        // The camera is needed only for Centre, which renders the scene.
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        Assert.Equal(5f, Centre(local).X, 3);
        Assert.Equal(0f, Centre(world).X, 3);
        Assert.True(Centre(world).Y < -1f, "gravity should pull the particle down");
    }

    [Fact]
    public void Particles_AreQuadsFacingTheCamera_SizedAndColouredOverTheirLife()
    {
        var system = Emitter(p =>
        {
            p.PlayOnAwake = false;
            p.StartSpeed = 0f;
            p.StartSize = 2f;
            p.StartLifetime = 1f;
            p.ColorOverLifetime = Gradient.FadeOut(Color.Red);
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        });
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3, 4, -6);
        camera.Transform.LookAt(Vector3.Zero);
        system.Emit(1);
        // Four frames are half of the particle's life, so its size is 2 * 0.5 = 1 and the red has
        // faded to an alpha of 0.5.
        Host.Step(4);

        var (mesh, _) = Draw();

        var quad = mesh.Vertices[..4];
        var forward = camera.Transform.Forward;
        // Corners whose offsets are at right angles to the camera's forward direction lie in a
        // plane parallel to the screen.
        Assert.All(quad, v => Assert.Equal(0f, Vector3.Dot(v - quad[0], forward), 3));
        Assert.Equal(1f, Vector3.Distance(quad[0], quad[1]), 3);
        Assert.Equal(1f, Vector3.Distance(quad[1], quad[2]), 3);
        Assert.Equal(new Color(1, 0, 0, 0.5f), mesh.Colors![0]);
        Assert.Same(ParticleTextures.SoftDot, system.Material.MainTexture);
    }

    [Fact]
    public void SwitchingTheObjectOffClearsIt_AndOnAgainPlaysAFreshPass()
    {
        var system = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 4)];
            p.RateOverTime = 0f;
        });
        Host.Step(3);

        system.GameObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        system.GameObject.SetActive(true);
        Host.Step();

        Assert.Equal(4, system.ParticleCount);
        // A pass time of 0 after one frame shows that the pass began anew rather than going on
        // from where it was switched off.
        Assert.Equal(0f, system.PassTime);
    }

    [Fact]
    public void AnUnscaledSystem_RunsWhileTheGameIsPaused()
    {
        var scaled = Emitter(p => p.RateOverTime = 8f);
        var unscaled = Emitter(p =>
        {
            p.RateOverTime = 8f;
            p.UseUnscaledTime = true;
        });
        Engine.Timing.Time.TimeScale = 0f;

        Host.Step(5);

        Assert.Equal(0, scaled.ParticleCount);
        // Four particles in five frames is the normal yield at this rate, so the pause has cost
        // the unscaled system nothing.
        Assert.Equal(4, unscaled.ParticleCount);
    }

    /// <summary>
    /// Takes away start speed and spread, so the particle begins at the object's origin and gravity
    /// alone moves it.
    /// </summary>
    private static void Still(ParticleSystem p, ParticleSpace space)
    {
        p.PlayOnAwake = false;
        p.StartSpeed = 0f;
        p.ShapeRadius = 0f;
        p.GravityModifier = 1f;
        p.SimulationSpace = space;
    }

    private static ParticleSystem Emitter(Action<ParticleSystem> configure) =>
        new GameObject("sparks").AddComponent(configure);

    /// <summary>Where the system's first particle is drawn: the centre of its quad in the world.</summary>
    private static Vector3 Centre(ParticleSystem system)
    {
        var device = new RecordingDevice();
        RenderPipeline.Render3D(device);
        // Finds the system's draw by its material. Single throws if no draw or several draws use
        // it, so systems must not share a material here.
        var draw = device.Draws.Single(d => d.Material == system.Material);
        var quad = draw.Mesh.Vertices;
        // Corners 0 and 2 are opposite, so their midpoint is the centre. Adding only the
        // translation is enough as long as the object is neither turned nor scaled.
        return ((quad[0] + quad[2]) / 2) + draw.World.Translation;
    }

    /// <summary>
    /// Expects the whole scene to yield one draw, so the caller may have nothing else visible.
    /// </summary>
    private static (Mesh Mesh, Matrix4x4 World) Draw()
    {
        var device = new RecordingDevice();
        RenderPipeline.Render3D(device);
        var draw = Assert.Single(device.Draws);
        return (draw.Mesh, draw.World);
    }
}

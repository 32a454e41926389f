/*
 * Tries the scene's helper components on objects built by hand instead of in the full scene. A
 * test makes the object and sets the component's fields, steps the host so that its start and
 * update work runs, and then reads the outcome from the object, the audio source or Prefs.
 * Whatever a component reads when it starts, such as the stored volume or its own rotation, has to
 * be in place before that moment.
 */
using System.Numerics;
using Engine.Ui;
using Game.LittleGame.GameCar.Scripts;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>The zigzag scene's small components: removal by distance and by time, random looks, the rotation lock, sounds, the start text, scene loading and the sound switch.</summary>
public sealed class SceneComponentsTests : ZigzagFixtureTest
{
    private Transform MainCamera(float x)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Height and z are far from the tree's, so a distance taken over all axes would exceed 10
        // in rows where the object must stay.
        camera.Transform.Position = new Vector3(x, 10f, -40f);
        return camera.Transform;
    }

    /// <summary>
    /// The limit is strict: 10.5 - 0 = 10.5 is beyond 10 and removes the object, while 10.5 - 0.5 =
    /// 10 does not. The last row, 0 - (-3) = 3 against 2, shows that negative positions work alike.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10.5f, 10f, true)]
    [InlineData(0.5f, 0f, 10.5f, 10f, false)]
    [InlineData(0f, 0f, 10f, 10f, false)]
    [InlineData(0.5f, -80f, 10.5f, 10f, false)]
    [InlineData(-3f, 0f, 0f, 2f, true)]
    public void AnObjectIsRemoved_OnceItIsFurtherThanItsDistanceBehindTheCameraAlongX_WhateverItsZ(float x, float z, float cameraX, float distance, bool removed)
    {
        MainCamera(cameraX);
        var tree = Make<ZIRRemoveAfterDistance>("Tree", new Vector3(x, 0f, z), r => r.distance = distance);
        Host.Step(3);
        Assert.Equal(removed, !tree.GameObject.IsAlive());
    }

    /// <summary>
    /// The lifetime is one second of game time. At scale 2, 0.45 host seconds make 0.9 and keep the
    /// object, while 0.55 make 1.1 and remove it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, false)]
    [InlineData(1f, 1.05f, true)]
    [InlineData(2f, 0.45f, false)]
    [InlineData(2f, 0.55f, true)]
    public void RemoveAfterTime_CountsGameTime_AndNothingWhileTheClockStands(float scale, float seconds, bool removed)
    {
        // The spark relies on the component's own default lifetime, which must match the one
        // second set on the effect.
        var spark = Make<ZIRRemoveAfterTime>("Spark", Vector3.Zero);
        var effect = Make<partical_destory>("Effect", Vector3.Zero, d => d.life_time = 1f);
        // Lets both countdowns begin before the clock is stopped, so the five seconds that follow
        // test a running countdown.
        Host.Step();
        Time.TimeScale = 0f;
        Host.StepSeconds(5f);
        Assert.True(spark.GameObject.IsAlive() && effect.GameObject.IsAlive());

        Time.TimeScale = scale;
        Host.StepSeconds(seconds);
        Assert.Equal(removed, !spark.GameObject.IsAlive());
        Assert.Equal(removed, !effect.GameObject.IsAlive());
    }

    [Fact]
    public void RandomizeTransform_DrawsEachScaleOnItsOwnWithinTheSharedRange_AndGivesEveryRendererBelowOneColourOnItsOwnMaterial()
    {
        var template = GameObject.CreateTemplate("Bush");
        var shared = Material.Colored(Color.White);
        var cube = PrimitiveMeshes.Get(PrimitiveType.Cube);
        PropKit.Part(template.Transform, "Leaves", cube, Vector3.Zero, Vector3.One, shared);
        // This second renderer sits one level deeper, in a group, so colouring only the direct
        // children would miss it.
        PropKit.Part(PropKit.Group(template.Transform, "Top", Vector3.UnitY).Transform, "Tip", cube, Vector3.Zero, Vector3.One, shared);

        Color[] colours = [Color.FromHex("#336633"), Color.FromHex("#88CC44")];
        template.AddComponent<ZIRRandomizeTransform>(r =>
        {
            r.rotationRangeX = new Vector2(10f, 20f);
            // Equal ends leave nothing to chance, so the angle can be checked exactly: -5 degrees
            // reads back as 355.
            r.rotationRangeZ = new Vector2(-5f, -5f);
            r.scaleRangeX = new Vector2(1f, 1.3f);
            // Lies outside the x range on purpose: the scales of all three axes are expected
            // within 1 to 1.3, so this range must have no effect.
            r.scaleRangeY = new Vector2(5f, 6f);
            r.colorList = colours;
        });

        var bushes = Enumerable.Range(0, 12).Select(i => EngineObject.Instantiate(template, new Vector3(i, 0, 0), Quaternion.Identity)).ToList();
        // The looks are drawn when the copies start, so they need a frame before they can be read.
        Host.Step(2);

        foreach (var bush in bushes)
        {
            var scale = bush.Transform.LocalScale;
            Assert.All(new[] { scale.X, scale.Y, scale.Z }, s => Assert.InRange(s, 1f, 1.3f));
            var angles = bush.Transform.LocalEulerAngles;
            Assert.InRange(angles.X, 9.99f, 20.01f);
            Assert.Equal(355f, angles.Z, 2);
            var renderers = bush.GetComponentsInChildren<MeshRenderer>();
            Assert.Equal(2, renderers.Count);
            // One colour is drawn per bush, not per renderer, so leaves and tip must match.
            Assert.Single(renderers.Select(static r => r.Material.Color).Distinct());
            Assert.Contains(renderers[0].Material.Color, colours);
            // Colouring the shared material would repaint the other bushes too, so every renderer
            // needs its own.
            Assert.All(renderers, r => Assert.NotSame(shared, r.Material));
        }

        // The draws are shared ranges, not shared values; the template and its material keep theirs.
        Assert.Contains(bushes, static b => MathF.Abs(b.Transform.LocalScale.X - b.Transform.LocalScale.Y) > 0.01f);
        // Twelve bushes make it very unlikely that an even draw leaves out one of the two colours.
        Assert.Equal(2, bushes.Select(static b => b.GetComponentInChildren<MeshRenderer>()!.Material.Color).Distinct().Count());
        Assert.Equal(Color.White, shared.Color);
        // The template is only copied from; had it been randomized itself, later copies would
        // start from a changed scale.
        Assert.Equal(Vector3.One, template.Transform.LocalScale);
    }

    [Fact]
    public void LockRotation_KeepsTheWorldRotationItStartedWith_WhileItsParentTurnsAndLeans()
    {
        var car = new GameObject("Car");
        var shadow = Make<ZIRLockRotation>("Shadow", Vector3.Zero);
        shadow.Transform.SetParent(car.Transform, false);
        // Set before the first step, because the rotation to hold is taken when the component
        // starts.
        shadow.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        Host.Step();
        var start = shadow.Transform.Rotation;

        car.Transform.EulerAngles = new Vector3(0f, 90f, 25f);
        Host.Step();
        // The dot product of two unit quaternions is 1 for equal rotations. Following the parent's
        // 90 degree turn alone would bring it down to about 0.71.
        Assert.True(Quaternion.Dot(start, shadow.Transform.Rotation) > 0.9999f, "the shadow turned with the car");
    }

    [Fact]
    public void PlaySound_PlaysOnTheTaggedSource_AtTheStart_ByIndex_AndNothingWithoutATag()
    {
        // 4410 samples at 44100 per second last 0.1 seconds, long enough to be still playing after
        // one step.
        AudioClip[] clips = [AudioClip.FromSamples("a", new float[4410], 1, 44100), AudioClip.FromSamples("b", new float[4410], 1, 44100)];
        Make<ZIRPlaySound>("Crash", Vector3.Zero, s => s.audioList = clips);
        Host.Step();
        Assert.True(Sound.IsPlaying);

        // The source is shared by all the sounders here, so it must be quiet before the next one
        // is judged.
        Sound.Stop();
        var silent = Make<ZIRPlaySound>("Silent", Vector3.Zero, s =>
        {
            s.audioList = clips;
            s.audioSourceTag = string.Empty;
        });
        Host.Step();
        silent.PlaySound(1);
        Assert.False(Sound.IsPlaying);

        var byIndex = Make<ZIRPlaySound>("Chime", Vector3.Zero, s =>
        {
            s.audioList = clips;
            // With the start sound off, the step below must leave the source quiet, so the sound
            // after it can only come from the call by index.
            s.playOnStart = false;
        });
        Host.Step();
        Assert.False(Sound.IsPlaying);
        byIndex.PlaySound(1);
        Assert.True(Sound.IsPlaying);
    }

    /// <summary>
    /// A platform that is neither a computer nor a phone has no text of its own and yields null.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Linux, "CLICK TO START")]
    [InlineData(RuntimePlatform.Windows, "CLICK TO START")]
    [InlineData(RuntimePlatform.MacOS, "CLICK TO START")]
    [InlineData(RuntimePlatform.Android, "TAP TO START")]
    [InlineData(RuntimePlatform.IOS, "TAP TO START")]
    [InlineData(RuntimePlatform.Other, null)]
    public void TheStartText_SaysClickOnAComputerAndTapOnAPhone(RuntimePlatform platform, string? text)
    {
        var start = Make<ZIRTextByPlatform>("StartText", Vector3.Zero);
        // The platform is passed in, so every case can be checked on whichever machine runs the
        // tests.
        Assert.Equal(text, start.TextFor(platform));
    }

    [Fact]
    public void TheStartText_OnThisDesktop_ReplacesTheLabelsText()
    {
        var canvas = UiFactory.Canvas("Canvas", UiCanvasKind.Canvas);
        var label = UiFactory.Label(canvas.Transform, "StartText", "...");
        label.GameObject.AddComponent<ZIRTextByPlatform>();
        // The label keeps its placeholder until the component starts in this frame.
        Host.Step();
        Assert.Equal("CLICK TO START", label.Text);
    }

    [Fact]
    public void LoadLevel_LoadsByName_RestartLoadsTheActiveSceneAgain_AndLoadUrlGoesThroughTheSystemsOpener()
    {
        // Counts how often the scene is built. The name alone could not tell a restart from
        // nothing happening, as it stays the same.
        var builds = 0;
        Scenes.Register("Other", _ => builds++);
        var loader = Make<ZIRLoadLevel>("Loader", Vector3.Zero);
        loader.LoadLevel("Other");
        // A requested load takes effect during the next step, not within the call.
        Host.Step();
        Assert.Equal(("Other", 1), (Scenes.Active.Name, builds));

        // A fresh object in the scene now active makes the call, since the first loader belonged
        // to the scene just replaced.
        new GameObject("Again").AddComponent<ZIRLoadLevel>().RestartLevel();
        Host.Step();
        Assert.Equal(("Other", 2), (Scenes.Active.Name, builds));

        new GameObject("Link").AddComponent<ZIRLoadLevel>().LoadURL("https://example.org/cars");
        Assert.Equal("https://example.org/cars", UrlOpener.Requests[^1].Requested);
    }

    /// <summary>
    /// A toggle turns volume v into 1 - v, so 0.7 becomes 0.3 and then 0.7 again, not silence and
    /// full volume.
    /// </summary>
    public static TheoryData<float?, float, float[]> Switches => new()
    {
        // stored state (none: the source's volume is taken), the source's volume, the volumes after each toggle
        { null, 1f, [0f, 1f, 0f] },
        { 0f, 1f, [1f, 0f] },
        { null, 0.7f, [0.3f, 0.7f] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void TheSoundSwitch_FlipsTheVolume_StoresIt_AndShowsAnythingButFullVolumeHalfTransparent(float? stored, float volume, float[] afterToggles)
    {
        if (stored is { } s)
        {
            // Must come before the switch is added, because the switch reads the stored volume at
            // that point.
            Prefs.SetFloat("SoundVolume", s);
        }

        var music = new GameObject("Music").AddComponent<AudioSource>(a => a.Volume = volume);
        var canvas = UiFactory.Canvas("Canvas", UiCanvasKind.Canvas);
        var button = UiFactory.Image(canvas.Transform, "Sound", null, new Vector2(80, 80), new Color(0.2f, 0.6f, 0.3f));
        var toggle = button.GameObject.AddComponent<ZIRToggleSound>(t => t.soundObject = music.Transform);
        // A stored volume wins over the source's own: 0 stored against a source at 1 begins
        // silent.
        var first = stored ?? volume;
        // No step comes between, so the switch must apply and store its state as it is added.
        Assert.Equal(first, music.Volume, 4);
        Assert.Equal(first, Prefs.GetFloat("SoundVolume"), 4);

        foreach (var expected in afterToggles)
        {
            toggle.ToggleSound();
            Assert.Equal(expected, music.Volume, 4);
            Assert.Equal(expected, Prefs.GetFloat("SoundVolume"), 4);
            // Only exactly full volume counts as on; 0.7 and 0.3 both show the half-transparent
            // button.
            Assert.Equal(expected == 1f ? 1f : 0.5f, button.Color.A);
            // Just the alpha may change; replacing the whole colour would lose the button's green.
            Assert.Equal((0.2f, 0.6f, 0.3f), (button.Color.R, button.Color.G, button.Color.B));
        }
    }
}

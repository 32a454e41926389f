/*
 * Plays hot spots in a small scene built for the test and checks when a sound starts, restarts,
 * stays silent or is stopped. Open comes first in each test: it registers the scene, boots it, and
 * so fills the list of spots and the talk-back probe. After that the tests start sounds through
 * Play or the Click message and look at the audio source and at the static registry behind
 * IsAnyHotSpotPlaying. The registry goes by name, which matters when two spots share one.
 */
using Game.Tests.Scripts.Charactor;

namespace Game.Tests.Scripts.Controller;

public sealed class AudioHotSpotTests : GameTest
{
    private const string Scene = "HotSpotRoom";

    private readonly List<AudioHotSpot> _spots = [];

    /// <summary>
    /// Assigned by the scene's builder, so it is null until Open has booted the scene.
    /// </summary>
    private TalkBackProbe _talk = null!;

    /// <summary>A room of hot spots with the given names, each with the floor's knock and the sofa's squeak, and a talk-back.</summary>
    private void Open(bool immediate, params string[] names)
    {
        UseFixtureTables();
        GameAssets.Register();
        // The builder runs when the scene loads, so tables, assets and this registration must all
        // precede Boot.
        Scenes.Register(Scene, _ =>
        {
            _talk = new GameObject("_TalkingSystem").AddComponent<TalkBackProbe>();
            foreach (var name in names)
            {
                var spot = new GameObject(name);
                // The distance is set on the source before the hot spot is added beside it, so the
                // hot spot can find it there.
                spot.AddComponent<AudioSource>(a => a.MaxDistance = 12f);
                _spots.Add(spot.AddComponent<AudioHotSpot>(h =>
                {
                    h.AudioNames = [RoomSounds.FloorKnock, RoomSounds.SofaSqueak];
                    h.Immidiate = immediate;
                }));
            }
        });
        Host.Boot(Scene);
        Host.Step();
    }

    private static AudioSource SourceOf(AudioHotSpot spot) => spot.GetComponent<AudioSource>()!;

    [Fact]
    public void ATap_PlaysOneOfItsSoundsAtFullVolumeToItsFarDistance_AndTheRegistryHoldsItUntilTheSoundEnds()
    {
        Open(false, "Radio");
        var radio = _spots[0];
        // Nothing in the set-up assigns MinDistance; finding 12 here shows that the hot spot took
        // it from MaxDistance, which keeps the volume from falling off within that range.
        Assert.Equal(12f, SourceOf(radio).MinDistance);

        radio.GameObject.SendMessage("Click");

        Assert.True(SourceOf(radio).IsPlaying);
        Assert.Contains(SourceOf(radio).Clip!.Name, new[] { "floor_knock", "sofa_squeak" });
        Assert.True(AudioHotSpot.IsAnyHotSpotPlaying);
        // The registry must empty by itself as frames run; 120 frames is the limit for the sound
        // to end.
        Assert.True(Host.StepUntil(() => !AudioHotSpot.IsAnyHotSpotPlaying, 120));
        Assert.False(SourceOf(radio).IsPlaying);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ASecondTapWhileTheSoundPlays_RestartsItOnlyWhenImmediate(bool immediate, bool restarted)
    {
        Open(immediate, "Radio");
        var source = SourceOf(_spots[0]);
        _spots[0].Play();
        // Six frames move the playback position past zero. A restart then shows as a smaller time,
        // while a refused tap leaves it unchanged, as no frame runs in between.
        Host.Step(6);
        var played = source.Time;

        _spots[0].Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(restarted, source.Time < played);
    }

    [Fact]
    public void WhileTheTalkBackRecordsOrPlaysBack_HotSpotsStaySilent()
    {
        Open(false, "Radio");
        _talk.IsRecordingOrPlaying = true;
        _spots[0].Play();
        Assert.False(SourceOf(_spots[0]).IsPlaying);

        // The same spot plays once the flag is cleared, so the silence before came from the
        // talk-back and not from a missing sound.
        _talk.IsRecordingOrPlaying = false;
        _spots[0].Play();
        Assert.True(SourceOf(_spots[0]).IsPlaying);
    }

    [Fact]
    public void StartingAHotSpotOfTheSameName_StopsTheOneThatPlays()
    {
        Open(false, "Cushion", "Cushion");
        _spots[0].Play();
        _spots[1].Play();

        // The first source is checked before any frame runs, so it must be stopped within the
        // second Play call.
        Assert.False(SourceOf(_spots[0]).IsPlaying);
        Assert.True(SourceOf(_spots[1]).IsPlaying);

        // The stopped one takes its name out on its next step, while the second still sounds: the
        // registry is kept by name, so the talk-back may start over that sound.
        Host.Step();
        Assert.False(AudioHotSpot.IsAnyHotSpotPlaying);
        Assert.True(SourceOf(_spots[1]).IsPlaying);
    }

    [Fact]
    public void AHotSpotWithoutAClipOrSounds_PlaysNothing_AndOneThatIsSwitchedOffLeavesTheRegistry()
    {
        Open(false, "Radio", "Clock");
        // Two ways to have nothing to play: a name without a resource, which is also logged, and
        // an empty list. Neither may leave an entry in the registry.
        _spots[0].AudioNames = ["room/no_such_sound"];
        _spots[0].Play();
        Assert.False(AudioHotSpot.IsAnyHotSpotPlaying);
        Assert.True(Logs.Contains("Radio:AudioHotSpot:Play room/no_such_sound not found res"));
        _spots[0].AudioNames = [];
        _spots[0].Play();
        Assert.False(AudioHotSpot.IsAnyHotSpotPlaying);

        _spots[1].Play();
        Assert.True(AudioHotSpot.IsAnyHotSpotPlaying);
        // Switching the object off must clear its entry at once, since an inactive object gets no
        // further step to do so.
        _spots[1].GameObject.SetActive(false);
        Assert.False(AudioHotSpot.IsAnyHotSpotPlaying);
    }
}

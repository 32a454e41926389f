using Game.LittleGame.GameMusic.Scripts.Controls;
using Game.LittleGame.GameMusic.Scripts.Gameplay;
using Game.LittleGame.GameMusic.Scripts.Menus;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameMusic;

/// <summary>Base of the guitar tests: the real scene "GameMusic" opened straight away with the shipped databases.</summary>
public abstract class GuitarTest : GameTest
{
    protected GuitarTest()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        Host.Boot(GameMusicScene.Name);
        Host.Step(2);
    }

    protected static GuitarGameplay Gameplay => GameObject.FindObjectOfType<GuitarGameplay>()!;

    protected static SongPlayer Player => GameObject.FindObjectOfType<SongPlayer>()!;

    protected static MainMenu Menu => GameObject.FindObjectOfType<MainMenu>()!;

    protected static ControlInput Strings => GameObject.FindObjectOfType<ControlInput>()!;

    protected static AudioSource Track => Player.GetComponent<AudioSource>()!;

    /// <summary>A widget of the game's canvas by its path.</summary>
    protected static GameObject Screen(string path) => GameObject.Find(GameMusicScene.CanvasName)!.Transform.Find(path)!.GameObject;

    /// <summary>Steps until the count-in has started the song.</summary>
    protected void StepUntilPlaying() => Assert.True(Host.StepUntil(() => Player.IsSongPlaying, 600), "the song did not start");

    /// <summary>A chart of its own at <paramref name="bpm"/>, on a silent track ten beats longer than its last note.</summary>
    protected static SongData Fixture(float bpm, params (float Time, int String, float Length)[] notes)
    {
        var beats = notes.Length == 0 ? 16f : notes.Max(static n => n.Time + n.Length) + 10f;
        var song = new SongData { Name = "Fixture", BeatsPerMinute = bpm, BackgroundTrack = AudioClip.Create("silence", (int)(beats * 60f / bpm * 44100), 1, 44100) };
        foreach (var (time, s, length) in notes)
        {
            song.AddNote(time, s, length);
        }

        return song;
    }

    /// <summary>Starts <paramref name="song"/> with the start button and steps through the count-in.</summary>
    protected void Start(SongData song)
    {
        Gameplay.Playlist = [song];
        Menu.PlayStartGame();
        StepUntilPlaying();
    }

    /// <summary>Steps until the next frame brings the song to <paramref name="beat"/> or past it.</summary>
    protected void StepUntilBeat(float beat)
    {
        var perFrame = Host.FrameDelta * Player.Song!.BeatsPerMinute / 60f;
        Assert.True(Host.StepUntil(() => Player.GetCurrentBeat(false) + perFrame >= beat, 6000), "the song did not reach beat " + beat);
    }

    /// <summary>Sets the clock and the track so that the next frame stands exactly at <paramref name="beat"/>.</summary>
    protected void ArriveAtBeat(float beat)
    {
        var seconds = (beat * 60f / Player.Song!.BeatsPerMinute) - Host.FrameDelta;
        SeekTo(seconds);
    }

    /// <summary>Moves the song to <paramref name="seconds"/>, its source and its clock together, as a seek would.</summary>
    protected static void SeekTo(float seconds)
    {
        Track.Time = seconds;
        Player.SmoothAudioTime = seconds;
    }
}

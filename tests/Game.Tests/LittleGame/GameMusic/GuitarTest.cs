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

    /// <summary>Moves the song to <paramref name="seconds"/>, its source and its clock together, as a seek would.</summary>
    protected static void SeekTo(float seconds)
    {
        Track.Time = seconds;
        Player.SmoothAudioTime = seconds;
    }
}

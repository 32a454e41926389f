using Engine.Core;
using Engine.SceneManagement;
using Game.LittleGame.GameMusic.Scripts.Gameplay;
using Game.LittleGame.Selector;

namespace Game.LittleGame.GameMusic.Scripts.Menus;

/// <summary>
/// The guitar game's panels and its way out: the play panel that starts the chosen song, the exit
/// question that holds the song (yes closes the game on its finish panel, no plays on), the finish
/// panel with its restart and leave, and the back key. The coins are credited as the game closes, not
/// on the way out, which adds only the happiness of the time played.
/// </summary>
public sealed class MainMenu : LittleGameBase
{
    public const string SCENE_NAME = "GameMusic";

    public GameObject? play_panel;
    public GameObject? finished_panel;
    public GameObject? isexit_panel;

    private GuitarGameplay? Gameplay => GetComponent<GuitarGameplay>();

    private SongPlayer? Player => GetComponent<SongPlayer>();

    /// <summary>Starts every song of the playlist in turn; the picker leaves one there, so it starts that song.</summary>
    public void PlayStartGame()
    {
        if (HasLeft || Gameplay is not { } gameplay)
        {
            return;
        }

        for (var i = 0; i < gameplay.GetPlaylist().Length; i++)
        {
            gameplay.StartPlaying(i);
        }

        play_panel?.SetActive(false);
    }

    /// <summary>The exit button and the back key: from the finish panel it leaves, otherwise it asks and holds the song.</summary>
    public void ButtonIsExitGame()
    {
        if (HasLeft)
        {
            return;
        }

        if (finished_panel is { ActiveSelf: true })
        {
            ExitLittleGame();
            return;
        }

        isexit_panel?.SetActive(true);
        Player?.Pause();
    }

    /// <summary>Yes: the game closes now, with its best score kept and the coins so far credited, on the finish panel.</summary>
    public void ButtonYes()
    {
        if (HasLeft)
        {
            return;
        }

        isexit_panel?.SetActive(false);
        Gameplay?.OnSongFinished();
    }

    /// <summary>No: the question goes and the song plays on.</summary>
    public void ButtonNo()
    {
        if (HasLeft)
        {
            return;
        }

        isexit_panel?.SetActive(false);
        Player?.Play();
    }

    /// <summary>Plays again: the scene anew, crediting no happiness, so the way out counts the whole visit.</summary>
    public void RestartGame()
    {
        if (!HasLeft)
        {
            Scenes.Load(SCENE_NAME);
        }
    }

    public void EndLittleGame() => ExitLittleGame();

    public void ShowFinishMenu() => finished_panel?.SetActive(true);

    protected override void Start() => play_panel?.SetActive(true);

    protected override void Update()
    {
        if (BackKeyWentDown)
        {
            ButtonIsExitGame();
        }
    }
}

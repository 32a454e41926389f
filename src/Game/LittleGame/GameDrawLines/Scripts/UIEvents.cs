using System.Collections;
using DAL;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Timing;
using Game.LittleGame.Selector;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The draw-lines scene's way around the board: the exit question (which stops only the countdown, so
/// lines can still be drawn and joined), the result panel, the reload that starts the next level or
/// plays the same one again, and the way out, which credits the coins of the whole visit once.
/// </summary>
public sealed class UIEvents : LittleGameBase
{
    /// <summary>The scene's own; replaced by every newly loaded draw-lines scene.</summary>
    public static UIEvents? instance;

    public GameObject? _obj_result;
    public GameObject? _obj_isexit;
    public GameManager? _manager;

    /// <summary>The back button and the back key: on the result panel it leaves; otherwise it asks, stopping the countdown.</summary>
    public void ButtonIsExitGame()
    {
        if (HasLeft)
        {
            return;
        }

        if (_obj_result.IsAlive() && _obj_result.ActiveSelf)
        {
            ExitLittleGame();
            return;
        }

        if (_manager.IsAlive())
        {
            _manager.is_rune = false;
        }

        _obj_isexit?.SetActive(true);
    }

    /// <summary>Shows the result panel; nothing is credited yet and the countdown stays stopped.</summary>
    public void ButtonYes()
    {
        _obj_isexit?.SetActive(false);
        _obj_result?.SetActive(true);
    }

    /// <summary>The countdown goes on; a board that timed out or completed stays stopped all the same.</summary>
    public void ButtonNo()
    {
        if (_manager.IsAlive())
        {
            _manager.is_rune = true;
        }

        _obj_isexit?.SetActive(false);
    }

    public void BackTOSelectGameScene() => ExitLittleGame();

    /// <summary>Loads the scene again for the level the play data names next.</summary>
    public void LoadNextScene() => StartRoutine(LoadSceneAsync(GameManager.SCENE));

    /// <summary>Loads the scene again with the play data unchanged: after a time-out the same level.</summary>
    public void LoadGameScene()
    {
        if (!HasLeft)
        {
            StartRoutine(LoadSceneAsync(GameManager.SCENE));
        }
    }

    /// <summary>The coins of the whole visit, once: the play data forgets them as they go to the wallet.</summary>
    protected override void OnLeaving()
    {
        DALPetExp.AddCoin(GameDrawLineData.Current_Coin);
        GameDrawLineData.Current_Coin = 0;
    }

    protected override void OnCreate() => instance = this;

    protected override void Start() => Time.TimeScale = 1f;

    protected override void Update()
    {
        if (BackKeyWentDown)
        {
            ButtonIsExitGame();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static IEnumerator LoadSceneAsync(string sceneName)
    {
        // A second press of "Play again" while the first load runs starts no second load.
        if (string.IsNullOrEmpty(sceneName) || Scenes.IsLoadPending)
        {
            yield break;
        }

        var load = Scenes.LoadAsync(sceneName);
        while (!load.IsDone)
        {
            yield return null;
        }
    }

    internal static void ResetForTests() => instance = null;
}

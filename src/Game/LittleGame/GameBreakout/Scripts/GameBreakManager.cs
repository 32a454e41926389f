using System.Globalization;
using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.InputDevices;
using Engine.SceneManagement;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using Game.LittleGame.Selector;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>
/// The breakout game's one controller: the game's state, the first tap that launches the balls, the
/// win when every block is gone and the loss when no ball is left, the score with its best (kept under
/// "GameBreakBestScore" the moment it is equalled), the coins (paid only when the field is cleared, or
/// when the exit question is answered yes), the exit question that holds the game still, the restart
/// and the way out. The hit streak is static, so it outlives the scene until the next clearing hit.
/// </summary>
public sealed class GameBreakManager : LittleGameBase
{
    public enum GameState
    {
        NotStarted = 0,
        Playing = 1,
        Completed = 2,
        Failed = 3,
    }

    public const string BEST_KEY = "GameBreakBestScore";

    /// <summary>The manager of the scene that runs; blocks and coin blocks report to it.</summary>
    public static GameBreakManager? instance;

    /// <summary>The hit streak: whether a block has been struck since the last clearing hit, and how many.</summary>
    public static bool is_touched;
    public static int touch_count;

    /// <summary>The message line and its three texts (terms; the playing state shows none).</summary>
    public UiLabel? FeedbackText;
    public string GameNotStartedText = string.Empty;
    public string GameCompletedText = string.Empty;
    public string GameFailedText = string.Empty;

    public AudioClip? StartSound;
    public AudioClip? FailedSound;

    public GameState currentState;

    public List<Block> allBlocks = [];
    public List<Ball> allBalls = [];

    /// <summary>The result panel, the playing panel and the exit question (scene data).</summary>
    public GameObject? _objresult;
    public GameObject? _objmain;
    public GameObject? _objissure;

    public UiLabel? label_score;
    public UiLabel? label_best_score;
    public UiLabel? label_coin;
    public UiLabel? win_you_score;
    public UiLabel? win_you_coin;
    public UiLabel? win_best_score;

    /// <summary>The toolkit's camera, whose ray cast tells a tap on a widget from a tap on the field (found when the scene starts when none is given).</summary>
    public UiCamera? uiCamera;

    public int coin;
    public int score;
    public int best_score;

    /// <summary>True while the manager holds the game still at time scale 0: the exit question, and what follows its answer until the next launch.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Whether the pointer is over a widget of the toolkit, as its camera's ray cast from the pointer finds.</summary>
    public bool IsMouseOverUI =>
        uiCamera.IsAlive() && uiCamera.Raycast(UiCamera.ScreenPointToRay(Input.MousePosition), float.PositiveInfinity) is not null;

    public void ButtonIsExitGame()
    {
        if (HasLeft)
        {
            return;
        }

        if (IsShowing(_objresult))
        {
            ExitLittleGame();
        }
        else if (currentState is not (GameState.Completed or GameState.Failed))
        {
            _objissure?.SetActive(true);
            Freeze();
        }
    }

    /// <summary>The exit question's yes: the game ends as completed, coins and all, and stays still on its result panel.</summary>
    public void ButtonYes()
    {
        if (HasLeft || !IsShowing(_objissure))
        {
            return;
        }

        _objissure!.SetActive(false);
        SwitchTo(GameState.Completed);
    }

    /// <summary>The exit question's no: back to the start, still frozen, until the next tap launches the balls again from where they are.</summary>
    public void ButtonNo()
    {
        if (HasLeft || !IsShowing(_objissure))
        {
            return;
        }

        _objissure!.SetActive(false);
        SwitchTo(GameState.NotStarted);
    }

    public void BackTOSelectGameScene() => ExitLittleGame();

    /// <summary>Plays again: the scene anew, with no coins and no happiness credited.</summary>
    public void Restart()
    {
        if (!HasLeft)
        {
            Scenes.Load(Scenes.Active.Name);
        }
    }

    public void SetScore(int num)
    {
        score += num;
        if (score >= best_score)
        {
            best_score = score;
            Prefs.SetInt(BEST_KEY, best_score);
        }

        SetText(label_score, score);
        SetText(label_best_score, best_score);
        SetText(win_best_score, best_score);
    }

    public void SetCoin(int num)
    {
        coin += num;
        SetText(label_coin, coin);
    }

    public void SwitchTo(GameState newState)
    {
        currentState = newState;
        switch (newState)
        {
            case GameState.NotStarted:
                ShowFeedback(GameNotStartedText);
                break;
            case GameState.Playing:
                PlaySound(StartSound);
                ShowFeedback(null);
                break;
            case GameState.Completed:
                PlaySound(StartSound);
                ShowFeedback(GameCompletedText);
                ShowResult();
                SetText(win_you_coin, coin);
                SetText(win_you_score, score);
                EarnCoin();
                break;
            case GameState.Failed:
                PlaySound(FailedSound);
                ShowFeedback(GameFailedText);
                ShowResult();

                // A lost game shows what it scored; its coins stay at none, since it pays none.
                SetText(win_you_score, score);
                break;
        }
    }

    public void InitData()
    {
        coin = 0;
        score = 0;
        best_score = Prefs.GetInt(BEST_KEY, 0);
        SetText(label_score, score);
        SetText(label_best_score, best_score);
        SetText(win_best_score, best_score);
        SetText(label_coin, coin);
    }

    public void EarnCoin() => DALPetExp.AddCoin(coin);

    internal static void ResetForTests()
    {
        instance = null;
        is_touched = false;
        touch_count = 0;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        IsFrozen = false;

        // A slow motion cut short by the last scene's end must not keep this one from slowing down.
        ChangeSpeed.IsEffectAlreadyInProgress = false;
        if (!uiCamera.IsAlive())
        {
            uiCamera = GameObject.FindObjectOfType<UiCamera>();
        }

        allBlocks = GameObject.FindObjectsOfType<Block>();
        allBalls = GameObject.FindObjectsOfType<Ball>();
        SwitchTo(GameState.NotStarted);
        _objresult?.SetActive(false);
        _objmain?.SetActive(true);
        _objissure?.SetActive(false);
        InitData();
    }

    protected override void Update()
    {
        if (BackKeyWentDown)
        {
            ButtonIsExitGame();
        }

        switch (currentState)
        {
            case GameState.NotStarted:
                if (!HasLeft && Input.GetMouseButtonDown(0) && !IsMouseOverUI)
                {
                    // Only the balls still in the field go again: one lost meanwhile is gone for good.
                    foreach (var ball in allBalls)
                    {
                        if (ball.IsAlive())
                        {
                            ball.Launch();
                        }
                    }

                    IsFrozen = false;
                    Time.TimeScale = 1f;
                    SwitchTo(GameState.Playing);
                }

                break;
            case GameState.Playing:
                if (GameObject.FindObjectOfType<Ball>() is null)
                {
                    SwitchTo(GameState.Failed);
                }

                if (allBlocks.TrueForAll(static b => !b.IsAlive() || b.BlockIsDestroyed))
                {
                    SwitchTo(GameState.Completed);
                }

                break;
        }
    }

    private static bool IsShowing(GameObject? panel) => panel.IsAlive() && panel.ActiveSelf;

    private static void SetText(UiLabel? label, int value)
    {
        if (label.IsAlive())
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Freeze()
    {
        IsFrozen = true;
        Time.TimeScale = 0f;
    }

    private void ShowResult()
    {
        _objresult?.SetActive(true);
        _objmain?.SetActive(false);
    }

    private void ShowFeedback(string? term)
    {
        if (!FeedbackText.IsAlive())
        {
            return;
        }

        if (string.IsNullOrEmpty(term))
        {
            FeedbackText.TermKey = null;
            FeedbackText.Text = string.Empty;
        }
        else
        {
            FeedbackText.TermKey = term;
        }
    }
}

using System.Globalization;
using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using Game.LittleGame.Selector;

namespace Game.LittleGame.GameMath.scripts;

/// <summary>
/// The math quiz: a menu, then sums over four coloured answer buttons against a bar that drains in ten
/// seconds of game clock. A right answer refills the bar a little less at every level, scores 10 points
/// per level and a coin, and raises the level at its thresholds; a wrong one takes a slice off the bar.
/// The clock ticks faster as the bar empties. An empty bar (or "Yes" to the exit question) ends the
/// round on the result window, which credits the round's coins; the best score is kept under
/// "bestScore". The back key leaves from the menu and the result window and asks during play.
/// </summary>
public sealed class GameMathController : LittleGameBase
{
    public const string BEST_KEY = "bestScore";

    /// <summary>Seconds a full bar takes to empty.</summary>
    public const float ROUND_SECONDS = 10f;

    /// <summary>What a right answer adds to the bar at level 1, and how much less it adds at each level above.</summary>
    public const float RIGHT_REFILL = 0.17f;
    public const float REFILL_LESS_PER_LEVEL = 0.007f;

    public const float WRONG_PENALTY = 0.075f;

    /// <summary>A tap this soon after the previous one counts as wrong, whichever button it hits.</summary>
    public const float REPEAT_TAP_SECONDS = 0.2f;

    /// <summary>The tick comes when the seconds since the last one pass the bar's value plus this.</summary>
    public const float TICK_MARGIN = 0.06f;

    public GameObject? menuWindow;
    public GameObject? gameWindow;
    public GameObject? failWindow;
    public GameObject? isexitWindow;

    /// <summary>The time bar, from 0 (empty) to 1 (full).</summary>
    public UiSlider? slider;

    public TextUnicode? scoreValue;
    public TextUnicode? coinValue;
    public TextUnicode? bestScoreValue;
    public TextUnicode? levelValue;
    public TextUnicode? expression;

    /// <summary>The four answer texts, each on its button's coloured background, bound to ids 0 to 3 in this order.</summary>
    public List<TextUnicode> answers = [];

    public TextUnicode? ResultScoreValue;
    public TextUnicode? ResultCoinValue;
    public TextUnicode? ResultHigthScoreValue;

    /// <summary>The answer buttons' colours; the first four are dealt to the buttons anew for every question.</summary>
    public Color[] randomColors = [];

    /// <summary>The clock's tick, played on the game's own audio player (scene data).</summary>
    public AudioClip? tick;

    public int currentLevel;
    public int score;
    public int coin;
    public int bestScore;
    public List<float> tempAnswers = [];
    public int trueID;
    public bool isPlaying;
    public bool inMenu = true;
    public float timer = 1f;
    public float lastTime;

    /// <summary>The score at which level <paramref name="level"/> gives way to the next: 50, 300, 500, then L × (L − 2) × 100.</summary>
    public static int LevelThreshold(int level) => level switch
    {
        <= 1 => 50,
        2 => 300,
        3 => 500,
        _ => level * (level - 2) * 100,
    };

    /// <summary>The size an answer is drawn at, by its number of characters.</summary>
    public static int GetFontSize(string answer) => (answer ?? string.Empty).Length switch
    {
        1 => 210,
        2 => 200,
        3 => 140,
        4 => 100,
        _ => 75,
    };

    private float Bar
    {
        get => slider.IsAlive() ? slider.Value : 0f;
        set
        {
            if (slider.IsAlive())
            {
                slider.Value = value;
            }
        }
    }

    private static SoundController? Sounds => SoundController.sound.IsAlive() ? SoundController.sound : null;

    /// <summary>The menu's and the result window's play button: a new round at level 1 with a full bar.</summary>
    public void StartPlay()
    {
        if (HasLeft)
        {
            return;
        }

        gameWindow?.SetActive(true);
        failWindow?.SetActive(false);
        menuWindow?.SetActive(false);
        isPlaying = true;
        inMenu = false;
        Bar = 1f;
        score = 0;
        currentLevel = 1;
        bestScore = Prefs.GetInt(BEST_KEY, 0);
        coin = 0;
        Show(scoreValue, score);
        Show(bestScoreValue, bestScore);
        Show(coinValue, coin);
        Show(levelValue, currentLevel);
        Show(ResultHigthScoreValue, bestScore);
        Generate();
    }

    /// <summary>
    /// An answer button: right when it holds the answer and the previous tap is more than 0.2 s of game
    /// clock ago. The buttons stay in sight under the exit question, and a tap there counts for nothing,
    /// since the bar stands still while it asks.
    /// </summary>
    public void CheckAnswer(int asnwerID)
    {
        if (!isPlaying)
        {
            return;
        }

        var d = Time.GameTime - lastTime;
        lastTime = Time.GameTime;
        if (d > REPEAT_TAP_SECONDS && asnwerID == trueID)
        {
            gotRight();
        }
        else
        {
            gotWrong();
        }

        lastTime = Time.GameTime;
    }

    public void gotoMenu()
    {
        isPlaying = false;
        inMenu = true;
        gameWindow?.SetActive(false);
        failWindow?.SetActive(false);
        menuWindow?.SetActive(true);
    }

    /// <summary>Opens an address with the desktop's handler; a store page this machine can only log says that more games are coming.</summary>
    public void goToUrl(string url)
    {
        switch (UrlOpener.Open(url))
        {
            case UrlOpenOutcome.Logged:
                Toast.Show(Localizer.Get("Promo_ComingSoon"));
                break;
            case UrlOpenOutcome.Refused or UrlOpenOutcome.Failed:
                Log.Warning("GameMathController: " + url + " could not be opened");
                break;
        }
    }

    /// <summary>The back button and the back key: the menu and the result window leave at once; during play the question stops the bar.</summary>
    public void ButtonIsExitGame()
    {
        if (HasLeft)
        {
            return;
        }

        if (inMenu || (failWindow.IsAlive() && failWindow.ActiveSelf))
        {
            ExitLittleGame();
            return;
        }

        isPlaying = false;
        isexitWindow?.SetActive(true);
    }

    /// <summary>"Yes" ends the round as an empty bar does, coins and all.</summary>
    public void ButtonYes()
    {
        if (HasLeft)
        {
            return;
        }

        isexitWindow?.SetActive(false);
        GameOver();
    }

    public void ButtonNo()
    {
        isPlaying = true;
        isexitWindow?.SetActive(false);
    }

    public void BackTOSelectGameScene() => ExitLittleGame();

    /// <summary>Builds a question for the current level, puts its answer on a button drawn at random and the wrong answers on the others.</summary>
    public void Generate()
    {
        tempAnswers.Clear();
        var question = MathQuestion.Draw(currentLevel, RandomSource.Range);
        tempAnswers.Add(question.Right);
        tempAnswers.AddRange(question.Decoys);
        if (expression.IsAlive())
        {
            expression.Text = question.Text;
        }

        trueID = RandomSource.Range(0, 4);
        if (trueID < answers.Count)
        {
            ShowAnswer(answers[trueID], question.Right);
        }

        tempAnswers.RemoveAt(0);
        for (var i = 0; i < answers.Count; i++)
        {
            if (i == trueID || tempAnswers.Count == 0)
            {
                continue;
            }

            var k = RandomSource.Range(0, tempAnswers.Count);
            ShowAnswer(answers[i], tempAnswers[k]);
            tempAnswers.RemoveAt(k);
        }

        ChangeColors();
    }

    public void gotRight()
    {
        Bar += RIGHT_REFILL - (REFILL_LESS_PER_LEVEL * (currentLevel - 1));
        score += 10 * currentLevel;
        coin += 1;
        Show(scoreValue, score);
        Show(coinValue, coin);

        // Equality counts: once the record is reached, every further right answer of the round sounds it.
        if (score >= bestScore)
        {
            bestScore = score;
            Prefs.SetInt(BEST_KEY, bestScore);
            Sounds?.playbestScore();
            Show(bestScoreValue, bestScore);
            Show(ResultHigthScoreValue, bestScore);
        }

        if (score >= LevelThreshold(currentLevel))
        {
            levelUp();
        }

        Generate();
    }

    public void gotWrong()
    {
        Bar -= WRONG_PENALTY;
        Sounds?.playWrong();
    }

    public void levelUp()
    {
        currentLevel += 1;
        Show(levelValue, currentLevel);
        Sounds?.playlevelUp();
    }

    /// <summary>The end of a round: the result window with the round's score and coins, which go into the wallet.</summary>
    public void GameOver()
    {
        gameWindow?.SetActive(false);
        failWindow?.SetActive(true);
        isPlaying = false;
        Show(ResultScoreValue, score);
        Show(ResultCoinValue, coin);
        EarnCoin();
        Sounds?.playGameOver();
    }

    public void EarnCoin() => DALPetExp.AddCoin(coin);

    /// <summary>Deals the first four colours to the four buttons in a new random order.</summary>
    public void ChangeColors()
    {
        var left = answers.Where(static a => a.IsAlive()).Select(static a => a.Transform).ToList();
        for (var k = 0; k < 4 && left.Count > 0; k++)
        {
            var i = RandomSource.Range(0, left.Count);
            var text = left[i];
            left.RemoveAt(i);
            if (k < randomColors.Length && text.Parent?.GameObject.GetComponent<UiImage>() is { } background)
            {
                background.Color = randomColors[k];
            }
        }
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        gameWindow?.SetActive(false);
        failWindow?.SetActive(false);
        isexitWindow?.SetActive(false);
        menuWindow?.SetActive(true);
    }

    protected override void Update()
    {
        if (isPlaying)
        {
            var dt = Time.DeltaTime;
            Bar -= dt / ROUND_SECONDS;
            if (Bar <= 0f)
            {
                GameOver();
            }

            timer += dt;
            if (timer > Bar + TICK_MARGIN)
            {
                PlaySound(tick);
                timer = 0f;
            }
        }

        if (BackKeyWentDown)
        {
            ButtonIsExitGame();
        }
    }

    private static void Show(TextUnicode? text, int value)
    {
        if (text.IsAlive())
        {
            text.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void ShowAnswer(TextUnicode answer, float value)
    {
        if (answer.IsAlive())
        {
            var shown = MathQuestion.Number(value);
            answer.Text = shown;
            answer.FontSize = GetFontSize(shown);
        }
    }
}

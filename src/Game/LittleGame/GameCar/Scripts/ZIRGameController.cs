using System.Collections;
using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Animations;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.SceneManagement;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using Game.LittleGame.GameCar.Scripts.Types;
using Game.LittleGame.Selector;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>
/// The zigzag car game: it lays the road ahead of the car (a corner, a straight run of 0 to 5 pieces
/// with an item and a roadside decoration on each, a corner again), keeps score, coins and the best
/// score, speeds the game clock up by a tenth every 500 points, and runs the start screen, the exit
/// question, the game over after the car's crash, the continue a rewarded video buys, the restart and
/// the way out. Every score change is worth a coin; the coins of a run are credited on restart and on
/// leaving, and the second network's video shows at every game over.
/// </summary>
public sealed class ZIRGameController : LittleGameBase
{
    public const string HIGH_SCORE_SUFFIX = "_HighScore";
    public const string CRASH_TAG = "PLayerCrash";
    public const string MESSAGE_TEXT_PATH = "Base/Text";

    /// <summary>The road grows by a section whenever the car comes this close to its last piece.</summary>
    public const float BUILD_AHEAD = 10f;

    /// <summary>How far the ground's texture moves per unit the camera moves, so it seems to stay where it is.</summary>
    public const float GROUND_SCROLL = -0.4f;

    // Car and camera.
    public Transform[] playerObjects = [];
    public int currentPlayer;
    public Transform? cameraObject;

    // Ground.
    public Transform? groundObject;
    public GameObject[] groundDetails = [];
    public float detailsOffset = 4f;

    // Road.
    public Transform? nextRoadSection;
    public GameObject? roadStraight;
    public GameObject? roadTurn;
    public int defaultRoadSize = 2;
    public Vector2 roadSectionLength = new(0f, 5f);
    public int precreateRoads = 20;
    public float roadDirection;
    public bool previousWasATurn;

    // Items.
    public ItemDrop[] itemDrops = [];
    public GameObject[] itemDropList = [];
    public float itemDropOffset = 0.5f;

    // Steering.
    public float turnDirection;
    public float[] turnDirections = [0f, 90f];
    public int turnDirectionIndex;

    // Score.
    public int score;
    public int highScore;
    public int coin;
    public int increaseCount;
    public int levelUpEveryScore = 500;
    public float gameSpeed = 1f;
    public float levelUpSpeedIncrease = 0.1f;

    // Messages.
    public string[] levelUpMessages = [];
    public Transform? messageObject;

    // Panels.
    public GameObject? pauseCanvas;
    public GameObject? gameCanvas;
    public GameObject? canvesgame;
    public GameObject? gameresultCanvas;
    public GameObject? gameisexitCanvas;
    public GameObject? adsCanvase;

    // Labels.
    public UiLabel? label_score;
    public UiLabel? label_bestscore;
    public UiLabel? label_coin;
    public UiLabel? youscore;
    public UiLabel? youcoin;
    public UiLabel? youbestcoin;

    // Sound.
    public AudioClip? soundLevelUp;
    public AudioClip? soundGameOver;
    public string soundSourceTag = "GameController";

    // State.
    public bool isPaused;
    public bool gameStart;

    private RewardedVideoRequest? _rewardedVideo;
    private MeshRenderer? _groundRenderer;

    // Every game over and every continue takes the next number; a game over whose wait ends after
    // another one began, or after a continue, is stale and shows nothing.
    private int _sequences;

    private bool _restarting;

    /// <summary>The key of the best score: the active scene's name and "_HighScore".</summary>
    public static string HighScoreKey => Scenes.Active.Name + HIGH_SCORE_SUFFIX;

    /// <summary>The car in use; null when <see cref="currentPlayer"/> names none.</summary>
    public Transform? CurrentCar => currentPlayer >= 0 && currentPlayer < playerObjects.Length && playerObjects[currentPlayer] is { } car && car.GameObject.IsAlive() ? car : null;

    /// <summary>Each template <see cref="ItemDrop.dropChance"/> times, in order, so a uniform pick is a pick by weight.</summary>
    public static GameObject[] WeightedList(IEnumerable<ItemDrop> drops)
    {
        ArgumentNullException.ThrowIfNull(drops);
        return [.. drops.Where(static d => d.droppedObject is not null).SelectMany(static d => Enumerable.Repeat(d.droppedObject!, Math.Max(0, d.dropChance)))];
    }

    /// <summary>The length in pieces of a straight run for a draw between the two ends of the range, halves going to the even neighbour.</summary>
    public static int RunLength(float draw) => (int)MathF.Round(draw, MidpointRounding.ToEven);

    public void Unpause()
    {
        isPaused = false;
        Time.TimeScale = gameSpeed;
        pauseCanvas?.SetActive(false);
        gameCanvas?.SetActive(true);
        canvesgame?.SetActive(true);
        if (!gameStart)
        {
            gameStart = true;
            LevelUpEffect();
        }
    }

    public void TurnPlayer()
    {
        if (!gameStart || isPaused || CurrentCar is not { } car)
        {
            return;
        }

        NextHeading();
        car.GameObject.SendMessage("SetTurn", turnDirection, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>The exit control and the back key: on the result panel it leaves; otherwise it asks and freezes the game.</summary>
    public void ButtonIsExitGame()
    {
        if (HasLeft || _restarting)
        {
            return;
        }

        if (gameresultCanvas.IsAlive() && gameresultCanvas.ActiveSelf)
        {
            ExitLittleGame();
            return;
        }

        gameisexitCanvas?.SetActive(true);
        Pause();
    }

    public void ButtonYes()
    {
        gameisexitCanvas?.SetActive(false);
        GameOver(0f);
    }

    public void ButtonNo()
    {
        Unpause();
        gameisexitCanvas?.SetActive(false);
    }

    public void BackTOSelectGameScene()
    {
        if (!_restarting)
        {
            ExitLittleGame();
        }
    }

    /// <summary>Plays again from a fresh road: the scene loads anew, and the finished run's coins are credited.</summary>
    public void GameMainRestart()
    {
        if (HasLeft || _restarting)
        {
            return;
        }

        _restarting = true;
        Restart();
        EarnCoin();
    }

    /// <summary>Asks for a rewarded video that puts the car back on the road.</summary>
    public void ShowRewardedAd() => _rewardedVideo?.Show();

    public void VedioAdsClose()
    {
        adsCanvase?.SetActive(false);
        gameresultCanvas?.SetActive(true);
    }

    /// <summary>Points from a touch block: every change, whatever its size, is also worth a coin, and every <see cref="levelUpEveryScore"/> points speed the clock up.</summary>
    public void ChangeScore(int changeValue)
    {
        score += changeValue;
        coin += 1;
        if (score > highScore)
        {
            highScore = score;
            Prefs.SetInt(HighScoreKey, score);
        }

        RefreshLabels();
        increaseCount += changeValue;
        if (increaseCount >= levelUpEveryScore)
        {
            increaseCount -= levelUpEveryScore;
            SpeedUp();
        }
    }

    public void LevelUp() => SpeedUp();

    /// <summary>The car's crash (after 2 s) or "Yes" to the exit question (at once): the video, then, after the delay in game time, the result panel.</summary>
    public void GameOver(float delay)
    {
        var ads = MobileAdsManager.Instance;
        if (ads.IsAlive() && ads.IsOstrelAdReady)
        {
            ads.ShowOstrelAd();
        }

        StartRoutine(ShowResultAfter(delay, ++_sequences));
    }

    public void createSection(int sectionCount)
    {
        for (var i = 0; i < sectionCount && nextRoadSection is not null; i++)
        {
            if (!previousWasATurn && roadTurn is not null)
            {
                PlaceTurn(nextRoadSection.Position);
                previousWasATurn = true;
            }
            else if (roadStraight is not null)
            {
                PlaceStraightRun();
                previousWasATurn = false;
            }
        }
    }

    public void Pause()
    {
        isPaused = true;
        Time.TimeScale = 0f;
        pauseCanvas?.SetActive(true);
        gameCanvas?.SetActive(false);
        canvesgame?.SetActive(false);
        adsCanvase?.SetActive(false);
    }

    public void LevelUpEffect()
    {
        if (messageObject is not null)
        {
            messageObject.GameObject.GetComponent<Animation>()?.Play();
            if (levelUpMessages.Length > 0)
            {
                ShowMessage(levelUpMessages[RandomSource.Range(0, levelUpMessages.Length)]);
            }
        }

        PlayTagged(soundLevelUp);
    }

    public void SetPlayer(int playerNumber)
    {
        for (var i = 0; i < playerObjects.Length; i++)
        {
            playerObjects[i]?.GameObject.SetActive(i == playerNumber);
        }
    }

    public void Restart() => Scenes.Load(Scenes.Active.Name);

    public void EarnCoin() => DALPetExp.AddCoin(coin);

    /// <summary>The reward of the continue: the car back on the road, facing the next heading, and the game waiting on its start screen with the run as it was.</summary>
    public void RewardResumeGame()
    {
        ++_sequences;
        NextHeading();
        if (CurrentCar is { } car)
        {
            car.GameObject.SetActive(true);
            car.GameObject.SendMessage("SetRestartposition", turnDirection, SendMessageOptions.DontRequireReceiver);
        }

        if (GameObject.FindWithTag(CRASH_TAG) is { } crash)
        {
            Destroy(crash);
        }

        Pause();
    }

    protected override void OnCreate() => _rewardedVideo = new RewardedVideoRequest(this, RewardResumeGame);

    protected override void OnDestroy() => _rewardedVideo?.Release();

    protected override void OnLeaving() => EarnCoin();

    protected override void Start()
    {
        ChangeScore(0);
        gameresultCanvas?.SetActive(false);
        highScore = Prefs.GetInt(HighScoreKey, 0);
        RefreshLabels();
        itemDropList = WeightedList(itemDrops);
        SetPlayer(currentPlayer);
        cameraObject ??= GameObject.FindWithTag("MainCamera")?.Transform;
        createSection(precreateRoads);
        Pause();
    }

    protected override void Update()
    {
        if (BackKeyWentDown)
        {
            ButtonIsExitGame();
        }

        if (cameraObject is null || groundObject is null)
        {
            return;
        }

        var camera = cameraObject.Position;
        groundObject.Position = new Vector3(camera.X, groundObject.Position.Y, camera.Z);
        _groundRenderer ??= groundObject.GameObject.GetComponent<MeshRenderer>();
        if (_groundRenderer is not null)
        {
            _groundRenderer.Material.TextureOffset = new Vector2(GROUND_SCROLL * camera.X, GROUND_SCROLL * camera.Z);
        }
    }

    protected override void LateUpdate()
    {
        if (CurrentCar is not { } car)
        {
            return;
        }

        var position = car.Position;
        if (nextRoadSection is not null && Vector3.Distance(position, nextRoadSection.Position) < BUILD_AHEAD)
        {
            createSection(1);
        }

        if (cameraObject is not null)
        {
            cameraObject.Position = new Vector3(position.X, cameraObject.Position.Y, position.Z);
        }

        if (messageObject is not null)
        {
            messageObject.Position = position;
        }
    }

    /// <summary>The heading after the current one in <see cref="turnDirections"/>, or the other of 0 and 90 when the cycle is empty.</summary>
    private void NextHeading()
    {
        if (turnDirections.Length == 0)
        {
            turnDirection = turnDirection == 0f ? 90f : 0f;
            return;
        }

        turnDirectionIndex = turnDirectionIndex >= turnDirections.Length - 1 ? 0 : turnDirectionIndex + 1;
        turnDirection = turnDirections[turnDirectionIndex];
    }

    private void SpeedUp()
    {
        gameSpeed += levelUpSpeedIncrease;
        Time.TimeScale = gameSpeed;
        LevelUpEffect();
    }

    private IEnumerator ShowResultAfter(float delay, int sequence)
    {
        yield return new WaitSeconds(delay);
        if (sequence != _sequences)
        {
            yield break;
        }

        canvesgame?.SetActive(false);
        if (gameresultCanvas is not null)
        {
            LittleGameData.Game_Car_Ads_Num = Math.Min(LittleGameData.Game_Car_Ads_Num + 1, 2);
            gameresultCanvas.SetActive(true);
            gameCanvas?.SetActive(false);
            SetText(youscore, score);
            SetText(youcoin, coin);
        }

        PlayTagged(soundGameOver);
    }

    /// <summary>A corner one grid step on along the road's heading, which it turns to the other heading.</summary>
    private void PlaceTurn(Vector3 last)
    {
        var template = roadTurn!.Transform;
        GameObject corner;
        if (roadDirection == 90f)
        {
            roadDirection = 0f;
            var euler = template.EulerAngles;
            corner = Instantiate(roadTurn, last + new Vector3(defaultRoadSize, 0f, 0f), MathX.FromEulerDegrees(euler with { Y = 180f }));
        }
        else
        {
            roadDirection = 90f;
            corner = Instantiate(roadTurn, last + new Vector3(0f, 0f, defaultRoadSize), template.Rotation);
        }

        nextRoadSection = corner.Transform;
    }

    /// <summary>A straight run of 0 to 5 pieces, each with an item (all of the run's at one sideways offset) and a decoration in the band beside it.</summary>
    private void PlaceStraightRun()
    {
        var length = RunLength(RandomSource.Range(roadSectionLength.X, roadSectionLength.Y));
        var offset = RandomSource.Range(-itemDropOffset, itemDropOffset);
        var groundY = groundObject?.Position.Y ?? 0f;
        var template = roadStraight!.Transform;
        for (var n = 0; n < length; n++)
        {
            var last = nextRoadSection!.Position;
            var piece = roadDirection == 0f
                ? Instantiate(roadStraight, last + new Vector3(0f, 0f, defaultRoadSize), template.Rotation)
                : Instantiate(roadStraight, last + new Vector3(defaultRoadSize, 0f, 0f), MathX.FromEulerDegrees(template.EulerAngles with { Y = 90f }));
            nextRoadSection = piece.Transform;
            var at = piece.Transform.Position;
            var right = piece.Transform.Right;

            if (itemDropList.Length > 0)
            {
                var drop = itemDropList[RandomSource.Range(0, itemDropList.Length)];
                var item = Instantiate(drop, at, drop.Transform.Rotation);
                item.Transform.Translate(right * offset);
            }

            if (groundDetails.Length > 0)
            {
                var detail = groundDetails[RandomSource.Range(0, groundDetails.Length)];
                var decoration = Instantiate(detail, new Vector3(at.X, at.Y + groundY, at.Z), detail.Transform.Rotation);
                var size = (float)defaultRoadSize;
                var distance = roadDirection == 0f
                    ? RandomSource.Range(size, size + detailsOffset)
                    : RandomSource.Range(-size - detailsOffset, -size);
                decoration.Transform.Translate(right * distance);
            }
        }
    }

    private void ShowMessage(string text)
    {
        var element = messageObject!.Find(MESSAGE_TEXT_PATH)?.GameObject;
        if (element?.GetComponent<TextMesh>() is { } mesh)
        {
            mesh.Text = text;
        }
        else if (element?.GetComponent<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private void PlayTagged(AudioClip? clip)
    {
        if (clip is not null && !string.IsNullOrEmpty(soundSourceTag) && GameObject.FindWithTag(soundSourceTag)?.GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }

    private void RefreshLabels()
    {
        SetText(label_score, score);
        SetText(label_bestscore, highScore);
        SetText(youbestcoin, highScore);
        SetText(label_coin, coin);
    }

    private static void SetText(UiLabel? label, int value)
    {
        if (label.IsAlive())
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}

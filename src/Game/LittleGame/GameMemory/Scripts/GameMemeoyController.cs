using System.Collections;
using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Routines;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using Game.LittleGame.Selector;

namespace Game.LittleGame.GameMemory.Scripts;

/// <summary>
/// The memory cards: a face-down deck of 2 to 7 pairs is dealt onto the table, the player turns two
/// cards per move within a budget of two steps per pair, and matching pairs stay up. A solved deck
/// earns points (more for more moves) and coins and deals the next, one pair larger every three decks.
/// When the steps run out the round ends: with a rewarded video ready, the continue offer buys the
/// whole budget back for the same deck; otherwise the game-over panel. Each round's coins are credited
/// once, however often it ends; the best score is kept under "Memory_Score".
/// </summary>
public sealed class GameMemeoyController : LittleGameBase
{
    public const string BEST_KEY = "Memory_Score";
    public const string CARD_TAG = "Card";
    public const string SHADOW_TAG = "CardShadow";
    public const string DESTINATION_TAG = "Destination";
    public const string DECK_PARENT = "DeckParent";
    public const string TEMP = "Temp";
    public const string TABLE = "Table";
    public const string CARD_FRONT = "CardFront";
    public const string CARD_BACK = "CardBack";

    public const int MAX_PAIRS = 7;

    /// <summary>Decks dealt at one size before the next is a pair larger.</summary>
    public const int DECKS_PER_SIZE = 3;

    /// <summary>The face is drawn this much larger than its picture.</summary>
    public const float FRONT_SCALE = 1.15f;

    /// <summary>Seconds between the judging of a move and the check whether the deck is won or the round is over.</summary>
    public const float END_CHECK_DELAY = 0.1f;

    // A card and its shadow count as together when closer than this: a position read back through
    // the scaled deck carries rounding, far below a pixel.
    private const float SameSpotSquared = 1e-6f;

    public Sprite[] spriteCardsBack = [];
    public Sprite[] spriteCardsFront = [];
    public Sprite? spriteCardShadow;

    public float uncoverTime = 4f;
    public float dealTime = 4f;
    public float checkPairTime = 0.5f;

    public int cardsPadding = 4;
    public bool shadow = true;
    public float shadowOffsetX = 4f;
    public float shadowOffsetY = -4f;
    public float shadOffsetX;
    public float shadOffsetY;
    public Vector3 dealingStartPosition = new(-12800f, -12800f, -8f);

    public int pairCount = 2;
    public int level_add;
    public int chosenCardsBack;
    public int[] chosenCardsFront = [];

    public Transform?[] selectedCards = new Transform?[2];
    public int uncoveredCards;
    public bool isTouching;
    public bool isUncovering;
    public bool isDealing;

    public int coin;
    public int score;
    public int bestscore;
    public int step;
    public int maxstep;
    public bool is_gameover;

    public AudioClip? soundDealCard;
    public AudioClip? soundUncoverCard;
    public AudioClip? soundFoundPair;
    public AudioClip? soundNoPair;

    public GameObject? gamemain;
    public GameObject? gameover;
    public GameObject? gameisexit;
    public GameObject? gameads;
    public UiLabel? label_socre;
    public UiLabel? label_bestscore;
    public UiLabel? label_coin;
    public UiLabel? label_step;
    public UiProgressBar? slider_step;
    public UiLabel? label_youscore;
    public UiLabel? label_youcoin;
    public UiLabel? label_youbestScore;

    private RewardedVideoRequest? _continue;

    // The coins of this round already in the wallet: a round may end several times.
    private int _credited;

    // What stopped the cards before the exit question opened, to be put back by "No".
    private bool _stoppedBeforeQuestion;

    // Counts the decks dealt: a flip or deal of an earlier deck stops touching anything once it changes.
    private int _deck;

    /// <summary>The coins of this round already credited to the wallet.</summary>
    public int CreditedCoins => _credited;

    /// <summary>The points a deck of <paramref name="pairs"/> pairs earns when solved with <paramref name="stepsLeft"/> of its <paramref name="steps"/> steps left.</summary>
    public static int DeckScore(int pairs, int steps, int stepsLeft) => ((10 * pairs) + 1) * (steps - stepsLeft + 1);

    /// <summary>The coins a solved deck of <paramref name="pairs"/> pairs earns.</summary>
    public static int DeckCoins(int pairs) => (pairs / 2) + 1;

    /// <summary>Rows and columns of a deck of <paramref name="pairs"/> pairs: k rows, the integer part of √(2p), and n = ⌈2p / k⌉ columns.</summary>
    public static (int Rows, int Columns) Grid(int pairs)
    {
        var cards = 2 * pairs;
        var k = (int)MathF.Sqrt(cards);
        return (k, (cards + k - 1) / k);
    }

    /// <summary>The point where the line through ps1 and pe1 meets the line through ps2 and pe2; (0, 0) for parallel lines.</summary>
    public static Vector2 LineIntersectionPoint(Vector2 ps1, Vector2 pe1, Vector2 ps2, Vector2 pe2)
    {
        var a1 = pe1.Y - ps1.Y;
        var b1 = ps1.X - pe1.X;
        var c1 = (a1 * ps1.X) + (b1 * ps1.Y);
        var a2 = pe2.Y - ps2.Y;
        var b2 = ps2.X - pe2.X;
        var c2 = (a2 * ps2.X) + (b2 * ps2.Y);
        var delta = (a1 * b2) - (a2 * b1);
        return delta == 0f ? Vector2.Zero : new Vector2(((b2 * c1) - (b1 * c2)) / delta, ((a1 * c2) - (a2 * c1)) / delta);
    }

    /// <summary>The game-over panel's "Play again": a new round at the deck size reached.</summary>
    public void RestartGame()
    {
        if (!HasLeft)
        {
            InitData();
        }
    }

    /// <summary>The continue offer's "Watch a video".</summary>
    public void ShowRewardedAd()
    {
        if (!HasLeft)
        {
            _continue?.Show();
        }
    }

    /// <summary>The continue offer's "No thanks": the game-over panel.</summary>
    public void CloseGameAds()
    {
        gamemain?.SetActive(false);
        gameads?.SetActive(false);
        ShowGameOverPanel();
    }

    /// <summary>The back button and the back key: on the game-over panel they leave; otherwise the question stops the cards.</summary>
    public void ButtonIsExitGame()
    {
        if (HasLeft)
        {
            return;
        }

        if (Showing(gameover))
        {
            ExitLittleGame();
            return;
        }

        // A second press while the question shows must not take its own stop for the one before it.
        if (!Showing(gameisexit))
        {
            _stoppedBeforeQuestion = is_gameover;
        }

        gameisexit?.SetActive(true);
        is_gameover = true;
    }

    /// <summary>"Yes" ends the round, crediting what it has not credited yet.</summary>
    public void ButtonYes()
    {
        if (HasLeft)
        {
            return;
        }

        gameisexit?.SetActive(false);
        GameOver();
    }

    /// <summary>"No" puts back whatever held the cards before the question: a question over the offer or the game-over panel leaves them stopped.</summary>
    public void ButtonNo()
    {
        gameisexit?.SetActive(false);
        is_gameover = _stoppedBeforeQuestion;
    }

    public void BackTOSelectGameScene() => ExitLittleGame();

    /// <summary>A new round: nothing scored or credited yet, the best from the store, the next deck dealt.</summary>
    public void InitData()
    {
        coin = 0;
        score = 0;
        _credited = 0;
        bestscore = Prefs.GetInt(BEST_KEY, 0);
        step = 0;
        maxstep = 0;
        is_gameover = false;
        gamemain?.SetActive(true);
        gameover?.SetActive(false);
        gameads?.SetActive(false);
        Show(label_socre, score);
        Show(label_bestscore, bestscore);
        Show(label_youbestScore, bestscore);
        Show(label_coin, coin);
        CreateDeck();
    }

    /// <summary>Deals the next deck: its size, its steps, its faces and back, its cards laid out on a grid fitted to the table.</summary>
    public void CreateDeck()
    {
        if (level_add >= DECKS_PER_SIZE)
        {
            pairCount = Math.Min(pairCount + 1, MAX_PAIRS);
            level_add = 0;
        }

        level_add += 1;
        step = maxstep = 2 * pairCount;
        ShowStep();
        isDealing = true;

        // The flips and the deal of the deck before stop here; a flip stopped mid-way must not hold the new one.
        _deck++;
        isUncovering = false;
        isTouching = false;
        DestroyImmediate(GameObject.Find(DECK_PARENT));
        DestroyImmediate(GameObject.Find(TEMP));
        selectedCards = new Transform?[2];
        uncoveredCards = 0;

        chosenCardsBack = RandomSource.Range(0, spriteCardsBack.Length);
        var faces = Enumerable.Range(0, spriteCardsFront.Length).ToList();
        Extensions.Shuffle(faces);
        chosenCardsFront = [.. faces.Take(pairCount)];

        var deckParent = new GameObject(DECK_PARENT);
        var temp = new GameObject(TEMP);
        var pairs = Enumerable.Range(0, 2 * pairCount).Select(static c => c / 2).ToList();
        Extensions.Shuffle(pairs);

        var back = spriteCardsBack.Length > 0 ? spriteCardsBack[chosenCardsBack] : null;
        var w = back is null ? 0 : (int)back.Rect.Width;
        var h = back is null ? 0 : (int)back.Rect.Height;
        var (k, n) = Grid(pairCount);
        var c = 0;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < k && c < pairs.Count; j++, c++)
            {
                var destination = new Vector3(i * (w + cardsPadding), j * (h + cardsPadding), 0f);
                MakeCard(deckParent.Transform, temp.Transform, pairs[c], back, new Vector2(w, h), destination);
                minX = MathF.Min(minX, destination.X - w);
                maxX = MathF.Max(maxX, destination.X + w + shadowOffsetX);
                minY = MathF.Min(minY, destination.Y - h);
                maxY = MathF.Max(maxY, destination.Y + h + shadowOffsetY);
            }
        }

        var table = GameObject.Find(TABLE);
        var tableScale = table is null ? 1f : table.Transform.LocalScale.X;
        var s = tableScale / (maxX + cardsPadding);
        var middle = LineIntersectionPoint(new Vector2(minX, maxY), new Vector2(maxX, minY), new Vector2(minX, minY), new Vector2(maxX, maxY));
        temp.Transform.Position = new Vector3(-middle.X * s, -middle.Y * s, 0f);
        shadOffsetX = shadowOffsetX * s;
        shadOffsetY = shadowOffsetY * s;
        deckParent.Transform.LocalScale = new Vector3(s);
        temp.Transform.LocalScale = new Vector3(s);
        StartRoutine(dealCards());
    }

    /// <summary>Flies each card, and its shadow, from the dealing point to its place in turn, a quarter of a second each.</summary>
    public IEnumerator dealCards()
    {
        var deck = _deck;
        var cards = GameObject.FindGameObjectsWithTag(CARD_TAG);
        var shadows = GameObject.FindGameObjectsWithTag(SHADOW_TAG);
        var destinations = GameObject.FindGameObjectsWithTag(DESTINATION_TAG);
        for (var i = 0; i < cards.Count && i < destinations.Count; i++)
        {
            var t = 0f;
            PlaySound(soundDealCard);
            var to = destinations[i].Transform.Position;
            var shadowTo = new Vector3(to.X + shadOffsetX, to.Y + shadOffsetY, to.Z);
            while (t < 1f)
            {
                if (deck != _deck || !cards[i].IsAlive())
                {
                    yield break;
                }

                t += Time.DeltaTime * dealTime;
                cards[i].Transform.Position = Blend(dealingStartPosition, to, t);
                if (i < shadows.Count)
                {
                    shadows[i].Transform.Position = Blend(dealingStartPosition, shadowTo, t);
                }

                yield return null;
            }

            yield return null;
        }

        if (deck == _deck)
        {
            isDealing = false;
        }
    }

    /// <summary>
    /// Turns a card face up (<paramref name="uncover"/>) or face down over a quarter of a second, about
    /// its upright axis and always the same way round, the face and back swapping as it stands edge on.
    /// A flip that turns up the second card of a move judges the move; every flip ends with the check
    /// whether the deck is won or the round is over.
    /// </summary>
    public IEnumerator uncoverCard(Transform card, bool uncover)
    {
        ArgumentNullException.ThrowIfNull(card);
        var deck = _deck;
        isUncovering = true;
        var (from, to) = uncover ? (0f, 180f) : (180f, 0f);
        var t = 0f;
        PlaySound(soundUncoverCard);
        var cardShadow = ShadowOf(card);
        var swapped = false;
        while (t < 1f)
        {
            if (deck != _deck || !card.GameObject.IsAlive())
            {
                yield break;
            }

            t += Time.DeltaTime * uncoverTime;
            var angle = LerpAngle(from, to, MathX.Clamp01(t));
            Turn(card, cardShadow, angle);
            if (!swapped && ((angle >= 90f && angle < 180f) || (angle >= 270f && angle < 360f)))
            {
                swapped = true;
                foreach (var child in card.Children.ToArray())
                {
                    SwapSide(child);
                    yield return null;
                }
            }

            yield return null;
        }

        if (deck != _deck || !card.GameObject.IsAlive())
        {
            yield break;
        }

        // A frame long enough to jump past the edge-on range still ends with the right side up.
        if (!swapped)
        {
            foreach (var child in card.Children)
            {
                SwapSide(child);
            }
        }

        if (uncoveredCards == 2)
        {
            JudgeMove();
            yield return new WaitSeconds(END_CHECK_DELAY);
            if (deck != _deck)
            {
                yield break;
            }
        }

        EndOfFlip();
        if (deck == _deck)
        {
            isUncovering = false;
        }

        yield return null;
    }

    /// <summary>True when every card of the deck has been paired (also with no card at all).</summary>
    public bool IsSolved() => GameObject.FindGameObjectsWithTag(CARD_TAG).TrueForAll(static c => c.GetComponent<CardProperties>() is not { } p || p.Solved);

    /// <summary>
    /// The round is over: the continue offer when a rewarded video is ready, else the game-over panel;
    /// then the round's coins not yet credited go into the wallet.
    /// </summary>
    public void GameOver()
    {
        is_gameover = true;

        // A round that ends while the exit question shows stays stopped when it is answered "No".
        _stoppedBeforeQuestion = true;
        gamemain?.SetActive(false);
        if (RewardedVideoRequest.IsReady)
        {
            gameover?.SetActive(false);
            gameads?.SetActive(true);
        }
        else
        {
            gameads?.SetActive(false);
            ShowGameOverPanel();
        }

        EarnCoin();
    }

    /// <summary>Credits the coins of the round that the wallet has not had yet.</summary>
    public void EarnCoin()
    {
        var due = coin - _credited;
        if (due > 0)
        {
            DALPetExp.AddCoin(due);
        }

        _credited = Math.Max(_credited, coin);
    }

    /// <summary>The continue's reward: the whole budget of steps again for the deck as it lies, the score and coins carried on.</summary>
    public void RewardContinueGame()
    {
        if (HasLeft)
        {
            return;
        }

        if (Showing(gameisexit))
        {
            _stoppedBeforeQuestion = false;
        }
        else
        {
            is_gameover = false;
        }

        step = maxstep;
        ShowStep();
        gamemain?.SetActive(true);
        gameover?.SetActive(false);
        gameads?.SetActive(false);
    }

    protected override void OnCreate() => _continue = new RewardedVideoRequest(this, RewardContinueGame);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        gameisexit?.SetActive(false);
        InitData();
    }

    protected override void Update()
    {
        if (BackKeyWentDown)
        {
            ButtonIsExitGame();
        }

        var clicked = Input.GetMouseButtonDown(0);
        var pressed = clicked || Input.TouchCount > 0;
        if (isDealing || is_gameover || HasLeft)
        {
            // A press made while the cards are stopped (on "No", say) turns none once they go again.
            isTouching = pressed;
            return;
        }

        if (!pressed || isTouching || isUncovering || uncoveredCards > 1)
        {
            isTouching = false;
            return;
        }

        isTouching = true;
        var point = clicked ? Input.MousePosition : Input.GetTouch(0).Position;
        if (PointerOverUi.IsOver(point) || Camera.Main is not { } eye)
        {
            return;
        }

        var ray = eye.ScreenPointToRay(point);
        var hit = Physics2D.Raycast(new Vector2(ray.Origin.X, ray.Origin.Y), new Vector2(ray.Direction.X, ray.Direction.Y));
        if (hit.Collider?.GetComponent<CardProperties>() is { Selected: false, Solved: false } card)
        {
            StartRoutine(uncoverCard(card.Transform, true));
            selectedCards[uncoveredCards] = card.Transform;
            card.Selected = true;
            uncoveredCards += 1;
        }
    }

    protected override void OnDestroy() => _continue?.Release();

    /// <summary>The angle t of the way from <paramref name="from"/> to <paramref name="to"/> the short way round, half a turn going up.</summary>
    private static float LerpAngle(float from, float to, float t)
    {
        var delta = (to - from) % 360f;
        if (delta < 0f)
        {
            delta += 360f;
        }

        if (delta > 180f)
        {
            delta -= 360f;
        }

        return from + (delta * t);
    }

    private static Vector3 Blend(Vector3 from, Vector3 to, float t) => t >= 1f ? to : Vector3.Lerp(from, to, MathX.Clamp01(t));

    private static void Turn(Transform card, Transform? cardShadow, float angle)
    {
        var rotation = MathX.FromEulerDegrees(0f, angle, 0f);
        card.LocalRotation = rotation;
        if (cardShadow is not null && cardShadow.GameObject.IsAlive())
        {
            cardShadow.LocalRotation = rotation;
        }
    }

    private static void SwapSide(Transform child)
    {
        if (child.GameObject.IsAlive() && child.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.SortingOrder = -renderer.SortingOrder;
        }
    }

    private static bool Showing(GameObject? panel) => panel.IsAlive() && panel.ActiveSelf;

    private static void Show(UiLabel? label, int value)
    {
        if (label.IsAlive())
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A card, its destination and its shadow, each tagged, made together so that the i-th of each belong together.</summary>
    private void MakeCard(Transform deckParent, Transform temp, int pairId, Sprite? back, Vector2 size, Vector3 destination)
    {
        var card = new GameObject(CARD_TAG) { Tag = CARD_TAG };
        card.Transform.SetParent(deckParent, false);
        card.Transform.Position = dealingStartPosition;
        var front = new GameObject(CARD_FRONT);
        front.Transform.SetParent(card.Transform, false);
        front.Transform.LocalScale = new Vector3(FRONT_SCALE, FRONT_SCALE, 1f);

        // The face is seen from behind once the card has turned half round, so it is drawn mirrored.
        front.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = spriteCardsFront.Length > 0 ? spriteCardsFront[chosenCardsFront[pairId]] : null;
            r.SortingOrder = -1;
            r.FlipX = true;
        });
        var backSide = new GameObject(CARD_BACK);
        backSide.Transform.SetParent(card.Transform, false);
        backSide.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = back;
            r.SortingOrder = 1;
        });
        card.AddComponent<BoxCollider2D>(b => b.Size = size);
        card.AddComponent<CardProperties>(p => p.Pair = pairId);

        var place = new GameObject(DESTINATION_TAG) { Tag = DESTINATION_TAG };
        place.Transform.SetParent(temp, false);
        place.Transform.LocalPosition = destination;

        if (shadow)
        {
            var under = new GameObject(SHADOW_TAG) { Tag = SHADOW_TAG };
            under.Transform.SetParent(deckParent, false);
            under.Transform.Position = dealingStartPosition;
            under.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = spriteCardShadow;
                r.SortingOrder = -2;
            });
        }
    }

    /// <summary>The shadow lying at the card's place plus the shadow offset, if any.</summary>
    private Transform? ShadowOf(Transform card)
    {
        var spot = card.Position + new Vector3(shadOffsetX, shadOffsetY, 0f);
        return GameObject.FindGameObjectsWithTag(SHADOW_TAG).Find(s => Vector3.DistanceSquared(s.Transform.Position, spot) < SameSpotSquared)?.Transform;
    }

    /// <summary>
    /// Judges the two cards turned up: a pair stays up, solved; a mismatch is shown for a moment and
    /// turned back. Either way the move costs a step. The cards of a mismatch stay selected until they
    /// start turning back, so a tap in that moment cannot take one of them for a new move.
    /// </summary>
    private void JudgeMove()
    {
        var first = selectedCards[0]?.GameObject.GetComponent<CardProperties>();
        var second = selectedCards[1]?.GameObject.GetComponent<CardProperties>();
        if (first is not null && second is not null)
        {
            if (first.Pair == second.Pair)
            {
                PlaySound(soundFoundPair);
                first.Solved = second.Solved = true;
                first.Selected = second.Selected = false;
            }
            else
            {
                PlaySound(soundNoPair);
                StartRoutine(CoverAfterAWhile(first, second));
            }
        }

        uncoveredCards = 0;
        step -= 1;
        ShowStep();
    }

    private IEnumerator CoverAfterAWhile(CardProperties first, CardProperties second)
    {
        var deck = _deck;
        yield return new WaitSeconds(checkPairTime);
        if (deck != _deck)
        {
            yield break;
        }

        foreach (var card in new[] { first, second })
        {
            if (card.IsAlive())
            {
                card.Selected = false;
                StartRoutine(uncoverCard(card.Transform, false));
            }
        }
    }

    /// <summary>After a flip: a won deck pays its points and coins and deals the next; with no step left the round is over.</summary>
    private void EndOfFlip()
    {
        if (IsSolved())
        {
            coin += DeckCoins(pairCount);
            score += DeckScore(pairCount, maxstep, step);
            if (score > bestscore)
            {
                bestscore = score;
                Prefs.SetInt(BEST_KEY, bestscore);
            }

            Show(label_coin, coin);
            Show(label_socre, score);
            Show(label_bestscore, bestscore);
            Show(label_youbestScore, bestscore);
            CreateDeck();
        }
        else if (step <= 0)
        {
            GameOver();
        }
    }

    private void ShowGameOverPanel()
    {
        gameover?.SetActive(true);
        Show(label_youscore, score);
        Show(label_youcoin, coin);
    }

    private void ShowStep()
    {
        Show(label_step, step);
        if (slider_step.IsAlive())
        {
            slider_step.Value = maxstep == 0 ? 0f : step / (float)maxstep;
        }
    }
}

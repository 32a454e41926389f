using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.InputDevices;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using Game.LittleGame.Selector;

namespace Game.LittleGame.Game2048.Scripts;

/// <summary>
/// The 2048 game: numbered tiles on a 4 × 4 board slide as far as they go in the direction of a swipe,
/// a mouse drag or an arrow key, two equal tiles that meet merge into one of twice the value (points,
/// and coins from 16 up), and every move that changed the board adds a 2 or a 4 on an empty cell. The
/// game ends when the board is full and no two neighbours are equal; the best score is kept under
/// "hiscore". Every move is made as a move up on the board turned by quarter-turns. The coins of a game
/// are credited on restart and on leaving; the exit question ends the game on its game-over panel.
/// </summary>
public sealed class Game : LittleGameBase
{
    public enum GameStates
    {
        loaded = 0,
        waitingForInput = 1,
        checkAnimation = 2,
        check = 3,
        over = 4,
    }

    public enum Movement
    {
        none = 0,
        left = 1,
        right = 2,
        up = 3,
        down = 4,
    }

    public const string TILE_TAG = "Tile";
    public const string BEST_KEY = "hiscore";
    public const float TileZ = -0.2f;
    public const float CellZ = -0.1f;

    /// <summary>The chance of the lower new value among draws from 0 to 0.99.</summary>
    public const float LowValueBelow = 0.9f;

    public int SIZE = 4;

    /// <summary>The tile template and the background-cell template (scene data).</summary>
    public GameObject? slider;
    public GameObject? cell;

    public GameObject?[] cells = new GameObject?[16];
    public int[,] grid = new int[4, 4];
    public int score;
    public int best;
    public int coin;
    public int lowestNewTileValue = 2;
    public int highestNewTileValue = 4;
    public float horizontalSpacing = -1.9f;
    public float verticalSpacing = 2.0f;
    public float tileSize = 1.0f;
    public float spacing = 0.3f;
    public GameStates gameState;
    public Movement movement;
    public bool success;
    public Vector2 firstPressPos;
    public Vector2 secondPressPos;
    public Vector2 currentSwipe;

    /// <summary>[r, x, y]: the real cell of board position (x, y) once the board has been turned r quarter-turns.</summary>
    public (int X, int Y)[,,] rotMatrix = new (int X, int Y)[4, 4, 4];

    public UiLabel? _text_Score;
    public UiLabel? _text_coin;
    public UiLabel? _text_Best;
    public UiLabel? _text_over_score;
    public UiLabel? _text_over_coin;
    public UiLabel? _text_over_bestscore;
    public GameObject? Game_Over;
    public GameObject? Game_IsExit;

    /// <summary>The sounds of a slide, of a merge and of the end (scene data; none plays nothing).</summary>
    public AudioClip? slideSound;
    public AudioClip? mergeSound;
    public AudioClip? overSound;

    private bool _merged;

    // A press that begins on a button belongs to the button, not to the board.
    private bool _touchBeganOnUi;
    private bool _clickBeganOnUi;

    /// <summary>The coins a merge of two tiles of <paramref name="value"/> earns.</summary>
    public static int CoinsForMerge(int value) => value switch
    {
        16 => 1,
        32 => 2,
        64 => 2,
        128 => 4,
        256 => 5,
        512 => 20,
        1024 => 40,
        2048 => 80,
        4096 => 160,
        8192 => 320,
        _ => 0,
    };

    /// <summary>
    /// The direction of a swipe from its start to its end (screen pixels, y up): within 30° of an axis,
    /// of any length; a press without movement and the diagonals in between are none.
    /// </summary>
    public static Movement Classify(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var swipe = d.Length() > 1e-5f ? Vector2.Normalize(d) : Vector2.Zero;
        if (swipe.X > -0.5f && swipe.X < 0.5f && swipe.Y > 0f)
        {
            return Movement.up;
        }

        if (swipe.X > -0.5f && swipe.X < 0.5f && swipe.Y < 0f)
        {
            return Movement.down;
        }

        if (swipe.Y > -0.5f && swipe.Y < 0.5f && swipe.X < 0f)
        {
            return Movement.left;
        }

        if (swipe.Y > -0.5f && swipe.Y < 0.5f && swipe.X > 0f)
        {
            return Movement.right;
        }

        return Movement.none;
    }

    /// <summary>The world position of board cell (x, y) at depth <paramref name="z"/>.</summary>
    public Vector3 CellPosition(int x, int y, float z)
    {
        var d = tileSize + spacing;
        return new Vector3(horizontalSpacing + (x * d), verticalSpacing - (y * d), z);
    }

    public void RestartGame()
    {
        if (HasLeft)
        {
            return;
        }

        DALPetExp.AddCoin(coin);
        score = 0;
        coin = 0;
        resetGrid();
        gameState = GameStates.loaded;
        ChangeLabel();
        if (Game_Over.IsAlive() && Game_Over.ActiveSelf)
        {
            Game_Over.SetActive(false);
        }
    }

    public void ExitGame() => ExitLittleGame();

    /// <summary>The exit control and the back key: on the game-over panel it leaves; otherwise it asks, and play goes on meanwhile.</summary>
    public void ButtonIsExitGame()
    {
        if (HasLeft)
        {
            return;
        }

        if (Game_Over.IsAlive() && Game_Over.ActiveSelf)
        {
            ExitLittleGame();
        }
        else
        {
            Game_IsExit?.SetActive(true);
        }
    }

    public void ButtonYes()
    {
        Game_IsExit?.SetActive(false);
        gameState = GameStates.over;
    }

    public void ButtonNo() => Game_IsExit?.SetActive(false);

    public void resetGrid()
    {
        Array.Clear(grid);
        foreach (var tile in GameObject.FindGameObjectsWithTag(TILE_TAG))
        {
            Destroy(tile);
        }
    }

    /// <summary>A 2 (nine times in ten) or a 4 on an empty cell picked at random, popping in; nothing on a full board.</summary>
    public void generateRandomTile()
    {
        if (getCurrentTiles() >= SIZE * SIZE)
        {
            return;
        }

        var value = RandomSource.Range(0f, 0.99f) < LowValueBelow ? lowestNewTileValue : highestNewTileValue;
        var empty = new List<(int X, int Y)>();
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                if (grid[x, y] == 0)
                {
                    empty.Add((x, y));
                }
            }
        }

        var (cx, cy) = empty[RandomSource.Range(0, empty.Count)];
        var tile = MakeTile(cx, cy, value);
        tile.Transform.LocalScale = Vector3.Zero;
        tile.GetComponent<TileAnimator>()?.entryAnimation();
        grid[cx, cy] = value;
    }

    /// <summary>Every tile object made anew from the board, in place and without animation.</summary>
    public void showTheGrid()
    {
        foreach (var tile in GameObject.FindGameObjectsWithTag(TILE_TAG))
        {
            Destroy(tile);
        }

        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                if (grid[x, y] != 0)
                {
                    MakeTile(x, y, grid[x, y]);
                }
            }
        }
    }

    public int getCurrentTiles()
    {
        var count = 0;
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                if (grid[x, y] != 0)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Slides every column of the board turned <paramref name="rot"/> times toward row 0; true when anything moved.</summary>
    public bool moveUp(int rot)
    {
        var moved = false;
        for (var col = 0; col < SIZE; col++)
        {
            moved |= slideArray(col, rot);
        }

        return moved;
    }

    public bool moveLeft()
    {
        rotateBoard();
        var moved = moveUp(1);
        Turn(3);
        return moved;
    }

    public bool moveRight()
    {
        Turn(3);
        var moved = moveUp(3);
        rotateBoard();
        return moved;
    }

    public bool moveDown()
    {
        Turn(2);
        var moved = moveUp(2);
        Turn(2);
        return moved;
    }

    /// <summary>
    /// Slides one column of the turned board toward row 0: each tile goes to its target; one that lands
    /// on an equal tile merges (its points, its coins), and no tile passes the cell after a merge.
    /// </summary>
    public bool slideArray(int col, int rot)
    {
        var stop = 0;
        var result = false;
        for (var rows = 0; rows < SIZE; rows++)
        {
            if (grid[col, rows] == 0)
            {
                continue;
            }

            var a = findTarget(col, rows, stop);
            if (a == rows)
            {
                continue;
            }

            if (grid[col, a] != 0)
            {
                score += grid[col, a];
                coin += CoinsForMerge(grid[col, a]);
                _merged = true;
                ChangeLabel();
                stop = a + 1;
            }

            grid[col, a] += grid[col, rows];
            var source = rotMatrix[rot, col, rows];
            var target = rotMatrix[rot, col, a];
            if (GameObject.Find(TileName(source.X, source.Y)) is { } tile && tile.CompareTag(TILE_TAG) && tile.GetComponent<TileAnimator>() is { } animator)
            {
                animator.oldPosition = CellPosition(source.X, source.Y, TileZ);
                animator.newPosition = CellPosition(target.X, target.Y, TileZ);
            }

            grid[col, rows] = 0;
            result = true;
        }

        return result;
    }

    /// <summary>
    /// Where the tile at <paramref name="rows"/> of a column goes: onto the first tile above it when that
    /// one is equal, else just below it; never past <paramref name="stop"/>, the cell after the last merge.
    /// </summary>
    public int findTarget(int col, int rows, int stop)
    {
        if (rows == 0)
        {
            return 0;
        }

        for (var index = rows - 1; index >= 0; index--)
        {
            if (grid[col, index] != 0)
            {
                return grid[col, index] == grid[col, rows] ? index : index + 1;
            }

            if (index == stop)
            {
                return index;
            }
        }

        return 0;
    }

    /// <summary>Turns the board a quarter-turn clockwise as seen on screen, ring by ring, four cells at a time.</summary>
    public void rotateBoard() => Rotate(grid, SIZE);

    /// <summary>Turns one slice of a coordinate map the way <see cref="rotateBoard"/> turns the board.</summary>
    public void rotateMatrix((int X, int Y)[,,] matrix, int index)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        var slice = new (int X, int Y)[SIZE, SIZE];
        for (var x = 0; x < SIZE; x++)
        {
            for (var y = 0; y < SIZE; y++)
            {
                slice[x, y] = matrix[index, x, y];
            }
        }

        Rotate(slice, SIZE);
        for (var x = 0; x < SIZE; x++)
        {
            for (var y = 0; y < SIZE; y++)
            {
                matrix[index, x, y] = slice[x, y];
            }
        }
    }

    /// <summary>True when two vertical neighbours are equal.</summary>
    public bool findPairs()
    {
        for (var x = 0; x < SIZE; x++)
        {
            for (var y = 0; y < SIZE - 1; y++)
            {
                if (grid[x, y] == grid[x, y + 1])
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>True when the board is full and no two neighbours, across or down, are equal.</summary>
    public bool gameEnded()
    {
        if (getCurrentTiles() < SIZE * SIZE || findPairs())
        {
            return false;
        }

        rotateBoard();
        var across = findPairs();
        Turn(3);
        if (across)
        {
            return false;
        }

        Log.Info("Game Over");
        return true;
    }

    public void animateTiles()
    {
        foreach (var tile in GameObject.FindGameObjectsWithTag(TILE_TAG))
        {
            tile.GetComponent<TileAnimator>()?.animatePositionChange();
        }
    }

    public bool checkForAnimation() =>
        GameObject.FindGameObjectsWithTag(TILE_TAG).TrueForAll(static t => t.GetComponent<TileAnimator>() is not { } a || a.isFinished());

    /// <summary>Reads the keys, then the first touch, then the mouse; a later one overrides an earlier one's direction.</summary>
    public void checkInput()
    {
        checkKeyboardInput();
        checkSwipeTouch();
        checkSwipeClick();
    }

    /// <summary>Arrow keys on release, tested up, down, left, right, so the last of them released in a frame wins.</summary>
    public void checkKeyboardInput()
    {
        if (Input.GetKeyUp(Key.Up))
        {
            movement = Movement.up;
        }

        if (Input.GetKeyUp(Key.Down))
        {
            movement = Movement.down;
        }

        if (Input.GetKeyUp(Key.Left))
        {
            movement = Movement.left;
        }

        if (Input.GetKeyUp(Key.Right))
        {
            movement = Movement.right;
        }
    }

    public void checkSwipeTouch()
    {
        if (Input.TouchCount == 0)
        {
            return;
        }

        var t = Input.GetTouch(0);
        if (t.Phase == TouchPhase.Began)
        {
            firstPressPos = t.Position;
            _touchBeganOnUi = PointerOverUi.IsOver(t.Position);
        }
        else if (t.Phase == TouchPhase.Ended)
        {
            secondPressPos = t.Position;
            Swiped(_touchBeganOnUi);
        }
    }

    public void checkSwipeClick()
    {
        if (Input.GetMouseButtonDown(0))
        {
            firstPressPos = Input.MousePosition;
            _clickBeganOnUi = PointerOverUi.IsOver(Input.MousePosition);
        }

        if (Input.GetMouseButtonUp(0))
        {
            secondPressPos = Input.MousePosition;
            Swiped(_clickBeganOnUi);
        }
    }

    public void ChangeLabel()
    {
        if (_text_Score.IsAlive())
        {
            _text_Score.Text = Number(score);
            SetText(_text_over_score, score);
        }

        if (_text_coin.IsAlive())
        {
            _text_coin.Text = Number(coin);
            SetText(_text_over_coin, coin);
        }

        if (_text_Best.IsAlive())
        {
            var stored = Prefs.GetInt(BEST_KEY, 0);
            _text_Best.Text = Number(stored);
            SetText(_text_over_bestscore, stored);
        }
    }

    /// <summary>Leaving credits the best score and the game's coins, after the happiness step.</summary>
    protected override void OnLeaving()
    {
        KeepBest();
        DALPetExp.AddCoin(coin);
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        movement = Movement.none;
        grid = new int[SIZE, SIZE];
        score = 0;
        coin = 0;
        best = Prefs.GetInt(BEST_KEY, 0);
        if (cell is not null)
        {
            for (var y = 0; y < SIZE; y++)
            {
                for (var x = 0; x < SIZE; x++)
                {
                    var background = Instantiate(cell, CellPosition(x, y, CellZ), Quaternion.Identity);
                    background.Name = cell.Name + TileName(x, y);
                    cells[(y * SIZE) + x] = background;
                }
            }
        }

        for (var r = 0; r < 4; r++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                for (var y = 0; y < SIZE; y++)
                {
                    rotMatrix[r, x, y] = (x, y);
                }
            }
        }

        for (var r = 1; r < 4; r++)
        {
            for (var turn = 0; turn < r; turn++)
            {
                rotateMatrix(rotMatrix, r);
            }
        }

        gameState = GameStates.loaded;
        ChangeLabel();
    }

    protected override void Update()
    {
        if (BackKeyWentDown)
        {
            ButtonIsExitGame();
        }

        switch (gameState)
        {
            case GameStates.loaded:
                resetGrid();
                generateRandomTile();
                generateRandomTile();
                gameState = GameStates.waitingForInput;
                break;
            case GameStates.waitingForInput:
                if (HasLeft)
                {
                    break;
                }

                checkInput();
                if (movement == Movement.none)
                {
                    break;
                }

                _merged = false;
                success = Move(movement);
                animateTiles();
                if (success)
                {
                    PlaySound(_merged ? mergeSound : slideSound);
                }

                gameState = GameStates.checkAnimation;
                break;
            case GameStates.checkAnimation:
                if (checkForAnimation())
                {
                    gameState = GameStates.check;
                }

                break;
            case GameStates.check:
                if (success)
                {
                    showTheGrid();
                    generateRandomTile();
                    success = false;
                }

                movement = Movement.none;
                gameState = gameEnded() ? GameStates.over : GameStates.waitingForInput;
                break;
            case GameStates.over:
                if (Game_Over.IsAlive() && !Game_Over.ActiveSelf)
                {
                    Game_IsExit?.SetActive(false);
                    Game_Over.SetActive(true);
                    PlaySound(overSound);
                }

                KeepBest();
                break;
        }
    }

    private static string TileName(int x, int y) =>
        x.ToString(CultureInfo.InvariantCulture) + "_" + y.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(UiLabel? label, int value)
    {
        if (label.IsAlive())
        {
            label.Text = Number(value);
        }
    }

    /// <summary>
    /// One quarter-turn clockwise of a square matrix indexed [x, y] in place: the entry at (x, y) goes to
    /// (size − 1 − y, x), by cycles of four around each ring.
    /// </summary>
    private static void Rotate<T>(T[,] m, int size)
    {
        for (var ring = 0; ring < size / 2; ring++)
        {
            for (var i = ring; i < size - 1 - ring; i++)
            {
                var (x0, y0) = (i, ring);
                var (x1, y1) = (y0, size - 1 - x0);
                var (x2, y2) = (size - 1 - x0, size - 1 - y0);
                var (x3, y3) = (size - 1 - y0, x0);
                var first = m[x0, y0];
                m[x0, y0] = m[x1, y1];
                m[x1, y1] = m[x2, y2];
                m[x2, y2] = m[x3, y3];
                m[x3, y3] = first;
            }
        }
    }

    private void Turn(int times)
    {
        for (var i = 0; i < times; i++)
        {
            rotateBoard();
        }
    }

    private bool Move(Movement direction) => direction switch
    {
        Movement.up => moveUp(0),
        Movement.left => moveLeft(),
        Movement.right => moveRight(),
        Movement.down => moveDown(),
        _ => false,
    };

    private void Swiped(bool beganOnUi)
    {
        currentSwipe = secondPressPos - firstPressPos;
        currentSwipe = currentSwipe.Length() > 1e-5f ? Vector2.Normalize(currentSwipe) : Vector2.Zero;
        if (!beganOnUi && Classify(firstPressPos, secondPressPos) is var direction and not Movement.none)
        {
            movement = direction;
        }
    }

    private void KeepBest()
    {
        if (score > best)
        {
            Prefs.SetInt(BEST_KEY, score);
            best = score;
        }
    }

    private GameObject MakeTile(int x, int y, int value)
    {
        if (slider is null)
        {
            throw new InvalidOperationException("The 2048 board has no tile template.");
        }

        var tile = Instantiate(slider, CellPosition(x, y, TileZ), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        tile.Name = TileName(x, y);
        tile.GetComponent<Tile>()?.setValue(value);
        return tile;
    }
}

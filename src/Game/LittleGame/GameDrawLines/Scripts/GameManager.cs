using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Dynamics;
using Engine.Effects;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using Game.LittleGame.GameDrawLines.Scripts.Utility;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The draw-lines board: it lays out the level of <see cref="GameDrawLineData"/> as cells between its two
/// pivots with the level's pairs of dots, draws a line from a pressed dot through neighbouring cells,
/// trims it when it is dragged back over itself, erases a line it is dragged across, erases the line
/// being drawn when the finger is lifted early, and joins a line on its partner dot. When every pair is
/// joined the visit earns a cup and coins and the scene is loaded again with the next level; a countdown
/// of 20 steps of a second stops the board and shows the time-out panel when it runs out.
/// </summary>
public sealed class GameManager : Component
{
    public enum ClickType
    {
        Began = 0,
        Moved = 1,

        /// <summary>Nothing uses it.</summary>
        Ended = 2,
    }

    public const string SCENE = "GameDrawLine";
    public const string CUP_KEY = "GameDrawLineCup";
    public const string BUILD_FAILED = "Make sure you have selected a level, and there are no empty references in GameManager component";
    public const string DRAGGING_ELEMENT = "DraggingElement";
    public const string COLORS_EFFECT = "ColorsEffect";
    public const string NUMBER = "Number";
    public const int LAST_MISSION = 3;

    /// <summary>Alpha of a joined cell's background and of the marker while a line is drawn.</summary>
    public float gridCellTopBackgroundAlpha = 0.5f;

    public float gridCellZPosition;
    public float gridLineZPosition = -2f;

    /// <summary>Line width = dot content scale × this factor.</summary>
    public float gridLineWidthFactor = 0.5f;

    public float cellContentScaleFactor = 0.7f;
    public float cellContentZPosition = -5f;

    /// <summary>Alpha of the marker as a level starts.</summary>
    public float draggingElementAlpha = 0.47f;

    public float draggingElementZPosition;
    public float draggingElementScaleFactor = 1f;

    /// <summary>The pair palette: pair i takes colour i. It must hold a colour for every pair of a level.</summary>
    public Color[] color_cell = [];

    /// <summary>The countdown runs; the exit question clears and sets it.</summary>
    public bool is_rune = true;

    /// <summary>The countdown's number of one-second steps, the steps left, and the seconds gathered towards the next.</summary>
    public float time_count = 20f;
    public float current_time = 20f;
    public float time_add;

    /// <summary>The templates of a cell, a line, a dot and the dragging marker (scene data).</summary>
    public GameObject? gridCellPrefab;
    public GameObject? gridLinePrefab;
    public GameObject? cellContentPrefab;
    public GameObject? draggingElementPrefab;

    public GameObject? grid;
    public Transform? gridContentsTransform;
    public Transform? gridTopPivotTransform;
    public Transform? gridBottomPivotTransform;
    public Transform? gridLinesTransfrom;

    /// <summary>The object whose children are the missions "Mission-1" to "Mission-4".</summary>
    public GameObject? obj_value;

    public AudioClip? waterBubbleSFX;
    public AudioClip? connectedSFX;

    /// <summary>Nothing plays it.</summary>
    public AudioClip? levelLockedSFX;

    public UiLabel? cup1;
    public UiLabel? cup1_over;
    public UiLabel? cup2_best;
    public UiLabel? cup2_over;
    public UiLabel? coin;
    public UiLabel? coin_over;
    public UiLabel? currentlevel;

    /// <summary>The time-out panel.</summary>
    public GameObject? over_obj;

    public UiProgressBar? progress;

    /// <summary>The elapsed-time label of "Time" and the effects source of "AudioSources", found when not set.</summary>
    public Timer2? timer;
    public AudioSource? effectsAudioSource;

    /// <summary>The x and y distances between the two pivots.</summary>
    public Vector2 gridSize;

    /// <summary>The board takes input and counts down.</summary>
    public bool isRunning;

    /// <summary>The cells, index = row × columns + column with row 0 at the top; one line per pair; the level being played. Rebuilt for every level.</summary>
    public static GridCell[]? gridCells;
    public static Line[]? gridLines;
    public static int numberOfRows;
    public static int numberOfColumns;
    public static Level? currentLevel;

    private Line? currentLine;
    private GridCell? currentGridCell;
    private GridCell? previousGridCell;
    private bool drawDraggingElement;
    private bool clickMoving;
    private GameObject? draggingElement;
    private SpriteRenderer? draggingElementSpriteRenderer;
    private int wantlevel_id;

    // A press that begins on a button or a panel belongs to the canvas, not to the board under it.
    private bool _pressOnUi;

    /// <summary>The line being drawn, none between drags.</summary>
    public Line? CurrentLine => currentLine;

    /// <summary>The marker that follows the finger.</summary>
    public GameObject? DraggingElement => draggingElement;

    /// <summary>Erases every joined line and restarts the elapsed-time label; the countdown goes on.</summary>
    public void RefreshGrid()
    {
        timer?.Stop();
        foreach (var line in gridLines ?? [])
        {
            if (line.completedLine)
            {
                line.ClearPath();
            }
        }

        currentLine = null;
        currentGridCell = null;
        previousGridCell = null;
        timer?.StartTimer();
    }

    protected override void OnCreate()
    {
        InitData();
        timer ??= GameObject.Find("Time")?.GetComponent<Timer2>();

        // The kept copy, not the scene's own one that removes itself at the end of this frame.
        effectsAudioSource ??= AudioSources.EffectsSource();
    }

    protected override void OnEnable()
    {
        try
        {
            SetLabels();
            grid ??= GameObject.Find("Grid");
            gridContentsTransform ??= grid?.Transform.Find("Contents");
            gridTopPivotTransform ??= GameObject.Find("GridTopPivot")?.Transform;
            gridBottomPivotTransform ??= GameObject.Find("GridBottomPivot")?.Transform;
            gridLinesTransfrom ??= GameObject.Find("GridLines")?.Transform;
            var mission = Mission.wantedMission ?? throw new InvalidOperationException("no mission was chosen");
            numberOfRows = mission.rowsNumber;
            numberOfColumns = mission.colsNumber;
            var top = gridTopPivotTransform!.Position;
            var bottom = gridBottomPivotTransform!.Position;
            gridSize = new Vector2(MathF.Abs(bottom.X - top.X), MathF.Abs(bottom.Y - top.Y));
            CreateNewLevel();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error(BUILD_FAILED + " (" + ex.Message + ")");
            isRunning = false;
        }
    }

    protected override void Update()
    {
        if (!isRunning || gridLines is null || gridCells is null || UIEvents.instance is { HasLeft: true })
        {
            return;
        }

        EheckGameOver();
        var pointer = PointerPosition();
        if (PointerWentDown())
        {
            _pressOnUi = PointerOverUi.IsOver(pointer);
            if (!_pressOnUi)
            {
                RayCast(new Vector3(pointer, 0), ClickType.Began);
            }
        }
        else if (PointerWentUp())
        {
            Release(currentLine);
        }

        if (clickMoving)
        {
            RayCast(new Vector3(pointer, 0), ClickType.Moved);
        }

        if (drawDraggingElement)
        {
            DrawDraggingElement(new Vector3(pointer, 0));
        }
        else if (draggingElementSpriteRenderer is { Enabled: true } shown)
        {
            shown.Enabled = false;
        }
    }

    protected override void OnDisable() => timer?.Stop();

    private static bool PointerWentDown() =>
        Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);

    private static bool PointerWentUp() =>
        Input.GetMouseButtonUp(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled);

    private static Vector2 PointerPosition() => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Show(UiLabel? label, int value)
    {
        if (label.IsAlive())
        {
            label.Text = Number(value);
        }
    }

    /// <summary>Chooses the mission and the level of the play data.</summary>
    private void InitData()
    {
        var name = Mission.NAME_PREFIX + Number(GameDrawLineData.Current_Big_Level + 1);
        var found = obj_value?.Transform.Find(name)?.GameObject.GetComponent<Mission>();
        if (found is null)
        {
            Log.Error("GameManager: there is no mission " + name);
        }
        else
        {
            Mission.wantedMission = found;
            GameDrawLineData.Current_Big_Level_Count = found.levelsManagerComponent?.levels.Count ?? 0;
        }

        wantlevel_id = GameDrawLineData.Wantlevel_id;
    }

    private void SetLabels()
    {
        var best = Prefs.GetInt(CUP_KEY, 0);
        Show(cup1, GameDrawLineData.Current_Cup);
        Show(cup1_over, GameDrawLineData.Current_Cup);
        Show(cup2_best, best);
        Show(cup2_over, best);
        Show(coin, GameDrawLineData.Current_Coin);
        Show(coin_over, GameDrawLineData.Current_Coin);
        if (currentlevel.IsAlive())
        {
            currentlevel.Text = UiTerms.Get("DrawLine_level") + Number(GameDrawLineData.Wantlevel_id);
        }
    }

    private void CreateNewLevel()
    {
        ResetGameContents();
        BuildTheGrid();
        SettingUpPairs();
        timer?.Stop();
        timer?.StartTimer();
        isRunning = true;
    }

    private static void ResetGameContents()
    {
        foreach (var cell in GameObject.FindGameObjectsWithTag(GridCell.TAG))
        {
            Destroy(cell);
        }

        foreach (var line in GameObject.FindGameObjectsWithTag(Line.TAG))
        {
            Destroy(line);
        }
    }

    private void BuildTheGrid()
    {
        var top = gridTopPivotTransform!.Position;
        var w = gridSize.X / numberOfColumns;
        var h = gridSize.Y / numberOfRows;
        gridCells = new GridCell[numberOfRows * numberOfColumns];
        for (var i = 0; i < numberOfRows; i++)
        {
            for (var j = 0; j < numberOfColumns; j++)
            {
                var position = new Vector3(top.X + (w * j) + (w / 2), top.Y - (h * i) - (h / 2), gridCellZPosition);
                var cellObject = Instantiate(gridCellPrefab!, position, Quaternion.Identity);
                var cell = cellObject.GetComponent<GridCell>()!;
                cell.index = j + (i * numberOfColumns);
                cell.DefineAdjacents(i, j);
                cellObject.Transform.LocalScale = new Vector3(w, h, 1);
                cellObject.Transform.SetParent(gridContentsTransform, true);
                cellObject.Name = "GridCell-" + Number(cell.index + 1);
                gridCells[cell.index] = cell;
            }
        }
    }

    private void SettingUpPairs()
    {
        var level = Mission.wantedMission!.levelsManagerComponent!.levels[wantlevel_id - 1];
        currentLevel = level;
        if (level is null)
        {
            // No lines of an earlier level may stay in force: the board counts down to its time-out.
            gridLines = [];
            return;
        }

        gridLines = new Line[level.dotsPairs.Count];
        var contentScale = 0f;
        for (var i = 0; i < level.dotsPairs.Count; i++)
        {
            var pair = level.dotsPairs[i];
            var c = color_cell[i];
            var first = gridCells![pair.firstDot.index];
            var second = gridCells[pair.secondDot.index];
            contentScale = PlaceDot(first, i, pair.secondDot.index, c, pair, level.showPairsNumber, "-FirstElement");
            PlaceDot(second, i, pair.firstDot.index, c, pair, level.showPairsNumber, "-SecondElement");
            CreateGridLine(contentScale * gridLineWidthFactor, c, "Line " + Number(pair.firstDot.index) + "-" + Number(pair.secondDot.index), i);
        }

        var m = Mission.wantedMission.missionColor;
        var scale = contentScale * draggingElementScaleFactor;
        CreateDraggingElement(new Color(m.R, m.G, m.B, draggingElementAlpha), new Vector3(scale, scale, contentScale));
    }

    /// <summary>Makes a cell the dot of pair <paramref name="pair"/> with its content; answers the content's scale.</summary>
    private float PlaceDot(GridCell cell, int pairIndex, int partner, Color c, Level.DotsPair pair, bool showNumber, string suffix)
    {
        cell.gridLineIndex = pairIndex;
        cell.elementPairIndex = pairIndex;
        cell.isEmpty = false;
        cell.topBackgroundColor = c;
        cell.tragetIndex = partner;

        var content = Instantiate(cellContentPrefab!, cell.Transform);
        content.Transform.LocalPosition = new Vector3(0, 0, cellContentZPosition);
        var size = cell.Transform.LocalScale;
        var s = cellContentScaleFactor * MathF.Max(size.X, size.Y) / MathF.Min(size.X, size.Y);
        content.Transform.LocalScale = new Vector3(s, s, s);
        content.Name = "Pair" + Number(pairIndex + 1) + suffix;
        if (content.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Sprite = pair.sprite;
            picture.Color = c;
        }

        if (content.Transform.Find(NUMBER)?.GameObject.GetComponent<TextMesh>() is { } number)
        {
            number.Text = showNumber ? Number(pairIndex + 1) : string.Empty;
            number.Color = new Color(1 - c.R, 1 - c.G, 1 - c.B, 1);
        }

        return s;
    }

    private void CreateGridLine(float width, Color c, string name, int pairIndex)
    {
        var lineObject = Instantiate(gridLinePrefab!, grid!.Transform.Position, Quaternion.Identity, gridLinesTransfrom);
        lineObject.Name = name;
        var line = lineObject.GetComponent<Line>()!;
        line.lineWidth = width;
        line.SetColor(c);
        gridLines![pairIndex] = line;
        line.index = pairIndex;
    }

    private void CreateDraggingElement(Color c, Vector3 scale)
    {
        if (!draggingElement.IsAlive())
        {
            draggingElement = Instantiate(draggingElementPrefab!, GameObject.Find("GameScene")?.Transform);
            draggingElement.Name = DRAGGING_ELEMENT;
        }
        else
        {
            draggingElement = GameObject.Find(DRAGGING_ELEMENT);
        }

        Particles()?.Stop();
        if (draggingElement is null)
        {
            return;
        }

        draggingElement.Transform.LocalScale = scale;
        draggingElementSpriteRenderer = draggingElement.GetComponent<SpriteRenderer>();
        if (draggingElementSpriteRenderer is not null)
        {
            draggingElementSpriteRenderer.Color = c;
            draggingElementSpriteRenderer.Enabled = false;
        }
    }

    private ParticleSystem? Particles() => draggingElement?.Transform.Find(COLORS_EFFECT)?.GameObject.GetComponent<ParticleSystem>();

    /// <summary>Finds the cell under the pointer and hands it to the press or the drag; anything else leaves the cells as they were.</summary>
    private void RayCast(Vector3 screenPosition, ClickType type)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(screenPosition);
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit is null || !hit.CompareTag(GridCell.TAG) || hit.GetComponent<GridCell>() is not { } cell)
        {
            return;
        }

        currentGridCell = cell;
        if (type == ClickType.Moved)
        {
            drawDraggingElement = true;
            GridCellClickMoved();
        }
        else if (type == ClickType.Began)
        {
            previousGridCell = cell;
            drawDraggingElement = true;
            Particles()?.Play();
            GridCellClickBegan();
        }
    }

    /// <summary>A press: a free dot starts its line; any cell of a joined line erases that line; anything else only shows the marker.</summary>
    private void GridCellClickBegan()
    {
        var c = currentGridCell!;
        if (c.isEmpty && !c.currentlyUsed)
        {
            return;
        }

        if (c.currentlyUsed)
        {
            if (c.gridLineIndex == -1)
            {
                return;
            }

            var line = gridLines![c.gridLineIndex];
            if (line.completedLine)
            {
                line.completedLine = false;
                Release(line);
            }

            return;
        }

        if (draggingElementSpriteRenderer is not null)
        {
            draggingElementSpriteRenderer.Color = c.topBackgroundColor with { A = gridCellTopBackgroundAlpha };
        }

        clickMoving = true;
        c.currentlyUsed = true;
        currentLine ??= gridLines![c.gridLineIndex];
        currentLine.path.Add(c.index);
        gridLines![c.gridLineIndex].AddPoint(LinePoint(c));
    }

    /// <summary>A drag onto a neighbour of the last cell: trims the own line, erases a crossed one, stops at another pair's dot, joins at the partner.</summary>
    private void GridCellClickMoved()
    {
        var cur = currentGridCell;
        var prev = previousGridCell;
        if (currentLine is null || cur is null || prev is null || cur.index == prev.index || !prev.OneOfAdjacents(cur.index))
        {
            return;
        }

        if (cur.currentlyUsed)
        {
            var gi = cur.gridLineIndex;
            if (gi == -1)
            {
                return;
            }

            if (gi == prev.gridLineIndex)
            {
                gridLines![gi].RemoveElements(cur.index);
                previousGridCell = cur;
                return;
            }

            gridLines![gi].ClearPath();
        }

        if (cur.isEmpty)
        {
            cur.currentlyUsed = true;
            cur.gridLineIndex = prev.gridLineIndex;
            if (cur.gridLineIndex == -1)
            {
                return;
            }

            cur.tragetIndex = prev.tragetIndex;
        }
        else
        {
            if (cur.index != prev.tragetIndex)
            {
                return;
            }

            cur.currentlyUsed = true;
            cur.gridLineIndex = prev.gridLineIndex;
            if (cur.gridLineIndex == -1)
            {
                return;
            }
        }

        cur.topBackgroundColor = prev.topBackgroundColor;
        currentLine.path.Add(cur.index);
        gridLines![cur.gridLineIndex].AddPoint(LinePoint(cur));
        if (!cur.isEmpty && prev.tragetIndex == cur.index)
        {
            Join(prev.topBackgroundColor);
            return;
        }

        PlayEffect(waterBubbleSFX);
        previousGridCell = cur;
    }

    private void Join(Color colour)
    {
        var line = currentLine!;
        line.completedLine = true;
        for (var k = 0; k < line.path.Count; k++)
        {
            var cell = gridCells![line.path[k]];
            if ((k == 0 || k == line.path.Count - 1)
                && GameObjectUtil.FindChildByTag(cell.Transform, Line.CONTENT_TAG)?.GameObject.GetComponent<SpriteRenderer>() is { } picture)
            {
                picture.Sprite = currentLevel!.dotsPairs[cell.elementPairIndex].connectSprite;
            }

            if (cell.Background is { } background)
            {
                background.Color = colour with { A = gridCellTopBackgroundAlpha };
                background.Enabled = true;
            }
        }

        PlayEffect(connectedSFX);
        Release(null);
        CheckLevelComplete();
    }

    /// <summary>The end of a press: the marker stops and hides, and a line that is not joined is erased.</summary>
    private void Release(Line? line)
    {
        drawDraggingElement = false;
        clickMoving = false;
        Particles()?.Stop();
        if (draggingElementSpriteRenderer is not null)
        {
            draggingElementSpriteRenderer.Enabled = false;
        }

        if (line is not null && !line.completedLine)
        {
            line.ClearPath();
        }

        currentLine = null;
        currentGridCell = null;
        previousGridCell = null;
    }

    private void DrawDraggingElement(Vector3 screenPosition)
    {
        if (draggingElement is null || Camera.Main is not { } camera)
        {
            return;
        }

        if (draggingElementSpriteRenderer is not null)
        {
            draggingElementSpriteRenderer.Enabled = true;
        }

        var world = camera.ScreenToWorldPoint(screenPosition);
        draggingElement.Transform.Position = world with { Z = draggingElementZPosition };
    }

    private void EheckGameOver()
    {
        if (!is_rune)
        {
            return;
        }

        time_add += Time.DeltaTime;
        if (time_add >= 1f)
        {
            time_add = 0f;
            current_time -= 1f;
            if (progress.IsAlive())
            {
                progress.Value = current_time / time_count;
            }
        }

        if (current_time <= 0f)
        {
            is_rune = false;
            timer?.Stop();
            isRunning = false;
            over_obj?.SetActive(true);
            Show(coin_over, GameDrawLineData.Current_Coin);
        }
    }

    private void CheckLevelComplete()
    {
        if (gridLines is null || Array.Exists(gridLines, static l => !l.completedLine))
        {
            return;
        }

        timer?.Stop();
        isRunning = false;
        GameDrawLineData.Wantlevel_id++;
        GameDrawLineData.Current_Cup++;
        if (Prefs.GetInt(CUP_KEY, 0) < GameDrawLineData.Current_Cup)
        {
            Prefs.SetInt(CUP_KEY, GameDrawLineData.Current_Cup);
        }

        GameDrawLineData.Current_Coin += GameDrawLineData.Current_Big_Level + 1;
        if (GameDrawLineData.Wantlevel_id > GameDrawLineData.Current_Big_Level_Count)
        {
            GameDrawLineData.Wantlevel_id = 1;
            GameDrawLineData.Current_Big_Level = Math.Min(GameDrawLineData.Current_Big_Level + 1, LAST_MISSION);
        }

        BlackArea.Show();
        UIEvents.instance?.LoadNextScene();
        Log.Info("You completed level " + Number(wantlevel_id));
    }

    private Vector3 LinePoint(GridCell cell) => cell.Transform.Position with { Z = gridLineZPosition };

    /// <summary>
    /// A sound of the board, at the volume of the kept effects source and on it, so that the join that
    /// completes a level still sounds while the scene is loaded again; silent while the player has the
    /// sounds off.
    /// </summary>
    private void PlayEffect(AudioClip? clip)
    {
        if (clip is not null && effectsAudioSource.IsAlive() && DAL.DALPetInfo.UseSound)
        {
            effectsAudioSource.PlayOneShot(clip);
        }
    }

    internal static void ResetForTests()
    {
        gridCells = null;
        gridLines = null;
        numberOfRows = 0;
        numberOfColumns = 0;
        currentLevel = null;
    }
}

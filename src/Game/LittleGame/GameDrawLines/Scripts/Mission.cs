using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// A mission: an object named "Mission-" and its number, carrying the mission's <see cref="LevelsManager"/>.
/// When it wakes it takes its number from its name, its board size and level list from the manager, and
/// a title made of the board size when it was given none. The board plays <see cref="wantedMission"/>.
/// </summary>
public sealed class Mission : Component
{
    public const string NAME_PREFIX = "Mission-";
    public const string TAG = "Mission";
    public const string DEFAULT_TITLE = "New Mission";
    public const string INVALID_NAME = "Invalid Mission Name";

    /// <summary>The chosen mission; kept across scene loads.</summary>
    public static Mission? wantedMission;

    public int ID = -1;

    public bool isLocked = true;

    /// <summary>The colour of the mission's image, of the level table's buttons and of the board's dragging marker.</summary>
    public Color missionColor = Color.White;

    public string missionTitle = DEFAULT_TITLE;

    /// <summary>Copies of the level manager's board size, read by the board.</summary>
    public int rowsNumber;

    public int colsNumber;

    public LevelsManager? levelsManagerComponent;

    protected override void OnCreate() => InitMission();

    private void InitMission()
    {
        var pieces = GameObject.Name.Split('-');
        if (pieces.Length < 2)
        {
            Log.Error("Mission: the name '" + GameObject.Name + "' has no '-' before a number");
            return;
        }

        if (!int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out ID))
        {
            ID = 0;
            Log.Error(INVALID_NAME);
        }

        levelsManagerComponent = GetComponent<LevelsManager>();
        if (levelsManagerComponent is { } manager && (string.IsNullOrEmpty(missionTitle) || missionTitle == DEFAULT_TITLE))
        {
            missionTitle = Number(manager.numberOfRows) + "x" + Number(manager.numberOfCols);
        }

        Log.Info("Setting up Mission <b>" + missionTitle + "</b> of ID " + Number(ID));
        if (levelsManagerComponent is { } levels)
        {
            rowsNumber = levels.numberOfRows;
            colsNumber = levels.numberOfCols;
        }

        // A mission of the board scene is no button and has no image; one of a mission menu has.
        if (GetComponent<UiImage>() is { } image)
        {
            image.Color = missionColor;
        }

        if (Transform.Find("Title")?.GameObject.GetComponent<UiLabel>() is { } title)
        {
            title.Text = missionTitle;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    internal static void ResetForTests() => wantedMission = null;
}

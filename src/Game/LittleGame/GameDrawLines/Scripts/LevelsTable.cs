using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The table of level buttons of <see cref="Mission.wantedMission"/>: one button per level, numbered,
/// locked as the progress records say, an unlocked one showing its stars; only the buttons in the
/// scrolled view's band are switched on.
/// </summary>
public sealed class LevelsTable : Component
{
    public const string STARS = "Stars";
    public const string LOCK = "Lock";
    public const string LEVEL_TITLE = "LevelTitle";
    public const string TOP_TITLE = "TopTitle";

    /// <summary>The world band in which a button is switched on by a scroll: from −8 up to, not including, 8.</summary>
    public const float SHOWN_FROM = -8f;
    public const float SHOWN_TO = 8f;

    private static readonly string[] StarNames = ["FirstStar", "SecondStar", "ThirdStar"];

    public static List<TableLevel> tableLevels = [];

    public Transform? levelsParent;

    public UiSprite? starOn;
    public UiSprite? starOff;

    /// <summary>The level-button template: an image and a button, with "Stars" (three star images), "Lock" and "LevelTitle".</summary>
    public GameObject? levelPrefab;

    /// <summary>Switches on the buttons whose world y lies in the shown band, and off the others.</summary>
    public void OnScroll()
    {
        foreach (var level in tableLevels)
        {
            var y = level.Transform.Position.Y;
            ChangeLevelStatus(level, y >= SHOWN_FROM && y < SHOWN_TO);
        }
    }

    /// <summary>Enables or disables the button's image, its button and every text and image on and under it, together.</summary>
    public static void ChangeLevelStatus(TableLevel? level, bool isEnabled)
    {
        if (level is null)
        {
            return;
        }

        if (level.GetComponent<UiButton>() is { } button)
        {
            button.Enabled = isEnabled;
        }

        foreach (var widget in level.GameObject.GetComponentsInChildren<UiWidget>(includeInactive: true))
        {
            if (widget is UiImage or UiLabel)
            {
                widget.Enabled = isEnabled;
            }
        }
    }

    public void CreateLevels()
    {
        tableLevels.Clear();
        var count = Mission.wantedMission?.levelsManagerComponent?.levels.Count ?? throw new InvalidOperationException("no mission is chosen");
        for (var id = 1; id <= count; id++)
        {
            var button = Instantiate(levelPrefab!, Vector3.Zero, Quaternion.Identity, levelsParent);
            var level = button.GetComponent<TableLevel>() ?? button.AddComponent<TableLevel>();
            level.ID = id;
            button.Name = "Level-" + id.ToString(CultureInfo.InvariantCulture);
            button.Transform.LocalScale = Vector3.One;
            SettingUpLevel(level, id);
            tableLevels.Add(level);
        }

        Log.Info(count == 0 ? "There are no Levels in this Mission" : "New levels have been created");
    }

    /// <summary>Unlocks a button whose record is unlocked and shows its number and stars; a locked one stays as the template made it.</summary>
    public void SettingUpLevel(TableLevel? level, int id)
    {
        if (level is null)
        {
            return;
        }

        var mission = DataManager.FindMissionDataById(Mission.wantedMission?.ID ?? -1, DataManager.instance?.filterdMissionsData);
        if (mission is null)
        {
            Log.Info("Null MissionData");
            return;
        }

        var record = mission.FindLevelDataById(level.ID);
        if (record is null)
        {
            Log.Info("Null LevelData");
            return;
        }

        if (record.isLocked)
        {
            return;
        }

        if (level.GetComponent<UiButton>() is { } button)
        {
            button.Interactable = true;
        }

        var t = level.Transform;
        t.Find(STARS)?.GameObject.SetActive(true);
        t.Find(LOCK)?.GameObject.SetActive(false);
        if (t.Find(LEVEL_TITLE) is { } title)
        {
            title.GameObject.SetActive(true);
            if (title.GameObject.GetComponent<UiLabel>() is { } label)
            {
                label.Text = id.ToString(CultureInfo.InvariantCulture);
            }
        }

        level.starsNumber = record.starsNumber;
        for (var s = 0; s < StarNames.Length; s++)
        {
            if (t.Find(STARS + "/" + StarNames[s])?.GameObject.GetComponent<UiImage>() is { } star)
            {
                star.Sprite = s < (int)record.starsNumber ? starOn : starOff;
            }
        }
    }

    protected override void OnCreate() => tableLevels = [];

    protected override void OnEnable()
    {
        try
        {
            CreateLevels();
            var mission = Mission.wantedMission ?? throw new InvalidOperationException("no mission is chosen");
            if (GameObject.Find(TOP_TITLE)?.GetComponent<UiLabel>() is { } top)
            {
                top.Text = string.IsNullOrEmpty(mission.missionTitle) ? "Mission Title" : mission.missionTitle;
            }

            foreach (var button in GameObject.FindGameObjectsWithTag(TableLevel.TAG))
            {
                if (button.GetComponent<UiImage>() is { } image)
                {
                    image.Color = mission.missionColor;
                }
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            Log.Info("Make sure you selected a mission");
        }
    }

    internal static void ResetForTests() => tableLevels = [];
}

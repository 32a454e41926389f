using Engine.Core;
using Engine.Ui;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The mission menu: when it wakes it has the data manager build the records in force and locks each
/// mission button as its record says, or, with the lock feature off, unlocks them all.
/// </summary>
public sealed class Missions : Component
{
    public const string LOCK = "Lock";

    public bool enableLockFeature = true;

    public static Mission? FindMissionById(int id, Mission[]? missions) => missions is null ? null : Array.Find(missions, m => m.ID == id);

    protected override void OnCreate()
    {
        DataManager.instance?.InitGameData();
        if (enableLockFeature)
        {
            SetLocks();
        }
        else
        {
            RemoveLocks();
        }
    }

    private static void HideLock(Mission mission)
    {
        if (mission.Transform.Find(LOCK)?.GameObject.GetComponent<UiImage>() is { } image)
        {
            image.Enabled = false;
        }
    }

    private static void SetLocks()
    {
        var missions = GameObject.FindObjectsOfType<Mission>().ToArray();
        foreach (var record in DataManager.instance?.filterdMissionsData ?? [])
        {
            if (FindMissionById(record.ID, missions) is not { } mission)
            {
                continue;
            }

            mission.isLocked = record.isLocked;
            if (mission.isLocked)
            {
                if (mission.GetComponent<UiButton>() is { } button)
                {
                    button.Interactable = false;
                }
            }
            else
            {
                HideLock(mission);
            }
        }
    }

    private static void RemoveLocks()
    {
        foreach (var mission in GameObject.FindObjectsOfType<Mission>())
        {
            mission.isLocked = false;
            HideLock(mission);
        }
    }
}

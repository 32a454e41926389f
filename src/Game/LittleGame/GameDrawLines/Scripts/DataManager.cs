using System.Xml;
using System.Xml.Serialization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The progress of a mission menu: a lock per mission and a lock and a star count per level, in the
/// file "draw-lines.bin" (a fixed binary layout) or "draw-lines.xml" in the persistent folder. The
/// records in force are the file's, except for missions the scene lacks (dropped) and missions whose
/// number of levels changed (the scene's fresh records); the first run writes the scene's. A file that
/// cannot be read, in either form, is kept aside and counts as empty. The board never reads it.
/// </summary>
public sealed class DataManager : Component
{
    public const string DEFAULT_FILE_NAME = "draw-lines";

    public enum SerilizationMethod
    {
        BINARY = 0,
        XML = 1,
    }

    /// <summary>The one manager of the run.</summary>
    public static DataManager? instance;

    public string fileName = DEFAULT_FILE_NAME;

    public SerilizationMethod serilizationMethod = SerilizationMethod.BINARY;

    /// <summary>The records built from the scene's missions, those read from the file, and those in force.</summary>
    public List<MissionData>? sceneMissionsData;
    public List<MissionData>? fileMissionsData;
    public List<MissionData>? filterdMissionsData;

    public string filePath = string.Empty;

    /// <summary>The file gave no records.</summary>
    public bool isNullOrEmpty;

    public bool needsToSaveNewData;

    private static readonly XmlSerializer Xml = new(typeof(List<MissionData>));

    /// <summary>The progress of one mission.</summary>
    public sealed class MissionData
    {
        public int ID;

        public bool isLocked = true;

        /// <summary>One record per level, in level order.</summary>
        public List<LevelData> levelsData = [];

        public LevelData? FindLevelDataById(int id) => levelsData.Find(l => l.ID == id);
    }

    /// <summary>The progress of one level, numbered from 1 in list order.</summary>
    public sealed class LevelData
    {
        public int ID;

        public bool isLocked = true;

        public TableLevel.StarsNumber starsNumber = TableLevel.StarsNumber.ZERO;
    }

    public static MissionData? FindMissionDataById(int id, List<MissionData>? missions) => missions?.Find(m => m.ID == id);

    public static string GetAndroidFileFolder() => AppPaths.PersistentDataPath;

    public static string GetIPhoneFileFolder() => AppPaths.PersistentDataPath;

    public static string GetWP8FileFolder() => AppPaths.ShippedDataPath;

    public static string GetOthersFileFolder() => AppPaths.ShippedDataPath;

    /// <summary>Builds the records in force from the scene and the file, saving them when the file had none or they changed.</summary>
    public void InitGameData()
    {
        isNullOrEmpty = false;
        needsToSaveNewData = false;
        sceneMissionsData = LoadMissionsDataFromScene();
        if (sceneMissionsData is not { Count: > 0 })
        {
            return;
        }

        fileMissionsData = LoadMissionsFromFile();
        if (fileMissionsData is not { Count: > 0 })
        {
            isNullOrEmpty = true;
            SaveMissionsToFile(sceneMissionsData);
            filterdMissionsData = sceneMissionsData;
            return;
        }

        filterdMissionsData = GetFilterdMissionsData();
        if (needsToSaveNewData && filterdMissionsData is not null)
        {
            SaveMissionsToFile(filterdMissionsData);
        }
    }

    /// <summary>Locks every mission and level but number 1 and clears every star in the file; the records in force stay as they are.</summary>
    public void ResetGameData()
    {
        try
        {
            var missions = LoadMissionsFromFile();
            if (missions is not { Count: > 0 })
            {
                return;
            }

            foreach (var mission in missions)
            {
                mission.isLocked = mission.ID != 1;
                foreach (var level in mission.levelsData)
                {
                    level.starsNumber = TableLevel.StarsNumber.ZERO;
                    level.isLocked = level.ID != 1;
                }
            }

            SaveMissionsToFile(missions);
            Log.Info("Game Data has been reset successfully");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error(ex.Message);
        }
    }

    /// <summary>A record per object tagged "Mission", in the scene's order; only the first starts unlocked.</summary>
    public List<MissionData>? LoadMissionsDataFromScene()
    {
        Log.Info("Loading Missions Data from Scene");
        var objects = GameObject.FindGameObjectsWithTag(Mission.TAG);
        if (objects.Count == 0)
        {
            Log.Info("No Mission with 'Mission' tag found");
            return null;
        }

        var records = new List<MissionData>();
        for (var k = 0; k < objects.Count; k++)
        {
            var mission = objects[k].GetComponent<Mission>();
            records.Add(new MissionData
            {
                ID = mission?.ID ?? 0,
                isLocked = k != 0,
                levelsData = GetLevelData(objects[k].GetComponent<LevelsManager>()?.levels) ?? [],
            });
        }

        return records;
    }

    /// <summary>A record per level, numbered from 1; only level 1 starts unlocked, every star count at none.</summary>
    public static List<LevelData>? GetLevelData(List<Level?>? levels) =>
        levels?.Select(static (_, i) => new LevelData { ID = i + 1, isLocked = i != 0 }).ToList();

    /// <summary>The file's record of each scene mission, or the scene's own when the file lacks it or its level count changed.</summary>
    public List<MissionData>? GetFilterdMissionsData()
    {
        if (sceneMissionsData is null || fileMissionsData is null)
        {
            return null;
        }

        var records = new List<MissionData>();
        foreach (var scene in sceneMissionsData)
        {
            var kept = FindMissionDataById(scene.ID, fileMissionsData);
            if (kept is null || kept.levelsData.Count != scene.levelsData.Count)
            {
                records.Add(scene);
                needsToSaveNewData = true;
            }
            else
            {
                records.Add(kept);
            }
        }

        return records;
    }

    public void SaveMissionsToFile(List<MissionData> missions)
    {
        if (serilizationMethod == SerilizationMethod.BINARY)
        {
            SaveDataToBinaryFile(missions);
        }
        else
        {
            SaveDataToXMLFile(missions);
        }
    }

    public List<MissionData>? LoadMissionsFromFile() =>
        serilizationMethod == SerilizationMethod.BINARY ? LoadDataFromBinaryFile() : LoadDataFromXMLFile();

    public void SaveDataToBinaryFile(List<MissionData>? missions)
    {
        SettingUpFilePath();
        if (string.IsNullOrEmpty(filePath))
        {
            Log.Info("Null or Empty file path");
        }
        else if (missions is null)
        {
            Log.Info("Data is Null");
        }
        else
        {
            Log.Info("Saving Data to Binary File");
            Write(MissionsBinary.Encode(missions));
        }
    }

    public List<MissionData>? LoadDataFromBinaryFile() => Read("Null or Empty file path", "Loading Data from Binary File", MissionsBinary.Decode);

    public void SaveDataToXMLFile(List<MissionData>? missions)
    {
        SettingUpFilePath();
        if (string.IsNullOrEmpty(filePath))
        {
            Log.Info("Null or Empty path");
        }
        else if (missions is null)
        {
            Log.Info("Data is Null");
        }
        else
        {
            Log.Info("Saving Data to XML File");
            using var text = new MemoryStream();
            Xml.Serialize(text, missions);
            Write(text.ToArray());
        }
    }

    public List<MissionData>? LoadDataFromXMLFile() => Read("Null or Empty path", "Loading Data from XML File", DecodeXml);

    public void SettingUpFilePath() =>
        filePath = Path.Join(AppPaths.PersistentDataPath, fileName + serilizationMethod switch
        {
            SerilizationMethod.BINARY => ".bin",
            SerilizationMethod.XML => ".xml",
            _ => string.Empty,
        });

    protected override void OnCreate()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        GameObject.KeepAlive(GameObject);
    }

    private static List<MissionData> DecodeXml(byte[] bytes)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), settings);
        return Xml.Deserialize(reader) as List<MissionData> ?? throw new InvalidDataException("it holds no list of missions");
    }

    private void Write(byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(filePath, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Exception : " + ex.Message);
            DataLog.SaveFailed(filePath, "DataManager: " + ex.Message);
        }
    }

    private List<MissionData>? Read(string noPath, string loading, Func<byte[], List<MissionData>> decode)
    {
        SettingUpFilePath();
        if (string.IsNullOrEmpty(filePath))
        {
            Log.Info(noPath);
            return null;
        }

        switch (PathKinds.Of(filePath))
        {
            case PathKind.Missing:
                Log.Info(filePath + " is not exists");
                return null;
            case PathKind.Directory or PathKind.Other:
                KeepAside("it is no file", move: true);
                return null;
        }

        Log.Info(loading);
        try
        {
            return decode(File.ReadAllBytes(filePath));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or XmlException)
        {
            // The serialiser wraps what is wrong with the text; its inner exception says where.
            var reason = ex.InnerException?.Message ?? ex.Message;
            Log.Error("Exception : " + reason);
            KeepAside(reason, move: false);
            return null;
        }
    }

    /// <summary>Keeps what stands at the file's path aside, so that the records saved next destroy nothing the player had.</summary>
    private void KeepAside(string reason, bool move)
    {
        try
        {
            var aside = move ? KeptAside.Move(filePath) : KeptAside.Keep(filePath, out _);
            DataLog.Problem("DataManager: " + filePath + " could not be read (" + reason + "); it was kept as " + aside + " and counts as empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataLog.Problem("DataManager: " + filePath + " could not be read (" + reason + ") and could not be kept aside: " + ex.Message);
        }
    }

    internal static void ResetForTests() => instance = null;
}

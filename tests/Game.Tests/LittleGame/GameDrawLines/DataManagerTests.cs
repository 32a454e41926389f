/*
 * Exercises the saved progress of the missions, from the scene's objects through DataManager to
 * the file and back. Most tests add missions to the scene, let InitGameData merge them with
 * whatever file exists, and then read the file again with LoadMissionsFromFile; several do so in
 * both the binary and the XML form. The merge goes by mission ID and level count. The remaining
 * tests call the binary encoder, the Mission component and the star rule directly, without a
 * progress file.
 */
using Game.LittleGame.GameDrawLines.Scripts;
using static Game.LittleGame.GameDrawLines.Scripts.DataManager;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>
/// The mission menu's progress file in both forms: the first run, a run after a mission gained a level,
/// a run without changes, a mission the scene dropped, a file that cannot be read, the reset; and the
/// missions' numbers and titles, and the star rule.
/// </summary>
public sealed class DataManagerTests : GameTest
{
    public static TheoryData<SerilizationMethod> Forms => [SerilizationMethod.BINARY, SerilizationMethod.XML];

    private static DataManager Manager(SerilizationMethod form) =>
        new GameObject("DataManager").AddComponent<DataManager>(d => d.serilizationMethod = form);

    /// <summary>
    /// The LevelsManager goes on first because Mission takes its board size and title from it as it
    /// is added. The number reaches Mission only through the object's name.
    /// </summary>
    private static Mission AddMission(int number, int levels, int rows = 5, int cols = 5)
    {
        var mission = new GameObject(Mission.NAME_PREFIX + number) { Tag = Mission.TAG };
        mission.AddComponent<LevelsManager>(l =>
        {
            l.numberOfRows = rows;
            l.numberOfCols = cols;
            l.levels = [.. Enumerable.Range(0, levels).Select(static _ => new Level())];
        });
        return mission.AddComponent<Mission>();
    }

    /// <summary>
    /// filePath is filled in by SettingUpFilePath, so that is called before the path is read.
    /// </summary>
    private static string FileOf(DataManager manager)
    {
        manager.SettingUpFilePath();
        return manager.filePath;
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void TheFirstRun_WritesTheScenesRecords_OnlyTheFirstMissionAndEachFirstLevelUnlocked(SerilizationMethod form)
    {
        AddMission(1, 3);
        AddMission(2, 2);
        AddMission(3, 4);
        var manager = Manager(form);
        manager.InitGameData();

        // The flag tells that no usable records were found in the file; it stays true although
        // InitGameData has written the scene's records by now.
        Assert.True(manager.isNullOrEmpty);
        Assert.EndsWith(form == SerilizationMethod.BINARY ? "draw-lines.bin" : "draw-lines.xml", FileOf(manager), StringComparison.Ordinal);
        var saved = manager.LoadMissionsFromFile()!;
        Assert.Equal([1, 2, 3], saved.Select(static m => m.ID));
        Assert.Equal([false, true, true], saved.Select(static m => m.isLocked));
        Assert.Equal([3, 2, 4], saved.Select(static m => m.levelsData.Count));
        Assert.All(saved, m => Assert.Equal(Enumerable.Range(1, m.levelsData.Count), m.levelsData.Select(static l => l.ID)));
        // Level 1 is unlocked in locked missions as well, so a mission needs only its own lock
        // lifted to be playable.
        Assert.All(saved.SelectMany(static m => m.levelsData), l => Assert.Equal((l.ID != 1, TableLevel.StarsNumber.ZERO), (l.isLocked, l.starsNumber)));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void ALaterRun_KeepsTheFilesRecords_TakesTheScenesForAMissionWhoseLevelsChanged_AndDropsMissingMissions(SerilizationMethod form)
    {
        var manager = Manager(form);
        // The file differs from the scene in two ways. Mission 2 has one level here and two in the
        // scene, and mission 7 is not in the scene at all; mission 1 matches and has to keep its
        // stars.
        manager.SaveMissionsToFile(
        [
            new MissionData { ID = 1, isLocked = false, levelsData = [new LevelData { ID = 1, isLocked = false, starsNumber = TableLevel.StarsNumber.THREE }, new LevelData { ID = 2, isLocked = false, starsNumber = TableLevel.StarsNumber.TWO }] },
            new MissionData { ID = 2, isLocked = false, levelsData = [new LevelData { ID = 1, isLocked = false, starsNumber = TableLevel.StarsNumber.ONE }] },
            new MissionData { ID = 7, isLocked = false, levelsData = [] },
        ]);
        AddMission(1, 2);
        AddMission(2, 2);
        manager.InitGameData();

        Assert.True(manager.needsToSaveNewData);
        var inForce = manager.filterdMissionsData!;
        Assert.Equal([1, 2], inForce.Select(static m => m.ID));
        Assert.Equal([TableLevel.StarsNumber.THREE, TableLevel.StarsNumber.TWO], inForce[0].levelsData.Select(static l => l.starsNumber));
        // Taking the scene's record for mission 2 replaces it whole: the earlier unlock and the
        // star of level 1 are lost and the mission is locked again.
        Assert.Equal((true, 2, TableLevel.StarsNumber.ZERO), (inForce[1].isLocked, inForce[1].levelsData.Count, inForce[1].levelsData[0].starsNumber));
        // The merged list has also been written back, so mission 7 is gone from the file and not
        // just from memory.
        Assert.Equal([1, 2], manager.LoadMissionsFromFile()!.Select(static m => m.ID));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void ARunWithoutChanges_KeepsTheFile_AndWritesNothing(SerilizationMethod form)
    {
        AddMission(1, 2);
        var first = Manager(form);
        first.InitGameData();
        var file = FileOf(first);
        // The write time is set far back, so that any later write to the file would give it a
        // different year.
        File.SetLastWriteTimeUtc(file, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        first.InitGameData();
        Assert.False(first.needsToSaveNewData);
        Assert.Equal(2001, File.GetLastWriteTimeUtc(file).Year);
    }

    /// <summary>
    /// The binary rows are a file that stops just after its opening mark and plain text without the
    /// mark. The XML rows are an unclosed document whose ID is no number, and a well-formed one
    /// that is refused for its document type declaration.
    /// </summary>
    public static TheoryData<SerilizationMethod, byte[]> Unreadable => new()
    {
        { SerilizationMethod.BINARY, "DLP1\u0001\u0000"u8.ToArray() },
        { SerilizationMethod.BINARY, "not a progress file at all"u8.ToArray() },
        { SerilizationMethod.XML, "<ArrayOfMissionData><MissionData><ID>x</ID>"u8.ToArray() },
        { SerilizationMethod.XML, "<?xml version=\"1.0\"?><!DOCTYPE a [<!ENTITY e \"e\">]><a>&e;</a>"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatCannotBeRead_IsLoggedAndKeptAside_AndCountsAsEmpty(SerilizationMethod form, byte[] content)
    {
        var manager = Manager(form);
        // The path is needed before InitGameData runs, because the broken file must already be
        // there when the manager first looks.
        var file = FileOf(manager);
        File.WriteAllBytes(file, content);
        AddMission(1, 2);
        manager.InitGameData();

        Assert.True(manager.isNullOrEmpty);
        Assert.Contains(Logs.Errors, e => e.StartsWith("Exception : ", StringComparison.Ordinal));
        // The pattern matches either extension, and Assert.Single also proves that the file was
        // set aside only once. Its bytes must be unchanged, so nothing of the player's file is
        // lost.
        var kept = Assert.Single(Directory.GetFiles(Data.Path, "draw-lines.*" + KeptAside.Infix + "*"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        // The old name is free again after the move, and the scene's records have been written
        // there as on a first run.
        Assert.Equal([1], manager.LoadMissionsFromFile()!.Select(static m => m.ID));
    }

    [Fact]
    public void AFolderWhereTheFileBelongs_IsMovedAside_AndTheRecordsAreWritten()
    {
        var manager = Manager(SerilizationMethod.BINARY);
        // A folder takes the very path of the file, so writing can succeed only after the folder
        // has been moved out of the way.
        Directory.CreateDirectory(FileOf(manager));
        AddMission(1, 1);
        manager.InitGameData();

        Assert.True(File.Exists(FileOf(manager)));
        Assert.Single(Directory.GetDirectories(Data.Path, "draw-lines.bin" + KeptAside.Infix + "*"));
    }

    [Fact]
    public void TheReset_UnlocksOnlyMissionAndLevelOne_AndClearsEveryStar()
    {
        var manager = Manager(SerilizationMethod.BINARY);
        // Mission 2 comes first in the list and everything is set opposite to the expected result
        // where it matters, which shows that the reset goes by ID and not by position.
        manager.SaveMissionsToFile(
        [
            new MissionData { ID = 2, isLocked = false, levelsData = [new LevelData { ID = 1, isLocked = false, starsNumber = TableLevel.StarsNumber.THREE }, new LevelData { ID = 2, isLocked = false }] },
            new MissionData { ID = 1, isLocked = true, levelsData = [new LevelData { ID = 1, isLocked = true }] },
        ]);
        manager.ResetGameData();

        var reset = manager.LoadMissionsFromFile()!;
        Assert.Equal([true, false], reset.Select(static m => m.isLocked));
        // The levels run in file order: mission 2's levels 1 and 2, then mission 1's level 1.
        // Level 1 is open in both missions, even though mission 2 itself is locked.
        Assert.Equal([false, true, false], reset.SelectMany(static m => m.levelsData).Select(static l => l.isLocked));
        Assert.All(reset.SelectMany(static m => m.levelsData), l => Assert.Equal(TableLevel.StarsNumber.ZERO, l.starsNumber));
        Assert.True(Logs.Contains("Game Data has been reset successfully"));
    }

    /// <summary>
    /// Each row pairs a part of the expected message with bytes that break one rule. All but the
    /// first begin with the proper mark, so that decoding gets past that check and fails at the one
    /// named.
    /// </summary>
    public static TheoryData<string, byte[]> RefusedBytes => new()
    {
        { "it is no draw-lines progress file", "XXXX\u0000\u0000\u0000\u0000"u8.ToArray() },
        { "does not fit the file", [.. "DLP1"u8, 0xFF, 0xFF, 0xFF, 0x7F] },
        { "a flag reads 7", [.. "DLP1"u8, 1, 0, 0, 0, 1, 0, 0, 0, 7, 0, 0, 0, 0] },
        { "a level has 9 stars", [.. "DLP1"u8, 1, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 9] },
        { "bytes follow the last mission", [.. "DLP1"u8, 0, 0, 0, 0, 42] },
        { "the file ends early", [.. "DLP1"u8, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(RefusedBytes))]
    public void TheBinaryForm_RefusesWhatItDidNotWrite(string reason, byte[] bytes)
    {
        // All refusals share one exception type, so only the message shows which check stopped the
        // decoding.
        var refused = Assert.Throws<InvalidDataException>(() => MissionsBinary.Decode(bytes));
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBinaryForm_ReadsBackWhatItWrote()
    {
        // The second level sets nothing but its ID and so carries the defaults, locked and without
        // stars, through the round trip. The second mission shows that a negative ID and an empty
        // level list survive too.
        List<MissionData> missions =
        [
            new MissionData { ID = 3, isLocked = false, levelsData = [new LevelData { ID = 1, isLocked = false, starsNumber = TableLevel.StarsNumber.TWO }, new LevelData { ID = 2 }] },
            new MissionData { ID = -1, levelsData = [] },
        ];
        var back = MissionsBinary.Decode(MissionsBinary.Encode(missions));

        Assert.Equal(missions.Select(static m => (m.ID, m.isLocked, m.levelsData.Count)), back.Select(static m => (m.ID, m.isLocked, m.levelsData.Count)));
        Assert.Equal((1, false, TableLevel.StarsNumber.TWO), (back[0].levelsData[0].ID, back[0].levelsData[0].isLocked, back[0].levelsData[0].starsNumber));
        Assert.Equal((2, true, TableLevel.StarsNumber.ZERO), (back[0].levelsData[1].ID, back[0].levelsData[1].isLocked, back[0].levelsData[1].starsNumber));
    }

    [Theory]
    [InlineData("Mission-3", 3, false)]
    [InlineData("Mission-12", 12, false)]
    [InlineData("Mission-x", 0, true)]
    public void AMission_TakesItsNumberFromItsName(string name, int id, bool invalid)
    {
        var mission = new GameObject(name);
        mission.AddComponent<LevelsManager>();
        // The ID is already there when AddComponent returns. A name whose ending is no number
        // gives 0 and logs INVALID_NAME, while several digits are read as one number, as in 12.
        Assert.Equal(id, mission.AddComponent<Mission>().ID);
        Assert.Equal(invalid, Logs.Errors.Contains(Mission.INVALID_NAME));
    }

    [Theory]
    [InlineData("", "6x7")]
    [InlineData(Mission.DEFAULT_TITLE, "6x7")]
    [InlineData("Garden", "Garden")]
    public void AMissionWithoutATitle_IsTitledByItsBoardSize(string given, string title)
    {
        var go = new GameObject("Mission-1");
        // Rows and columns are set before Mission is added, since the title is made at that
        // moment: 6 rows and 7 columns give "6x7". Only an empty or default title is replaced;
        // "Garden" stays.
        go.AddComponent<LevelsManager>(l => (l.numberOfRows, l.numberOfCols) = (6, 7));
        var mission = go.AddComponent<Mission>(m => m.missionTitle = given);

        Assert.Equal(title, mission.missionTitle);
        Assert.Equal((6, 7), (mission.rowsNumber, mission.colsNumber));
    }

    /// <summary>
    /// On 25 cells the limits are 2 x 25 = 50, which still earns three stars, and 3 x 25 = 75,
    /// which already earns one. Sums from 51 to 74 earn two.
    /// </summary>
    [Theory]
    [InlineData(50, TableLevel.StarsNumber.THREE, AwesomeDialog.StarsNumber.THREE)]
    [InlineData(51, TableLevel.StarsNumber.TWO, AwesomeDialog.StarsNumber.TWO)]
    [InlineData(74, TableLevel.StarsNumber.TWO, AwesomeDialog.StarsNumber.TWO)]
    [InlineData(75, TableLevel.StarsNumber.ONE, AwesomeDialog.StarsNumber.ONE)]
    public void TheStarRule_OnABoardOf25_GivesThreeUpToTwiceItAndOneFromThreeTimes(int sum, TableLevel.StarsNumber level, AwesomeDialog.StarsNumber dialog)
    {
        // The sum is split into 20 and the rest, passed in opposite order to the two methods,
        // since only the total decides the stars.
        Assert.Equal(level, StarsRating.GetLevelStarsRating(sum - 20, 20, 25));
        Assert.Equal(dialog, StarsRating.GetAwesomeDialogStarsRating(20, sum - 20, 25));
    }
}

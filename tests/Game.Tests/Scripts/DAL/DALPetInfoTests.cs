/*
 * Checks the general game state of DALPetInfo: name, sound switches, play times, scene and sleep,
 * kept in the /pi state file. The tests drive it through GameStart, GameInactive, GameActive and
 * GameQuit while moving WallClock by hand, so the expected hours and times are exact. ReadFile
 * reads the file back, which separates what was saved from what is only in memory. The clock
 * starts at 10:00 on 2024-06-01.
 */
using System.Globalization;
using DAL;
using DB;

namespace Game.Tests.Scripts.DAL;

public sealed class DALPetInfoTests : GameTest
{
    private string PiFile => StateFile("/pi");

    private StateReader ReadFile()
    {
        // The document is disposed on return, so the root is cloned; without the clone the reader
        // would hold an element of a disposed document.
        using var doc = DBJsonStorage.LoadConfig(PiFile) ?? throw new InvalidOperationException("no /pi");
        return new StateReader(doc.RootElement.Clone());
    }

    /// <summary>
    /// Load saves the defaults with the current time, and GameStart then saves a new start time
    /// five seconds later. Starting alone does not end the first play; a recorded pause does, as
    /// the next test shows.
    /// </summary>
    [Fact]
    public void AFirstRun_SavesTheDefaults_ThenTheStart_AndStaysAFirstPlayUntilThePeriodEnds()
    {
        DALPetInfo.Load();

        Assert.Equal(
            "/*glt*/{\"PetName\":\"\",\"UseMusic\":true,\"UseSound\":true,\"UseMessage\":false,"
                + "\"GameStartTime\":\"2024-06-01 10:00:00.000\",\"LastGameQuitTime\":\"2024-06-01 10:00:00.000\","
                + "\"TotalGameHours\":0.0,\"LastGameHours\":0.0,\"StatusCheckDurationSecond\":10.0,\"DebugGameTimeFactor\":1.0,"
                + "\"DebugGameExpFactor\":1.0,\"currentScene\":\"\",\"isSleeping\":false}",
            File.ReadAllText(PiFile));
        Assert.Equal("LivingRoom_Scene", DALPetInfo.GetDefaultSence());

        WallClock.Advance(TimeSpan.FromSeconds(5));
        DALPetInfo.GameStart();

        Assert.Equal("2024-06-01 10:00:05.000", ReadFile().Text("GameStartTime"));
        Assert.True(DALPetInfo.IsFirstTimePlay());
    }

    [Fact]
    public void APause_RecordsTheHoursSinceTheStart_AndTheNextPauseMeasuresFromTheResume()
    {
        DALPetInfo.GameStart();
        WallClock.Advance(TimeSpan.FromMinutes(90));

        DALPetInfo.GameInactive();

        Assert.Equal((1.5f, 1.5f), (DALPetInfo.LastGameHours, DALPetInfo.TotalGameHours));
        Assert.False(DALPetInfo.IsFirstTimePlay());
        Assert.Equal("2024-06-01 11:30:00.000", ReadFile().Text("LastGameQuitTime"));

        // The five hours away must not count. GameActive restarts the measurement, so the second
        // period is 0.5 hours and the total 1.5 + 0.5 = 2.
        WallClock.Advance(TimeSpan.FromHours(5));
        DALPetInfo.GameActive();
        WallClock.Advance(TimeSpan.FromMinutes(30));
        DALPetInfo.GameInactive();

        Assert.Equal((0.5f, 2f), (DALPetInfo.LastGameHours, DALPetInfo.TotalGameHours));
        Assert.Equal(2f, ReadFile().Number("TotalGameHours"));
    }

    /// <summary>
    /// The pause has already counted the 90 minutes, and the quit must not count them again nor add
    /// the 20 minutes spent paused. Only the quit time moves on, from 11:30 to 11:50.
    /// </summary>
    [Fact]
    public void AQuitAfterAPauseWithNoResume_CountsThePeriodOnce_ButRecordsTheQuitTime()
    {
        DALPetInfo.GameStart();
        WallClock.Advance(TimeSpan.FromMinutes(90));
        DALPetInfo.GameInactive();
        WallClock.Advance(TimeSpan.FromMinutes(20));

        DALPetInfo.GameQuit();

        Assert.Equal((1.5f, 1.5f), (DALPetInfo.LastGameHours, DALPetInfo.TotalGameHours));
        Assert.Equal("2024-06-01 11:50:00.000", ReadFile().Text("LastGameQuitTime"));
    }

    [Fact]
    public void ANewName_IsSavedAtOnce_AndAnEmptyNameReadsAsTheDefault()
    {
        Assert.Equal("Mimi", DALPetInfo.SetPetName("Mimi"));
        Assert.Equal("Mimi", ReadFile().Text("PetName"));

        DALPetInfo.SetPetName(string.Empty);

        Assert.Equal(DALPetInfo.DEFAULT_PET_NAME, DALPetInfo.GetPetName());
        // The file keeps the empty name even after GetPetName has answered the default; only the
        // Save below writes the default out.
        Assert.Equal(string.Empty, ReadFile().Text("PetName"));
        DALPetInfo.Save();
        Assert.Equal(DALPetInfo.DEFAULT_PET_NAME, ReadFile().Text("PetName"));
    }

    /// <summary>
    /// Both flags describe the running session only: setting them leaves the file alone, and even a
    /// full Save does not carry them over a restart.
    /// </summary>
    [Fact]
    public void TheWalkingAndSofaFlags_AreNeverWritten_AndAreOffAfterARestart()
    {
        DALPetInfo.Load();
        var before = File.ReadAllBytes(PiFile);

        DALPetInfo.SetMoving(true);
        DALPetInfo.SetSitSoFa(true);

        Assert.True(DALPetInfo.IsMoving() && DALPetInfo.IsSitSoFa());
        Assert.Equal(before, File.ReadAllBytes(PiFile));
        DALPetInfo.Save();
        Restart();
        DALPetInfo.Load();
        Assert.False(DALPetInfo.IsMoving() || DALPetInfo.IsSitSoFa());
    }

    [Fact]
    public void TheCurrentSceneAndSleep_AreSavedWithTheNextSave_AndEveryValueSurvivesARestart()
    {
        DALPetInfo.GameStart();
        DALPetInfo.SetCurrentSence("BedRoom_Scene");
        DALPetInfo.SetSleeping(true);
        DALPetInfo.UseMusic = false;
        DALPetInfo.DebugGameTimeFactor = 2.5f;
        // None of the setters above has saved yet, so these changes would be lost if the game
        // ended without a save. GameInactive below writes them all.
        Assert.Equal(string.Empty, ReadFile().Text("currentScene"));
        WallClock.Advance(TimeSpan.FromMilliseconds(90_123));
        DALPetInfo.GameInactive();

        Restart();
        // The clock moves on before the load, so the quit time can only match if it comes from the
        // file: 10:00 plus 90.123 seconds. LastGameHours is the same span in hours.
        WallClock.Advance(TimeSpan.FromHours(3));
        DALPetInfo.Load();

        Assert.Equal(("BedRoom_Scene", true, false, 2.5f), (DALPetInfo.GetCurrentSence(), DALPetInfo.IsSleeping(), DALPetInfo.UseMusic, DALPetInfo.DebugGameTimeFactor));
        Assert.Equal(new DateTime(2024, 6, 1, 10, 1, 30, 123, DateTimeKind.Local), DALPetInfo.LastGameQuitTime);
        Assert.Equal(90.123f / 3600f, DALPetInfo.LastGameHours);
    }

    /// <summary>
    /// The start time is not in the stored form, so reading ends there. The four fields before it
    /// are kept; all later ones keep their defaults, even the quit time, which is well formed in
    /// the file.
    /// </summary>
    [Fact]
    public void AnUnreadableStartTime_StopsReadingThere_AndTheFileIsKeptAside()
    {
        File.WriteAllText(PiFile, "/*glt*/{\"PetName\":\"Mimi\",\"UseMusic\":false,\"UseSound\":false,\"UseMessage\":true,"
            + "\"GameStartTime\":\"6/1/2024 7:00:00 PM\",\"LastGameQuitTime\":\"2024-06-01 09:00:00.000\",\"TotalGameHours\":5.0,"
            + "\"LastGameHours\":1.0,\"StatusCheckDurationSecond\":3.0,\"DebugGameTimeFactor\":9.0,\"DebugGameExpFactor\":9.0,"
            + "\"currentScene\":\"BedRoom_Scene\",\"isSleeping\":true}");
        // Advancing the clock shows that the fallback times are the 10:00 ones already held, not
        // the time of this Load.
        WallClock.Advance(TimeSpan.FromMinutes(1));

        DALPetInfo.Load();

        Assert.Equal(("Mimi", false, false, true), (DALPetInfo.PetName, DALPetInfo.UseMusic, DALPetInfo.UseSound, DALPetInfo.UseMessage));
        Assert.Equal(TestSupport.EngineTest.StartOfTest, DALPetInfo.GameStartTime);
        Assert.Equal(TestSupport.EngineTest.StartOfTest, DALPetInfo.LastGameQuitTime);
        Assert.Equal((10f, 1f, 0f, string.Empty), (DALPetInfo.StatusCheckDurationSecond, DALPetInfo.DebugGameTimeFactor, DALPetInfo.TotalGameHours, DALPetInfo.s_m_currentScene));
        Assert.Single(Directory.GetFiles(Data.Path, "pi.unreadable-*"));
    }

    [Fact]
    public void TimesAreWrittenAndReadInTheFixedForm_WhateverTheCulture()
    {
        var before = CultureInfo.CurrentCulture;
        // This culture's default calendar is not the Gregorian one, so formatting or parsing with
        // the current culture would give another year.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
        try
        {
            DALPetInfo.GameStart();
            Restart();
            DALPetInfo.Load();
        }
        finally
        {
            // The culture is restored even when the block throws, so that it cannot affect code
            // that runs later.
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal("2024-06-01 10:00:00.000", ReadFile().Text("GameStartTime"));
        Assert.Equal(TestSupport.EngineTest.StartOfTest, DALPetInfo.GameStartTime);
    }

    [Fact]
    public void GetString_DescribesTheStoreForTheConsole()
    {
        DALPetInfo.GameStart();

        Assert.Equal(
            "Lulu music:True sound:True msg:False hours:0|0 scds:10\n sleep:False currentSene: defaultSence:LivingRoom_Scene firstPlay:True"
                + "\n st:2024-06-01 10:00:00.000 et:2024-06-01 10:00:00.000 dtf:1 def:1",
            DALPetInfo.GetString());
    }
}

/*
 * Checks how StatusController moves the pet's meters with the wall clock, which need it reports
 * and which reminders it schedules. Most tests write the saved pet and meters first, because the
 * controller picks them up when OpenRoom starts the room. They then let time pass, by stepping the
 * host or by moving the clock alone, and compare the live values, the saved files and the
 * scheduled notifications. The expected numbers follow from a loss per minute of 0.5 hunger, 0.25
 * happiness and 0.125 sleep.
 */
using DAL;
using static Game.StatusController;

namespace Game.Tests.Scripts.Controller;

public sealed class StatusControllerTests : PetLifeTest
{
    private const string Sleep = DALPetStatus.S_SLEEP;
    private const string Hunger = DALPetStatus.S_HUNGER;
    private const string Happy = DALPetStatus.S_HAPPY;

    /// <summary>
    /// Reads the file again on each use, so a test that wants to compare with an earlier state has
    /// to keep the text in a local.
    /// </summary>
    private string SavedMeters => File.ReadAllText(StateFile("/ps"));

    /// <summary>
    /// Three hours are 180 minutes: hunger 100 - 90 = 10 and sleep 80 - 22.5 = 57.5. Asleep, sleep
    /// would reach 80 + 90 = 170, so it stops at 100 and she wakes. After one hour asleep it is 40
    /// + 30 = 70, and she sleeps on.
    /// </summary>
    [Theory]
    [InlineData(3, false, 80f, 57.5f, 10f, false)]
    [InlineData(3, true, 80f, 100f, 10f, false)]
    [InlineData(1, true, 40f, 70f, 70f, true)]
    public void TheFirstUpdateAfterAStart_AppliesTheTimeTheGameWasClosed_AndSavesOnce(int hours, bool sleeping, float sleepBefore, float sleep, float hunger, bool stillSleeping)
    {
        WritePetInfo(TimeSpan.FromHours(hours), sleeping);
        WriteMeters(sleep: sleepBefore, hunger: 100f, happy: 70f);

        OpenRoom();

        // Each minute hunger falls 0.5 and sleep 0.125, or sleep rises 0.5 while she sleeps; full, she wakes.
        Assert.Equal(sleep, Value(Sleep), 2);
        Assert.Equal(hunger, Value(Hunger), 2);
        Assert.Equal(stillSleeping, DALPetInfo.s_m_isSleeping);
        var saved = SavedMeters;
        Assert.Contains("\"S_hunger\":" + global::DB.StateJsonWriter.FormatReal(Value(Hunger)), saved, StringComparison.Ordinal);

        // Nothing more is applied or written until the interval has passed again.
        var after = Value(Hunger);
        // Nine seconds stay short of the ten-second update interval.
        Host.StepSeconds(9f);
        Assert.Equal(after, Value(Hunger));
        Assert.Equal(saved, SavedMeters);
    }

    [Fact]
    public void AFirstPlay_AppliesNoOfflineTime_AndUpdatesEveryTenSecondsFromTheRoomsStart()
    {
        WritePetInfo(TimeSpan.FromHours(3), firstPlay: true);
        WriteMeters(sleep: 80f, hunger: 100f, happy: 70f);
        OpenRoom();
        var start = Needs.MeasuredUntil;
        // Three hours away would have left hunger at 10; on a first play they are ignored.
        Assert.Equal(100f, Value(Hunger));

        Host.StepSeconds(9.5f);
        Assert.Equal(100f, Value(Hunger));

        Host.StepSeconds(1f);
        // The update comes on the first frame past ten seconds, not at exactly ten, so the
        // expected loss is worked out from the time really measured. Ten seconds cost about 0.083
        // hunger.
        var minutes = (float)(Needs.MeasuredUntil - start).TotalMinutes;
        Assert.InRange(minutes * 60, 10f, 10.5f);
        Assert.Equal(100f - (0.5f * minutes), Value(Hunger), 3);
    }

    [Fact]
    public void AQuitTimeInTheFuture_CountsAsNow()
    {
        // A negative time away puts the quit two hours ahead of the clock. It must neither raise
        // nor lower a meter.
        WritePetInfo(TimeSpan.FromHours(-2));
        WriteMeters(sleep: 80f, hunger: 100f, happy: 70f);

        OpenRoom();
        Host.StepSeconds(5f);

        Assert.Equal(100f, Value(Hunger));
        // The last measurement was at the room's start, five seconds ago, which the six-second
        // tolerance covers.
        Assert.Equal(WallClock.Now, Needs.MeasuredUntil, TimeSpan.FromSeconds(6));
    }

    [Fact]
    public void AClockSetBack_ChangesNoMeter_AndTheMeasurementGoesOnFromTheNewTime()
    {
        WritePetInfo(TimeSpan.FromMinutes(10));
        WriteMeters(sleep: 80f, hunger: 100f, happy: 70f);
        OpenRoom();
        // Ten minutes away cost 5 hunger.
        Assert.Equal(95f, Value(Hunger), 2);
        var before = Value(Hunger);

        Wait(TimeSpan.FromHours(-2));
        Assert.Equal(before, Value(Hunger));
        // The measuring point has to move back with the clock. Left at the old time, it would be
        // two hours ahead, and no need would fall until the clock had caught up.
        Assert.Equal(WallClock.Now, Needs.MeasuredUntil, TimeSpan.FromSeconds(1));

        // Play goes on from the set-back time, as it would from any other.
        Wait(TimeSpan.FromMinutes(2));
        Assert.Equal(94f, Value(Hunger), 1);
    }

    [Fact]
    public void AJumpForward_IsCountedInFull()
    {
        WritePetInfo(TimeSpan.Zero);
        WriteMeters(sleep: 80f, hunger: 100f, happy: 70f);
        OpenRoom();

        Wait(TimeSpan.FromHours(2));

        // 120 minutes take 60 from hunger, 100 to 40, and 30 from happiness, 70 to 40.
        Assert.Equal(40f, Value(Hunger), 1);
        Assert.Equal(40f, Value(Happy), 1);
    }

    /// <summary>
    /// A need counts only when its meter is below its limit: 20 for sleep and happiness, 25 for
    /// hunger. The last row sits exactly on all three limits and gives no need, while 19.9
    /// happiness is enough for one.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 10f, false, EnumStatus.WANTEAT)]
    [InlineData(10f, 90f, 10f, false, EnumStatus.WANTSLEEP)]
    [InlineData(10f, 90f, 10f, true, EnumStatus.NOTHAPPY)]
    [InlineData(10f, 90f, 90f, true, EnumStatus.DEFAULT)]
    [InlineData(90f, 90f, 19.9f, false, EnumStatus.NOTHAPPY)]
    [InlineData(20f, 25f, 20f, false, EnumStatus.DEFAULT)]
    public void TheCurrentNeed_IsHungerFirst_ThenSleepWhileSheIsAwake_ThenHappiness(float sleep, float hunger, float happy, bool sleeping, EnumStatus expected)
    {
        WritePetInfo(TimeSpan.Zero, sleeping);
        WriteMeters(sleep, hunger, happy);

        OpenRoom();

        Assert.Equal(expected, Needs._CurrentStatus);
    }

    /// <summary>
    /// 20 minutes are 1200 s, plus one gives 1201. 9.99 minutes are 599.4 s, and 600.4 is rounded
    /// up to 601. Nine minutes, a negative time, infinity and NaN all end at the minimum of 600,
    /// and a value too large for an int is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(20f, 1201)]
    [InlineData(9f, 600)]
    [InlineData(9.99f, 601)]
    [InlineData(-3f, 600)]
    [InlineData(float.PositiveInfinity, 600)]
    [InlineData(float.NaN, 600)]
    [InlineData(1e9f, int.MaxValue)]
    public void TheReminderDelay_IsOneSecondPastThePrediction_AtLeastTenMinutes(float minutes, int seconds)
    {
        Assert.Equal(seconds, ReminderDelaySeconds(minutes));
    }

    /// <summary>
    /// Each row gives sleep, hunger, happiness, whether she sleeps, then the text and delay
    /// expected. A prediction is the distance to the limit divided by the loss per minute. In the
    /// row of equals that is 7.5 / 0.125, 30 / 0.5 and 15 / 0.25, each 60 minutes. In the last row
    /// hunger is due in 2 minutes, happiness in 4 and sleep in 8.
    /// </summary>
    public static TheoryData<float, float, float, bool, string, int> Reminders => new()
    {
        // A need that is due already: its reminder comes in ten minutes.
        { 80f, 20f, 70f, false, "I'm hungry!", 600 },
        { 10f, 90f, 70f, false, "I'm so sleepy...", 600 },
        { 80f, 90f, 10f, false, "I'm bored. Play with me!", 600 },

        // None due: hunger in 30 minutes, happiness in 20, sleep in 90 gives happiness after 1201 s.
        { 31.25f, 40f, 25f, false, "I'm bored. Play with me!", 1201 },

        // Sleep would come first, but she sleeps, so her sleep rises: hunger is next.
        { 21f, 40f, 70f, true, "I'm hungry!", 1801 },

        // Equal predictions go to the earlier one of sleep, hunger, happiness.
        { 27.5f, 55f, 35f, false, "I'm so sleepy...", 3601 },

        // Everything within ten minutes: the reminder still waits ten minutes.
        { 21f, 26f, 21f, false, "I'm hungry!", 600 },
    };

    [Theory]
    [MemberData(nameof(Reminders))]
    public void GoingToTheBackground_SchedulesOneReminderOfTheNeedThatComesFirst(float sleep, float hunger, float happy, bool sleeping, string text, int delay)
    {
        WritePetInfo(TimeSpan.Zero, sleeping);
        WriteMeters(sleep, hunger, happy);

        // Sent to the background at once, no time has passed: the predictions are those of the values written.
        Assert.True(Host.Boot(RoomName));
        Host.SetPaused(true);

        // However many needs are due or predicted, a pause schedules one reminder for them
        // together.
        var reminder = Assert.Single(LocalNotifications.Scheduled);
        Assert.Equal(("Mia", text), (reminder.Title, reminder.Text));
        Assert.Equal(delay, (reminder.DueAt - reminder.ScheduledAt).TotalSeconds, 3);
        Assert.Equal((REMINDER_ICON, ReminderColor, false), (reminder.SmallIcon, reminder.SmallIconColor, reminder.Silent));
    }

    [Fact]
    public void GoingToTheBackground_BringsTheMetersUpToDate_RecordsTheQuit_AndAPetNeverNamedGetsTheDefaultName()
    {
        // No pet info is written here, so the pet has no name and the reminder's title has to fall
        // back to the default.
        WriteMeters(sleep: 80f, hunger: 100f, happy: 70f);
        OpenRoom();
        // Four seconds are less than the update interval, so the small loss checked below, about
        // 0.03, can only come from the pause.
        Host.StepSeconds(4f);

        Host.SetPaused(true);

        Assert.True(Value(Hunger) < 100f, "the pause did not bring the meters up to date");
        Assert.Contains("\"S_hunger\":" + global::DB.StateJsonWriter.FormatReal(Value(Hunger)), SavedMeters, StringComparison.Ordinal);
        Assert.Contains(DALPetInfo.FormatTime(WallClock.Now), File.ReadAllText(StateFile("/pi")), StringComparison.Ordinal);
        Assert.Equal(DALPetInfo.DEFAULT_PET_NAME, Assert.Single(LocalNotifications.Scheduled).Title);
    }

    [Fact]
    public void ARunningUpgrade_GetsAReminderAtItsEnd_WithTheItemsTranslatedName()
    {
        WritePetInfo(TimeSpan.Zero);
        WriteMeters(sleep: 80f, hunger: 20f, happy: 70f);
        OpenRoom();
        Assert.True(ItemUpgradeController.AddUpgradingItem("I_lr_sofa_3", 3600));

        Host.SetPaused(true);

        // The hunger reminder comes first in the list and the upgrade's second.
        Assert.Equal(2, LocalNotifications.Scheduled.Count);
        var upgrade = LocalNotifications.Scheduled[1];
        Assert.Equal(("Mia", "Royal sofa is ready!"), (upgrade.Title, upgrade.Text));
        Assert.Equal(3600, (upgrade.DueAt - upgrade.ScheduledAt).TotalSeconds, 3);
    }

    [Fact]
    public void AnUpgradeOfAnItemTheCatalogueLacks_GetsNoReminder()
    {
        WritePetInfo(TimeSpan.Zero);
        WriteMeters(sleep: 80f, hunger: 20f, happy: 70f);
        OpenRoom();
        // The upgrade itself is accepted with an unknown id. Only its reminder is left out, and
        // the reminder of the need still comes.
        Assert.True(ItemUpgradeController.AddUpgradingItem("I_gone", 3600));

        Host.SetPaused(true);

        Assert.Equal("I'm hungry!", Assert.Single(LocalNotifications.Scheduled).Text);
    }

    [Fact]
    public void AReminderTermWithoutText_SuppressesEveryReminderOfThatPause()
    {
        using var resources = new TempDir("lr-res");
        Directory.CreateDirectory(Path.Combine(resources.Path, "Localization"));
        // Replaces the texts with a set that has the hunger and upgrade terms but not Nothappy.
        // Happiness is the need due, so its text is looked up and missing, and the upgrade's
        // reminder is dropped too although its own text exists.
        File.WriteAllText(Path.Combine(resources.Path, "Localization", "en.json"), "{\"Wanteat\": \"I'm hungry!\", \"Upgraded\": \"is ready!\"}");
        AppPaths.ResourcesPath = resources.Path;
        WritePetInfo(TimeSpan.Zero);
        WriteMeters(sleep: 80f, hunger: 90f, happy: 10f);
        OpenRoom();
        ItemUpgradeController.AddUpgradingItem("I_lr_sofa_3", 3600);

        Host.SetPaused(true);

        Assert.Empty(LocalNotifications.Scheduled);
        Assert.Contains(Logs.Warnings, static w => w.Contains("\"Nothappy\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ComingBack_CancelsEveryReminder_AndRecordsTheStart()
    {
        WritePetInfo(TimeSpan.Zero);
        WriteMeters(sleep: 80f, hunger: 20f, happy: 70f);
        OpenRoom();
        ItemUpgradeController.AddUpgradingItem("I_lr_sofa_3", 3600);
        Host.SetPaused(true);
        Assert.Equal(2, LocalNotifications.Scheduled.Count);
        // Only the clock moves while the game is paused. Coming back applies the 30 minutes at
        // once: hunger 20 - 15 = 5.
        WallClock.Advance(TimeSpan.FromMinutes(30));

        Host.SetPaused(false);

        Assert.Empty(LocalNotifications.Scheduled);
        Assert.True(Logs.Contains("ClearNotifier"));
        Assert.Equal(5f, Value(Hunger), 2);
        Assert.Contains("\"GameStartTime\":\"" + DALPetInfo.FormatTime(WallClock.Now) + "\"", File.ReadAllText(StateFile("/pi")), StringComparison.Ordinal);
    }

    [Fact]
    public void Quitting_BringsTheMetersUpToDate()
    {
        WritePetInfo(TimeSpan.Zero);
        WriteMeters(sleep: 80f, hunger: 100f, happy: 70f);
        OpenRoom();
        // No frame runs after the clock moves, so the loss of 2 hunger must be applied and saved
        // by the quit itself.
        WallClock.Advance(TimeSpan.FromMinutes(4));

        Host.Quit();

        Assert.Equal(98f, Value(Hunger), 1);
        Assert.Contains("\"S_hunger\":" + global::DB.StateJsonWriter.FormatReal(Value(Hunger)), SavedMeters, StringComparison.Ordinal);
    }

    [Fact]
    public void ACopyInALaterRoom_RemovesOnlyItself_AndTheFirstRunsOnThere()
    {
        WritePetInfo(TimeSpan.Zero);
        OpenRoom();
        var first = Needs;

        // The other room brings a StatusController object of its own while the first one is still
        // alive.
        Assert.True(Host.Boot(OtherRoomName));
        Host.Step(2);

        Assert.Same(first, Needs);
        Assert.Single(GameObject.FindObjectsOfType<StatusController>());
        // The copy takes away only its component. Its object stays among the scene's roots, where
        // other parts of the room may still use it.
        var copy = Scenes.Active.RootObjects.Single(o => o.Name == "StatusController" && o != first.GameObject);
        Assert.Null(copy.GetComponent<StatusController>());
    }
}

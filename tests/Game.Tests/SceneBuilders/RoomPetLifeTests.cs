/*
 * Runs the game frame by frame without a picture and checks the pet's life behind the rooms: the
 * managers, the needs lost while the game was closed, coins for care, reminders and the developer
 * overlay. Tests that need a past run write its state files first, since the boot works out the
 * lost needs from them. After that they step the host until the room has settled, act, and step
 * again until the effect can be seen.
 */
using System.Globalization;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

public sealed class RoomPetLifeTests : SceneTest
{
    public static TheoryData<string> Rooms => [RoomScene.LivingRoom, RoomScene.DiningRoom, RoomScene.BedRoom, RoomScene.MakeUpRoom, RoomScene.CloakRoom];

    /// <summary>
    /// Looked up at each use, because a room change may replace the object.
    /// </summary>
    private static Messager Line => GameObject.FindObjectOfType<Messager>()!;

    /// <summary>
    /// Goes straight to one room instead of walking there: it boots, gives the first scene one
    /// frame, then loads the room and waits until it has settled.
    /// </summary>
    private void OpenRoom(string room)
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(room);
        StepUntilSettledIn(room);
    }

    /// <summary>
    /// Leaves the files of an earlier run that ended quitAgo before now. Call it before the boot;
    /// the name Mia and the needs of 60, 60, 70, 80 and 50 are what the tests reckon from.
    /// </summary>
    private void WriteLastRun(TimeSpan quitAgo, bool sleeping)
    {
        // Uses the game's own clock and time format, so the gap the game works out at the start is
        // the one asked for.
        var quit = (WallClock.Now - quitAgo).ToString(DALPetInfo.TIME_FORMAT, CultureInfo.InvariantCulture);
        File.WriteAllText(
            StateFile("/pi"),
            "/*glt*/{\"PetName\":\"Mia\",\"UseMusic\":true,\"UseSound\":true,\"UseMessage\":false,\"GameStartTime\":\"2024-06-01 05:00:00.000\","
                + "\"LastGameQuitTime\":\"" + quit + "\",\"TotalGameHours\":2.0,\"LastGameHours\":2.0,\"StatusCheckDurationSecond\":10.0,"
                + "\"DebugGameTimeFactor\":1.0,\"DebugGameExpFactor\":1.0,\"currentScene\":\"LivingRoom_Scene\",\"isSleeping\":" + (sleeping ? "true" : "false") + "}");
        File.WriteAllText(StateFile("/ps"), "/*glt*/{\"S_sleep\":60.0,\"S_hunger\":60.0,\"S_happy\":70.0,\"S_clean\":80.0,\"S_beauty\":50.0}");
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void EveryRoom_RunsThePetsLife_WithItsMessageLineAndLevelCheck(string room)
    {
        OpenRoom(room);

        Assert.NotNull(StatusController.GetSingleton());
        Assert.Single(GameObject.FindObjectsOfType<CoinsEarnerController>());
        Assert.Single(GameObject.FindObjectsOfType<ItemUpgradeController>());
        Assert.NotNull(Find("/RoomLogic").GetComponent<UplevelController>());
        Assert.NotNull(Find("/RoomLogic").GetComponent<PetLifeOverlay>());
        Assert.NotNull(Find("/RoomLogic").GetComponent<SaveGameInfor>());
        Assert.Same(Find(RoomPetLife.MessageCanvas + "/MessageText").GetComponent<UiLabel>(), Line.MessageText);
        // As a child of the camera, the burst keeps its place on the screen when the view moves.
        Assert.Same(Camera.Main!.Transform, Line.one_effect!.Transform.Parent);
        Assert.NotSame(Line.one_effect, Line.overone_effect);
        Assert.NotNull(Line.coin_sound!.Clip);

        // The coin bursts fly behind the message line.
        var burst = Camera.Main.WorldToScreenPoint(Line.one_effect.Transform.Position);
        // World points come back with y counted from the bottom while MessageTop counts from the
        // top, so y is flipped before the comparison.
        Assert.InRange(Screen.Height - burst.Y, RoomPetLife.MessageTop - 5, RoomPetLife.MessageTop + 5);
        Assert.InRange(burst.X, (Screen.Width / 2f) - 5, (Screen.Width / 2f) + 5);
    }

    [Fact]
    public void WalkingThroughTheRooms_KeepsOneOfEachRunLongManager()
    {
        StartGame();
        var needs = StatusController.GetSingleton();
        var earner = GameObject.FindObjectOfType<CoinsEarnerController>();

        Tap(RoomButton(RoomScene.DiningRoom));
        StepUntilSettledIn(RoomScene.DiningRoom);
        Tap(RoomButton(RoomScene.BedRoom));
        StepUntilSettledIn(RoomScene.BedRoom);

        // The same objects must survive two room changes, and the counts below show that the new
        // rooms added no second ones.
        Assert.Same(needs, StatusController.GetSingleton());
        Assert.Same(earner, Assert.Single(GameObject.FindObjectsOfType<CoinsEarnerController>()));
        Assert.Single(GameObject.FindObjectsOfType<StatusController>());
        Assert.Single(GameObject.FindObjectsOfType<ItemUpgradeController>());
        Assert.Single(GameObject.FindObjectsOfType<Messager>());
    }

    /// <summary>
    /// Three hours are 180 minutes. Awake, sleep loses 180 x 0.1 = 18 and ends at 42; asleep it
    /// would gain 144 and reach 204, so it stops at 100. Hunger loses 180 x 0.12 = 21.6 in both
    /// cases and ends at 38.4.
    /// </summary>
    [Theory]
    [InlineData(false, 60f - 18f, 60f - 21.6f)]
    [InlineData(true, 100f, 60f - 21.6f)]
    public void AGameClosedForThreeHours_StartsWithTheNeedsOfThoseHours(bool sleeping, float sleep, float hunger)
    {
        WriteLastRun(TimeSpan.FromHours(3), sleeping);

        StartGame();

        // Sleep falls 0.1 a minute, or rises 0.8 while she sleeps; hunger falls 0.12; the room took a few seconds more.
        Assert.Equal(sleep, DALPetStatus.GetStatusObj_Sleep()!.m_value, 0);
        // The value may only lie below the computed one, as time in the room goes on lowering it;
        // 0.1 is about 50 seconds of hunger.
        Assert.InRange(DALPetStatus.GetStatusObj_Hunger()!.m_value, hunger - 0.1f, hunger);
        // Precision 0 compares whole numbers, so 51.9 still counts as 52 after the seconds spent
        // in the room.
        Assert.Equal(70f - 18f, DALPetStatus.GetStatusObj_Happy()!.m_value, 0);
        // She is awake after the start even when the file said she was sleeping.
        Assert.False(DALPetInfo.s_m_isSleeping);
    }

    [Fact]
    public void CareThatRaisesAMeter_PaysCoinsByTheShippedTiers_WithAMessage()
    {
        StartGame();
        Host.StepSeconds(1.1f);
        // Read after the room has run for a while, so coins paid before the meal belong to the
        // baseline and not to the 6 expected.
        var coins = DALPetExp.s_m_coinCount;

        // A sandwich fills 22 of hunger: the tiers of 5, 10 and 20 pay 1 + 2 + 3 coins.
        DALPetStatus.UpdateStatusByEffectDict(DALEvent.E_EatItem("I_sandwich")!.StatusEffectDict);

        // The payment does not come with the change of the meter, so up to 130 frames are allowed
        // for the message.
        Assert.True(Host.StepUntil(() => Line.CurrentMessage is not null, 130));
        Assert.Equal("+6 coins!", Line.CurrentMessage);
        Assert.Equal(coins + 6, DALPetExp.s_m_coinCount);
        Assert.True(Line.overone_effect!.IsPlaying);
    }

    [Fact]
    public void InTheBackground_TheGameRemindsOfHerNeeds_AndCancelsTheRemindersOnReturn()
    {
        // A gap of zero keeps the needs at the file's values, and the file supplies the name that
        // the reminder shows as its title.
        WriteLastRun(TimeSpan.Zero, sleeping: false);
        StartGame();

        Host.SetPaused(true);
        var reminder = Assert.Single(LocalNotifications.Scheduled);
        Assert.Equal("Mia", reminder.Title);
        Assert.True(reminder.DueAt - reminder.ScheduledAt >= TimeSpan.FromMinutes(10));

        Host.SetPaused(false);
        Assert.Empty(LocalNotifications.Scheduled);
    }

    [Fact]
    public void ComingBackFromTheBackground_CalmsTheGirl_StoppingHerVoice()
    {
        StartGame();
        var girl = GameObject.FindObjectOfType<GLAniController>()!;
        // Her model is loaded over some frames, and the test needs it before she is given a voice.
        Assert.True(Host.StepUntil(() => girl.girlAnim is not null, 300));
        Host.SetPaused(true);
        // Started while already in the background, so going there cannot be what silences it; the
        // return must.
        girl.PlayAudio("c/wave_00");
        Host.Step();
        Assert.True(girl.IsSoundPlaying());

        Host.SetPaused(false);
        Host.Step();

        Assert.False(girl.IsSoundPlaying());
    }

    [Fact]
    public void TheDeveloperOverlay_ShowsTheNeedTheWalletAndTheLevel_AndF2ShowsItOnlyInADevelopmentBuild()
    {
        StartGame();
        // The same key is pressed before and after the build flag is set, so the flag alone
        // accounts for the difference.
        Host.PressKey(PetLifeOverlay.ToggleKey);
        Assert.False(PetLifeOverlay.Visible);

        Application.IsDevelopmentBuild = true;
        Host.PressKey(PetLifeOverlay.ToggleKey);
        Assert.True(PetLifeOverlay.Visible);

        var lines = PetLifeOverlay.Describe();
        Assert.Contains("need: DEFAULT  awake", lines);
        // Compares the beginnings only, as the rest of these lines may change with time.
        Assert.Contains(lines, static l => l.StartsWith("coins: 0", StringComparison.Ordinal));
        Assert.Contains(lines, static l => l.StartsWith("level: 0  exp 0 / 60", StringComparison.Ordinal));
        Assert.Contains(lines, static l => l.StartsWith("next update in ", StringComparison.Ordinal));

        // Hides the overlay again; Visible is static and would otherwise stay set for whatever
        // runs next in this process.
        Host.PressKey(PetLifeOverlay.ToggleKey);
        Assert.False(PetLifeOverlay.Visible);
    }
}

/*
 * Covers the upgrade countdown, which has a single slot, is reached through static members of
 * ItemUpgradeController and is mirrored in the "/iuc" file. A test either starts an upgrade once
 * the room is open or writes the file before OpenRoom, which brings up the controller that reads
 * it. Time then passes in frames through Host.StepSeconds or in one jump of the wall clock through
 * Wait, and the countdown follows the clock either way. The expected seconds count from the
 * clock's start at 2024-06-01 10:00:00.
 */
namespace Game.Tests.Scripts.Controller;

public sealed class ItemUpgradeControllerTests : PetLifeTest
{
    private const string Sofa = "I_lr_sofa_3";

    private string TimersFile => StateFile("/iuc");

    private string SavedTimers => File.ReadAllText(TimersFile);

    private void WriteTimers(string json) => File.WriteAllText(TimersFile, "/*glt*/" + json);

    [Fact]
    public void AnUpgradeStarted_IsWrittenAtOnce_AndCountsDownWithTheWallClock()
    {
        OpenRoom();

        Assert.True(ItemUpgradeController.AddUpgradingItem(Sofa, 3600));
        Assert.Contains("\"upgradeTime\":{\"I_lr_sofa_3\":3600}", SavedTimers, StringComparison.Ordinal);

        // Stepped a quarter of a second at a time, the countdown keeps pace with the clock.
        Host.StepSeconds(100f);
        // 3600 less the 100 seconds stepped is 3500; one second either way allows for counting in
        // whole seconds.
        Assert.InRange(ItemUpgradeController.GetSecondsToCompelete(Sofa), 3499, 3501);
        Assert.True(ItemUpgradeController.IsUpgrading(Sofa));
        Assert.Contains("\"upgradeTime\":{\"I_lr_sofa_3\":" + ItemUpgradeController.GetSecondsToCompelete(Sofa) + "}", SavedTimers, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUpgradeThatRanOutWhileTheGameWasClosed_FinishesAtTheFirstStep_AndWaitsToBeCollected()
    {
        // The file was last saved ten minutes before the clock's start, 600 seconds against the 30
        // that were left, so the upgrade is over at the first update.
        WriteTimers("{\"lastTime\":\"2024-06-01 09:50:00\",\"upgradeTime\":{\"I_lr_sofa_3\":30}}");

        OpenRoom();

        Assert.Equal(0, ItemUpgradeController.UpgradingCount);
        Assert.True(ItemUpgradeController.IsAnyItemUpgradeComplete());
        // Extracting hands over the finished ids and also empties the list, which is why the same
        // question is answered with false right after.
        Assert.Equal([Sofa], ItemUpgradeController.ExtractUpgradedItemIdList());
        Assert.False(ItemUpgradeController.IsAnyItemUpgradeComplete());
        Assert.Contains("\"upgradeTime\":{}", SavedTimers, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first row one minute has passed, so 600 becomes 540, and a null last argument means
    /// that nothing is set aside. An unreadable lastTime is replaced by the present time and the
    /// 600 seconds stay whole. With a readable lastTime, a count written as 600.0, a missing
    /// upgradeTime or an unknown key such as "finished" leaves no upgrade but keeps the 09:59:00.
    /// Text that is not JSON gives the defaults for both keys.
    /// </summary>
    [Theory]
    [InlineData("{\"lastTime\":\"2024-06-01 09:59:00\",\"upgradeTime\":{\"I_lr_sofa_3\":600,\"I_lr_table_3\":900}}", 540, null)]
    [InlineData("{\"lastTime\":\"yesterday\",\"upgradeTime\":{\"I_lr_sofa_3\":600}}", 600, "{\"lastTime\":\"2024-06-01 10:00:00\",\"upgradeTime\":{\"I_lr_sofa_3\":600}}")]
    [InlineData("{\"lastTime\":12345,\"upgradeTime\":{\"I_lr_sofa_3\":3600}}", 3600, "{\"lastTime\":\"2024-06-01 10:00:00\",\"upgradeTime\":{\"I_lr_sofa_3\":3600}}")]
    [InlineData("{\"lastTime\":\"2024-06-01 09:59:00\",\"upgradeTime\":{\"I_lr_sofa_3\":600.0}}", 0, "{\"lastTime\":\"2024-06-01 09:59:00\",\"upgradeTime\":{}}")]
    [InlineData("{\"lastTime\":\"2024-06-01 09:59:00\"}", 0, "{\"lastTime\":\"2024-06-01 09:59:00\",\"upgradeTime\":{}}")]
    [InlineData("{\"lastTime\":\"2024-06-01 09:59:00\",\"upgradeTime\":{},\"finished\":\"I_lr_sofa_3\"}", 0, "{\"lastTime\":\"2024-06-01 09:59:00\",\"upgradeTime\":{}}")]
    [InlineData("not json", 0, "{\"lastTime\":\"2024-06-01 10:00:00\",\"upgradeTime\":{}}")]
    public void TheTimersFile_IsReadStrictly_AKeyOfTheWrongKindIsKeptAside_AndTheFileWrittenAgainFromWhatWasRead(string file, int sofaSeconds, string? rewritten)
    {
        WriteTimers(file);

        OpenRoom();

        Assert.Equal(sofaSeconds, ItemUpgradeController.GetSecondsToCompelete("I_lr_sofa_3"));

        // One slot: a second upgrade in the file is not taken.
        Assert.False(ItemUpgradeController.IsUpgrading("I_lr_table_3"));
        var asides = Directory.GetFiles(Data.Path, "iuc.unreadable-*");
        if (rewritten is null)
        {
            Assert.Empty(asides);
            return;
        }

        Assert.Equal("/*glt*/" + rewritten, SavedTimers);
        // The copy set aside must hold the rejected file in full, mark included, so that nothing
        // of the player's data is lost; the warning names its path.
        Assert.Equal("/*glt*/" + file, File.ReadAllText(Assert.Single(asides)));
        Assert.Contains(Logs.Warnings, w => w.Contains(asides[0], StringComparison.Ordinal));
    }

    [Fact]
    public void NoTimersFile_IsWrittenFromTheCurrentState()
    {
        OpenRoom();

        Assert.Equal("/*glt*/{\"lastTime\":\"2024-06-01 10:00:00\",\"upgradeTime\":{}}", SavedTimers);
    }

    [Fact]
    public void OneUpgradeRunsAtATime()
    {
        OpenRoom();

        Assert.False(ItemUpgradeController.UpgradingSoltIsFull());
        Assert.True(ItemUpgradeController.AddUpgradingItem(Sofa, 60));
        Assert.True(ItemUpgradeController.UpgradingSoltIsFull());
        Assert.False(ItemUpgradeController.AddUpgradingItem("I_lr_table_3", 60));
        // Zero is the answer for an item that is not being upgraded, so the refused item left no
        // trace.
        Assert.Equal(0, ItemUpgradeController.GetSecondsToCompelete("I_lr_table_3"));
        Assert.Equal([(Sofa, 60)], ItemUpgradeController.CalALlUpdateingData().Select(static kv => (kv.itemId, kv.seconds)));
    }

    [Fact]
    public void AClockSetBack_TakesNothingOff_AndTheCountGoesOnFromTheNewTime()
    {
        OpenRoom();
        ItemUpgradeController.AddUpgradingItem(Sofa, 600);

        // The time passed would be minus three hours, which must not lengthen the countdown
        // either, so it stays at 600.
        Wait(TimeSpan.FromHours(-3));
        Assert.Equal(600, ItemUpgradeController.GetSecondsToCompelete(Sofa));

        // These 100 seconds count from the set-back time, about 07:00, giving 500. Measured from
        // the old 10:00, the countdown would stand still for three hours.
        Wait(TimeSpan.FromSeconds(100));
        Assert.InRange(ItemUpgradeController.GetSecondsToCompelete(Sofa), 499, 501);
    }

    [Fact]
    public void TheCountdown_SurvivesSceneLoads_AndACopyInALaterRoomRemovesItself()
    {
        OpenRoom();
        ItemUpgradeController.AddUpgradingItem(Sofa, 600);

        // The other room builds an ItemUpgradeController of its own; the two steps below give that
        // copy the frames to remove itself.
        Assert.True(Host.Boot(OtherRoomName));
        Host.Step(2);

        Assert.Single(GameObject.FindObjectsOfType<ItemUpgradeController>());
        Assert.True(ItemUpgradeController.IsUpgrading(Sofa));
    }
}

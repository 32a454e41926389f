/*
 * Tests the list of scheduled notifications and their handing over to the desktop's notifier
 * program. Time moves only when a test advances WallClock, and due notifications are handled on
 * the next Host.Step. FakeLauncher takes the place of the real launcher and records each program
 * and its arguments, so nothing appears on the desktop. Host.SetPaused(true) stands for the game
 * going to the background, the only state in which a notification is sent out.
 */
namespace Engine.Tests.Device;

public sealed class LocalNotificationsTests : EngineTest
{
    private readonly FakeLauncher _launcher = new();

    public LocalNotificationsTests()
    {
        DesktopPrograms.Launcher = _launcher;
        Application.ProductName = "Little Roommate";
        Scenes.Register("S", _ => { });
        Host.Boot("S");
    }

    [Fact]
    public void Schedule_ListsEveryNotificationWithWhatWasAskedFor_AndCancelAllEmptiesTheList()
    {
        var colour = new Color(1, 0.7f, 0.6f);
        var first = LocalNotifications.Schedule(600, "Mimi", "I'm hungry", "icon_0", colour, "app_icon");
        var second = LocalNotifications.Schedule(3600.5, "Mimi", "Bed upgraded", silent: true);

        var list = LocalNotifications.Scheduled;
        Assert.Equal([first, second], list.Select(n => n.Id));
        Assert.NotEqual(first, second);
        var n = list[0];
        Assert.Equal(("Mimi", "I'm hungry", "icon_0", colour, "app_icon", false), (n.Title, n.Text, n.SmallIcon, n.SmallIconColor, n.LargeIcon, n.Silent));
        Assert.Equal(StartOfTest.AddSeconds(600), n.DueAt);
        // The half second must survive, so delays are not rounded to whole seconds.
        Assert.Equal(StartOfTest.AddSeconds(3600.5), list[1].DueAt);
        Assert.True(list[1].Silent);

        LocalNotifications.CancelAll();
        Assert.Empty(LocalNotifications.Scheduled);
        // Pausing and moving two hours on passes both due times, 600 and 3600.5 seconds, so a
        // cancelled notification that was still alive would be sent here.
        Host.SetPaused(true);
        WallClock.Advance(TimeSpan.FromHours(2));
        Host.Step();
        Assert.Empty(_launcher.Started);
    }

    [Fact]
    public void ADueNotification_GoesToTheDesktopNotifierOnlyWhileTheGameIsInTheBackground_AndOnlyOnce()
    {
        LocalNotifications.Schedule(600, "-Mimi", "Wants to sleep");
        LocalNotifications.Schedule(900, "Mimi", "Quiet one", silent: true);
        Host.SetPaused(true);

        WallClock.Advance(TimeSpan.FromSeconds(590));
        Host.Step();
        Assert.Empty(_launcher.Started);

        // The clock now stands at 610 seconds, past the first notification but short of the second
        // at 900. Three steps, not one, show that it is sent a single time.
        WallClock.Advance(TimeSpan.FromSeconds(20));
        Host.Step(3);
        var (program, arguments) = Assert.Single(_launcher.Started);
        Assert.Equal(LocalNotifications.Notifier, program);

        // The title starts with a dash, so it must come after the end of the options, as its own argument.
        Assert.Equal(["--app-name=Little Roommate", "--urgency=normal", "--", "-Mimi", "Wants to sleep"], arguments);
        Assert.True(LocalNotifications.Scheduled[0].SentToDesktop);

        // At 910 seconds the silent one is due as well, and it carries the hint that suppresses
        // sound.
        WallClock.Advance(TimeSpan.FromSeconds(300));
        Host.Step();
        Assert.Equal(2, _launcher.Started.Count);
        Assert.Contains("--hint=boolean:suppress-sound:true", _launcher.Started[1].Arguments);
    }

    [Fact]
    public void ANotificationDueWhileTheGameIsInFront_IsNotSentToTheDesktop()
    {
        LocalNotifications.Schedule(10, "Mimi", "Hello");
        // It falls due at 10 seconds with the game in front, so this step marks it delivered.
        // Going to the background afterwards must not send it late.
        WallClock.Advance(TimeSpan.FromSeconds(11));
        Host.Step();
        Host.SetPaused(true);
        Host.Step();

        Assert.Empty(_launcher.Started);
        Assert.True(LocalNotifications.Scheduled[0].Delivered);
        Assert.False(LocalNotifications.Scheduled[0].SentToDesktop);
    }

    [Fact]
    public void WithoutADesktopNotifier_ADueNotificationIsOnlyLogged()
    {
        // With no program installed, the notification still falls due but leaves only a log line.
        _launcher.Installed.Clear();
        LocalNotifications.Schedule(5, "Mimi", "Hello");
        Host.SetPaused(true);
        WallClock.Advance(TimeSpan.FromSeconds(6));
        Host.Step();

        Assert.Empty(_launcher.Started);
        Assert.True(Logs.Contains("no desktop notifier"));
    }

    /// <summary>
    /// Negative and NaN delays count as zero, due at once. The largest 32-bit number of seconds,
    /// about 68 years, must be kept in full.
    /// </summary>
    [Theory]
    [InlineData(-5.0, 0.0)]
    [InlineData(double.NaN, 0.0)]
    [InlineData(2147483647.0, 2147483647.0)]
    public void Delay_IsNeverNegativeAndHugeDelaysStayOnTheCalendar(double delay, double expectedSeconds)
    {
        LocalNotifications.Schedule(delay, "t", "x");
        Assert.Equal(StartOfTest.AddSeconds(expectedSeconds), LocalNotifications.Scheduled[0].DueAt);
    }
}

/*
 * Checks the message line of a room and the coin rewards it announces. Texts go into the static
 * Messager.MessageQueue, and the line takes one a second, shows it and runs a three-second pulse
 * of its font size. Earned coins are credited and saved on the next frame, while their message,
 * particle burst and sound come with the line's turn. The constructor writes the save files first,
 * because OpenRoom starts the room from them.
 */
using DAL;
using Game.Tests.Scripts.Controller;

namespace Game.Tests.Scripts.Misc;

public sealed class MessagerTests : PetLifeTest
{
    public MessagerTests()
    {
        WritePetInfo(TimeSpan.Zero);
        WriteMeters(sleep: 80f, hunger: 50f, happy: 50f);
    }

    private static ParticleSystem Burst(string name) => GameObject.Find(name)!.GetComponent<ParticleSystem>()!;

    [Fact]
    public void QueuedTexts_AreShownOneASecond_OldestFirst_EachRestartingThePulse()
    {
        OpenRoom();
        Host.StepSeconds(1.1f);
        Messager.PutMessage("first");
        Messager.PutMessage("second");

        // The line takes a text once a second, so 70 frames, a little more than a second at 60 a
        // second, are enough for its next turn.
        Assert.True(Host.StepUntil(() => Line.CurrentMessage == "first", 70));
        Assert.True(Line.MessageText!.Enabled);
        Host.StepSeconds(0.5f);
        Assert.Equal("first", Line.CurrentMessage);
        var midPulse = Line.PulseProgress;

        Assert.True(Host.StepUntil(() => Line.CurrentMessage == "second", 40));
        Assert.Equal("second", Line.MessageText.Text);
        // The first pulse was cut short: had it run on, its progress would now be above the value
        // taken half-way.
        Assert.True(Line.PulseProgress < midPulse);
        Assert.Empty(Messager.MessageQueue);
    }

    [Fact]
    public void ThePulse_GrowsToItsPeak_ShrinksBack_AndHidesTheTextAfterThreeSeconds()
    {
        OpenRoom();
        Host.StepSeconds(1.1f);
        Messager.PutMessage("hello");
        Assert.True(Host.StepUntil(() => Line.CurrentMessage == "hello", 70));
        var label = Line.MessageText!;
        Assert.Equal(Screen.Width / 10, Line.MaxGUIFontSize);

        var sizes = new List<float>();
        // The samples fall at 0.45, 0.9, 1.35, 1.8, 2.25 and 2.7 s, and the peak at 1.2 s. The
        // third is already past the peak but still larger than the second. None hits the peak
        // itself, so the largest needs to reach just 75 % of the maximum.
        for (var i = 0; i < 6; i++)
        {
            Host.StepSeconds(0.45f);
            sizes.Add(label.FontSize);
        }

        // Up to the peak at 40 % of the three seconds, then down.
        Assert.True(sizes[0] < sizes[1] && sizes[1] < sizes[2], string.Join(", ", sizes));
        Assert.True(sizes[2] > sizes[3] && sizes[3] > sizes[4] && sizes[4] > sizes[5], string.Join(", ", sizes));
        Assert.InRange(sizes.Max(), 0.75f * Line.MaxGUIFontSize, Line.MaxGUIFontSize + 1);

        // Now 3.1 s in, past the end of the pulse.
        Host.StepSeconds(0.4f);
        Assert.False(label.Enabled);
    }

    /// <summary>
    /// Three coins still give the small burst and four the shower; a single coin takes the singular
    /// text.
    /// </summary>
    [Theory]
    [InlineData(1, "+1 coin!", "CoinBurst", "CoinShower")]
    [InlineData(3, "+3 coins!", "CoinBurst", "CoinShower")]
    [InlineData(4, "+4 coins!", "CoinShower", "CoinBurst")]
    public void EarnedCoins_AreCreditedAtOnce_AndShownWithABurstBySizeAndTheCoinSound(int coins, string message, string burst, string other)
    {
        OpenRoom();
        Host.StepSeconds(1.1f);
        // Read after the room has opened, so that it is the loaded balance the coins are added to.
        var before = DALPetExp.s_m_coinCount;
        CoinsEarnerController.AddCoins(coins);

        Host.Step();
        Assert.Equal(before + coins, DALPetExp.s_m_coinCount);
        Assert.Contains("\"coinCount\":" + (before + coins), File.ReadAllText(StateFile("/pe")), StringComparison.Ordinal);
        // The earned coins are used up by the payment, so the next frame does not pay them again.
        Assert.False(CoinsEarnerController.IsEarned());

        Assert.True(Host.StepUntil(() => Line.CurrentMessage is not null, 70));
        Assert.Equal(message, Line.CurrentMessage);
        Assert.True(Burst(burst).IsPlaying);
        Assert.False(Burst(other).IsPlaying);
        Assert.True(Line.coin_sound!.IsPlaying);
    }

    [Fact]
    public void WithoutTheMessagesText_TheCoinsArePaidAllTheSame()
    {
        using var resources = new TempDir("lr-res");
        Directory.CreateDirectory(Path.Combine(resources.Path, "Localization"));
        // An empty table leaves the coin message without its text. The path has to be set before
        // the room opens.
        File.WriteAllText(Path.Combine(resources.Path, "Localization", "en.json"), "{}");
        AppPaths.ResourcesPath = resources.Path;
        OpenRoom();
        var before = DALPetExp.s_m_coinCount;

        CoinsEarnerController.AddCoins(5);
        // Longer than the one-second turn of the line, so a message would have had its chance to
        // appear.
        Host.StepSeconds(1.5f);

        Assert.Equal(before + 5, DALPetExp.s_m_coinCount);
        Assert.Null(Line.CurrentMessage);
        Assert.Contains(Logs.Warnings, static w => w.StartsWith("Messager: the term", StringComparison.Ordinal));
    }

    [Fact]
    public void TextsQueuedWhereNoLineIs_WaitForTheNextRoomsLine()
    {
        // No room is open yet. The queue is static and does not belong to a scene, so the text is
        // still there when a line appears.
        Messager.PutMessage("from the selector");
        OpenRoom();

        Assert.True(Host.StepUntil(() => Line.CurrentMessage == "from the selector", 70));
    }
}

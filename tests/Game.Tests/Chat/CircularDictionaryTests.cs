/*
 * Checks the chat's store of questions and answers both through its own members and through the
 * Prefs slots behind it, one key and one value for each slot number. Each test makes its cache
 * with NewCache, which reads what Prefs holds at that moment, so stored state must be set up
 * before that call. The restart test saves, restarts and reloads Prefs in between to play a second
 * run.
 */
namespace Game.Tests.Chat;

public sealed class CircularDictionaryTests : GameTest
{
    /// <summary>
    /// The step after adding the component lets it start up and load the stored slots before a test
    /// uses it.
    /// </summary>
    private CircularDictionary NewCache()
    {
        var cache = new GameObject("Cache").AddComponent<CircularDictionary>();
        Host.Step();
        return cache;
    }

    /// <summary>
    /// The fallback "(none)" tells a missing key from one stored as an empty string.
    /// </summary>
    private static string StoredKey(int slot) => Prefs.GetString(CircularDictionary.KeyPrefix + slot, "(none)");

    [Fact]
    public void TheFiftyFirstPair_TakesTheSlotOfTheOldest_AndAfterARestartThatSlotsOrderHolds()
    {
        var cache = NewCache();
        for (var i = 0; i < 50; i++)
        {
            cache.Add("question " + i, "answer " + i);
        }

        cache.Add("question 50", "answer 50");

        Assert.Equal(50, cache.Count);
        // The 51st pair overwrites slot 0 in place; no slot 50 is created and the count stays at
        // 50.
        Assert.Equal("question 50", StoredKey(0));
        Assert.Equal("answer 50", Prefs.GetString(CircularDictionary.ValuePrefix + 0));
        Assert.False(Prefs.HasKey(CircularDictionary.KeyPrefix + 50));
        Assert.DoesNotContain("question 0", cache.Questions);

        // A new run reads slot 0 first, so the newest pair is now the oldest and goes next.
        Prefs.Save();
        Restart();
        Prefs.Reload();
        var again = NewCache();
        again.Add("question 51", "answer 51");
        Assert.Equal("question 51", StoredKey(0));
        Assert.Equal("question 1", StoredKey(1));
        Assert.Equal("question 2", again.Questions[2]);
    }

    [Theory]
    [InlineData("How are you", "How are you?", "fine")]
    [InlineData("How are you", "how are you", "fine")]
    [InlineData("你好吗", "你好吗？", "fine")]
    [InlineData("Tell me a story", "Tell me a joke", "")]
    public void ALookup_AnswersFromAQuestionAtLeast86Alike(string cached, string asked, string answer)
    {
        var cache = NewCache();
        cache.Add(cached, "fine");

        // An empty string is the result when no cached question is alike enough, as in the story
        // and joke row.
        Assert.Equal(answer, cache.HasFuzzyString(asked));
    }

    [Fact]
    public void TheEarlierSlot_WinsOverABetterLaterMatch_AndARepeatIsNotLearnedAgain()
    {
        var cache = NewCache();
        cache.Add("How are you doing", "first");
        cache.Add("How are you", "second");
        // Adding a question that is already cached changes nothing: the count stays at 2 and slot
        // 1 keeps "second" in Prefs as well.
        cache.Add("How are you", "replaced?");

        Assert.Equal("first", cache.HasFuzzyString("How are you doin"));
        Assert.Equal("second", cache.HasFuzzyString("How are you"));
        Assert.Equal(2, cache.Count);
        Assert.Equal("second", Prefs.GetString(CircularDictionary.ValuePrefix + 1));
    }

    [Fact]
    public void AStoredGap_IsClosedOnLoading_WhileTheOldKeysStay()
    {
        Prefs.SetString(CircularDictionary.KeyPrefix + 0, "zero");
        Prefs.SetString(CircularDictionary.ValuePrefix + 0, "0");
        // Slots 1 to 3 are missing and slot 4 has a key but no value. Loading moves "four" to slot
        // 1 and stores an empty answer with it.
        Prefs.SetString(CircularDictionary.KeyPrefix + 4, "four");

        var cache = NewCache();

        Assert.Equal(["zero", "four"], cache.Questions);
        Assert.Equal("four", StoredKey(1));
        Assert.Equal(string.Empty, Prefs.GetString(CircularDictionary.ValuePrefix + 1, "(none)"));
        Assert.Equal("four", StoredKey(4));
    }

    [Fact]
    public void SwitchingTheCacheOff_ForgetsEverything_AndLearnsNothingUntilItIsOn()
    {
        var cache = NewCache();
        cache.Add("a question", "an answer");

        cache.ToggleCache(false);
        // Ignored because the cache is off. After it is switched on again the same pair goes into
        // slot 0, as the earlier content is gone from Prefs too.
        cache.Add("another", "answer");

        Assert.Equal(0, cache.Count);
        Assert.False(Prefs.HasKey(CircularDictionary.KeyPrefix + 0));
        cache.ToggleCache(true);
        cache.Add("another", "answer");
        Assert.Equal("another", StoredKey(0));
    }
}

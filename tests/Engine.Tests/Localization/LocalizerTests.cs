/*
 * Checks the lookup of translated terms in JSON tables, one per language, in a Localization folder
 * under the resources path. The constructor points that path at a temporary folder and writes a
 * full English table and a sparse German one; the tests then set a language and look terms up.
 * English is both the default and the fallback for terms another language lacks. Lookups differ in
 * what a missing term does: Get answers the key and reports it, while Find and TryGet stay silent.
 */
namespace Engine.Tests.Localization;

public sealed class LocalizerTests : EngineTest
{
    private readonly TempDir _resources = new("lr-res");

    public LocalizerTests()
    {
        AppPaths.ResourcesPath = _resources.Path;
        // "Coins#one" is the form for a count of one. "Broken" has a brace that never closes, and
        // "Number" is a JSON number, not text; tests below rely on both.
        Write("en", """{ "Hello": "Hello", "Coins": "{0} coins", "Coins#one": "{0} coin", "OnlyEnglish": "English only", "Broken": "{1", "Number": 5 }""");
        Write("de", """{ "Hello": "Hallo", "Coins": "{0} Münzen" }""");
    }

    public override void Dispose()
    {
        _resources.Dispose();
        base.Dispose();
    }

    [Fact]
    public void EnglishIsTheLanguageWhenNoneIsSet()
    {
        Assert.Equal("en", Localizer.Language);
        Assert.Equal("Hello", Localizer.Get("Hello"));
        Assert.Equal("English only", Localizer.Find("OnlyEnglish"));
        Assert.Equal(["de", "en"], Localizer.Languages);
    }

    /// <summary>
    /// The pattern comes back unfilled. Only a count of exactly 1 takes the "#one" form, so 0 reads
    /// as plural; German has no such entry, and its own plain form wins over the English singular.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "{0} coin")]
    [InlineData("en", 0, "{0} coins")]
    [InlineData("en", 2, "{0} coins")]
    [InlineData("de", 1, "{0} Münzen")]
    [InlineData("de", 3, "{0} Münzen")]
    public void ACountOfOne_TakesTheTermsFormForOne_WhereTheLanguageHasOne(string language, long count, string text)
    {
        Localizer.Language = language;

        Assert.True(Localizer.TryGetCounted("Coins", count, out var found));
        Assert.Equal(text, found);
        Assert.False(Localizer.TryGetCounted("NoSuchTerm", 1, out _));
    }

    [Fact]
    public void ALanguage_IsRememberedAsAPreference_AndItsMissingTermsFallBackToEnglish()
    {
        var changed = 0;
        Localizer.LanguageChanged += () => changed++;

        Localizer.Language = "de";

        Assert.Equal(1, changed);
        // The choice is written to the preferences.
        Assert.Equal("de", Prefs.GetString(Localizer.LanguageKey));
        Assert.Equal("Hallo", Localizer.Get("Hello"));
        Assert.Equal("English only", Localizer.Get("OnlyEnglish"));
    }

    [Fact]
    public void ALanguageWithoutATable_IsRefusedAndTheCurrentOneStays()
    {
        Localizer.Language = "xx";

        Assert.Equal("en", Localizer.Language);
        Assert.Contains(Logs.Warnings, w => w.Contains("'xx'", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoredLanguageThatHasNoTable_ReadsAsEnglish()
    {
        // Written straight to the preferences, past the check in the Language setter, as when a
        // table has gone since the choice was stored.
        Prefs.SetString(Localizer.LanguageKey, "xx");

        Assert.Equal("en", Localizer.Language);
    }

    [Fact]
    public void AMissingTerm_AnswersItsKey_AndIsReportedOnce()
    {
        var reported = new List<string>();
        Localizer.TermMissing += (term, language) => reported.Add(term + "@" + language);

        Assert.False(Localizer.TryGet("Nowhere", out _));
        Assert.Null(Localizer.Find("Nowhere"));
        // Neither lookup above raised the event; of the two Get calls below only the first does.
        Assert.Empty(reported);
        Assert.Equal("Nowhere", Localizer.Get("Nowhere"));
        Assert.Equal("Nowhere", Localizer.Get("Nowhere"));

        Assert.Equal(["Nowhere@en"], reported);
        Assert.Single(Logs.Warnings, w => w.Contains("\"Nowhere\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEntryThatIsNoText_IsLeftOutAndNamed()
    {
        // Left out of the table alone, with a warning that names the key; the other entries still
        // load.
        Assert.False(Localizer.Has("Number"));
        Assert.Contains(Logs.Warnings, w => w.Contains("\"Number\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Format_FillsThePlacesWithInvariantNumbers_AndABrokenPatternGivesItsText()
    {
        Localizer.Language = "de";

        // German custom would write 1,5; the number is formatted invariantly whatever the
        // language.
        Assert.Equal("1.5 Münzen", Localizer.Format("Coins", 1.5));
        // The pattern comes from the English table, and filling it would fail on the open brace,
        // so the raw text is returned.
        Assert.Equal("{1", Localizer.Format("Broken", 1));
    }

    [Fact]
    public void ATableThatCannotBeRead_IsEmptyAndReportedAsAnError()
    {
        // Nothing has been looked up yet in this test, so the broken file is the first English
        // table read.
        Write("en", "{ not json");

        Assert.Equal("Hello", Localizer.Get("Hello"));
        Assert.Contains(Logs.Errors, e => e.Contains("Localization/en", StringComparison.Ordinal));
    }

    private void Write(string language, string json)
    {
        // Does nothing when the folder exists; the write below replaces a table already there.
        Directory.CreateDirectory(Path.Combine(_resources.Path, "Localization"));
        File.WriteAllText(Path.Combine(_resources.Path, "Localization", language + ".json"), json);
    }
}

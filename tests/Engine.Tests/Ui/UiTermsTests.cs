/*
 * Checks how a term key becomes text: the game's own lookup goes before the language tables, and
 * the key itself is the last resort. UiTerms is static, so each test sets the tables or lookup it
 * needs before asking.
 */
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiTermsTests : UiTest
{
    [Fact]
    public void LabelWithATermKey_ShowsTheLookedUpText_AndFollowsALanguageSwitch()
    {
        UiTerms.SetTerms("English", [new("Locked", "Locked")]);
        UiTerms.SetTerms("German", [new("Locked", "Gesperrt")]);
        var label = UiFactory.Label(Canvas.Transform, "Badge", string.Empty);
        label.TermKey = "Locked";
        Assert.Equal("Locked", label.Text);

        // The label is not touched again, so the new text must come from the language change
        // alone.
        UiTerms.Language = "German";
        Assert.Equal("Gesperrt", label.Text);
    }

    [Fact]
    public void TheGamesLookup_WinsOverTheTables_AndAnUnknownKeyShowsAsItself()
    {
        UiTerms.SetTerms("English", [new("Hour", "h")]);
        // Null means the lookup has no answer, which sends "Minute" on to the fallback.
        UiTerms.Lookup = key => key == "Hour" ? "hours" : null;

        Assert.Equal("hours", UiTerms.Get("Hour"));
        Assert.Equal("Minute", UiTerms.Get("Minute"));
    }

    [Fact]
    public void ALookupThatThrows_IsLogged_AndTheKeyStillShows()
    {
        UiTerms.Lookup = _ => throw new InvalidOperationException("no service");

        Assert.Equal("Second", UiTerms.Get("Second"));
        Assert.Contains(Logs.Errors, e => e.Contains("no service", StringComparison.Ordinal));
    }
}

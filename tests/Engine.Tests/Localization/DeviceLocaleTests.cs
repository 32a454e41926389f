/*
 * Checks the language code taken from a .NET culture, and how a code set by hand overrides it
 * until the engine is initialised again.
 */
using System.Globalization;

namespace Engine.Tests.Localization;

public sealed class DeviceLocaleTests : EngineTest
{
    /// <summary>
    /// "fil" has three letters, so the code cannot be had by cutting the name to two.
    /// </summary>
    [Theory]
    [InlineData("", "en")]
    [InlineData("de-DE", "de")]
    [InlineData("zh-CN", "zh")]
    [InlineData("fil-PH", "fil")]
    public void ACulture_GivesItsIsoCode_AndTheInvariantOneEnglish(string culture, string code)
    {
        Assert.Equal(code, DeviceLocale.CodeOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void TheCode_FollowsTheCurrentCultureUntilSet_AndAFreshEngineForgetsIt()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ko-KR");
            Assert.Equal("ko", DeviceLocale.LanguageCode);
            DeviceLocale.LanguageCode = "de";
            Assert.Equal("de", DeviceLocale.LanguageCode);

            // Drops the "de" set above, so the culture shows through again.
            EngineRuntime.Initialize(Data.Path);

            Assert.Equal("ko", DeviceLocale.LanguageCode);
        }
        finally
        {
            // Put back even when an assert fails, so the Korean culture does not leak into code
            // that runs later.
            CultureInfo.CurrentCulture = before;
        }
    }
}

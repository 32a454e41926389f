/*
 * Checks the static values and queries that Commondata offers to the rest of the game: the date
 * gate for interstitials, the test for a pointer over the UI, and the starting counters, flags and
 * songs. The clock, culture, mouse and UI provider are set by each test as it needs them, and the
 * property is then read directly.
 */
using System.Globalization;
using System.Numerics;

namespace Game.Tests.Scripts.Misc;

public sealed class CommondataTests : GameTest
{
    /// <summary>
    /// The gate opens at 2019-06-02 19:00:00 inclusive: one second earlier is still false. The same
    /// pair runs under en-US and de-DE to show that the culture does not move it.
    /// </summary>
    [Theory]
    [InlineData("2019-06-02 18:59:59", "en-US", false)]
    [InlineData("2019-06-02 19:00:00", "en-US", true)]
    [InlineData("2019-06-02 18:59:59", "de-DE", false)]
    [InlineData("2019-06-02 19:00:00", "de-DE", true)]
    [InlineData("2019-01-07 12:00:00", "en-GB", false)]
    public void Interstitials_MayShowFromOneDayAfterTheStoredMoment_WhateverTheCulture(string now, string culture, bool expected)
    {
        WallClock.Set(DateTime.ParseExact(now, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, Commondata.IsCanShowAds);
        }
        finally
        {
            // Restored even when the assertion fails, so the culture does not leak into tests that
            // run later on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void AStoredMomentThatCannotBeRead_ShowsNoInterstitial_AndSaysSoOnce()
    {
        // This text lacks the seconds, which is enough to make it unreadable. The answer is then
        // false, and asking twice shows that the warning is not repeated.
        Commondata.today = "2019-06-01 19:00";

        Assert.False(Commondata.IsCanShowAds);
        Assert.False(Commondata.IsCanShowAds);

        Assert.Single(Logs.Warnings, w => w.StartsWith("Commondata:", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAUiEventSystem_ThePointerIsNeverOverTheUi()
    {
        Host.Injected.MoveMouse(new Vector2(360, 1200));
        Host.Step();

        Assert.False(Commondata.IsMouseOveQuor);
    }

    [Fact]
    public void ThePointerOverUiTest_AsksTheUisEventSystemEachTime()
    {
        // The provider counts the upper part of the screen as UI: y 1200 is over it and y 200 is
        // not. Two different answers in one test rule out a remembered result.
        PointerOverUi.Provider = static p => p.Y > 1000;
        Host.Injected.MoveMouse(new Vector2(360, 1200));
        Host.Step();
        Assert.True(Commondata.IsMouseOveQuor);

        Host.Injected.MoveMouse(new Vector2(360, 200));
        Host.Step();

        Assert.False(Commondata.IsMouseOveQuor);
    }

    [Fact]
    public void TheCountersFlagsAndSongs_StartAsARunStarts()
    {
        // These are static values, so a change left behind by an earlier test in the same run
        // would show up here.
        Assert.Equal((0, 0, 1), (Commondata.vedio_count, Commondata.downbuttonAds_count, Commondata.downbuttonAdsShow_count));
        Assert.True(Commondata.isFirstLoadGame && Commondata.is_game_show);
        Assert.Equal(3, Commondata.music_list.Length);
        Assert.All(Commondata.music_list, static song => Assert.Equal(3, song.Length));
        Assert.Equal(["160", "180", "190"], Commondata.music_list.Select(static s => s[1]));
        Assert.Equal(("190", "2.53"), (Commondata.music_list[2][1], Commondata.music_list[2][2]));
        Assert.Equal(new Rect(0, 0, 720, 1280), Commondata.SaveArea);
    }
}

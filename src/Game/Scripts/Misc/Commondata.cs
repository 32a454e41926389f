using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.InputDevices;
using Engine.Runtime;
using Engine.Timing;

namespace Game;

/// <summary>Process-wide flags and counters that the scenes hand to each other; nothing here is saved.</summary>
public static class Commondata
{
    /// <summary>The form of <see cref="today"/>: month/day/year with a 12-hour clock.</summary>
    public const string TODAY_FORMAT = "M/d/yyyy h:mm:ss tt";

    private static bool s_warnedToday;

    /// <summary>True until the first room start of the run.</summary>
    public static bool isFirstLoadGame = true;

    public static bool is_game_show = true;
    public static int vedio_count;

    /// <summary>The navigation counter that paces interstitials between scenes.</summary>
    public static int downbuttonAds_count;

    public static int downbuttonAdsShow_count = 1;

    /// <summary>The dance game's songs: title, tempo in beats per minute, length as minutes.seconds.</summary>
    public static string[][] music_list =
    [
        ["Candy Hop", "160", "2.10"],
        ["Neon Skyline", "180", "2.55"],
        ["Rocket Heart", "190", "2.53"],
    ];

    /// <summary>The reference moment: no interstitial shows until one day after it.</summary>
    public static string today = "6/1/2019 7:00:00 PM";

    /// <summary>The screen's safe area (x, y, width, height in screen pixels) when the class was first used.</summary>
    public static Rect SaveArea;

    // An explicit constructor, so the safe area is read at the class's first use.
    static Commondata() => SaveArea = Screen.SafeArea;

    /// <summary>Whether the pointer is over a widget of the canvas UI; false while the UI supplies no test.</summary>
    public static bool IsMouseOveQuor => PointerOverUi.IsPointerOverUi();

    /// <summary>True from one day after <see cref="today"/> on, local time. A date that cannot be read shows no ads.</summary>
    public static bool IsCanShowAds
    {
        get
        {
            if (DateTime.TryParseExact(today, TODAY_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var reference))
            {
                return WallClock.Now >= reference.AddDays(1);
            }

            if (!s_warnedToday)
            {
                s_warnedToday = true;
                Log.Warning("Commondata: the advertising start date \"" + today + "\" is not of the form " + TODAY_FORMAT + "; no interstitial is shown");
            }

            return false;
        }
    }

    internal static void ResetForTests()
    {
        isFirstLoadGame = true;
        is_game_show = true;
        vedio_count = 0;
        downbuttonAds_count = 0;
        downbuttonAdsShow_count = 1;
        music_list = [["Candy Hop", "160", "2.10"], ["Neon Skyline", "180", "2.55"], ["Rocket Heart", "190", "2.53"]];
        today = "6/1/2019 7:00:00 PM";
        SaveArea = Screen.SafeArea;
        s_warnedToday = false;
    }
}

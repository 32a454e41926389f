using System.Numerics;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game;

/// <summary>
/// The carousel of the maker's other games in a room: one page per game, page dots, arrows that slide
/// the next page in, a download button that opens the current game's store page and a close button. It
/// opens from its entry button, or by chance (one time in three) in the first room of a run; the back
/// key closes it.
/// </summary>
public sealed class UIGameShow : Component
{
    public const string StoreError = "==========Error============";

    /// <summary>The depth of the page that slides in and of the others, when the carousel opens and when it pages.</summary>
    public const int OpenDepth = 40;

    public const int PageDepth = 60;

    public static UIGameShow? instance;

    /// <summary>The page-dot sprites: entry 0 for the other pages, entry 1 for the current one.</summary>
    public string[] down_point = [string.Empty, string.Empty];

    /// <summary>The carousel's root, active while it shows.</summary>
    public GameObject? obj;

    /// <summary>The store package id of each page, in page order.</summary>
    public string[] packageNames = [];

    public bool IsShow;

    /// <summary>The pages, each with a position tween that slides it to its place.</summary>
    public UiImage[] sprite_bg = [];

    public int current_tag;

    public UiImage[] sprite_down_point = [];

    // The page on show before the last change, which the sliding page covers.
    private int _shown = -1;

    /// <summary>Clears the first-room flag and opens the carousel on a draw of 0 from 0 to 2, leaving the banner as it is.</summary>
    public void WaitToShowGame()
    {
        Commondata.is_game_show = false;
        if (RandomSource.Range(0, 3) == 0)
        {
            Show1();
        }
    }

    public void Show1()
    {
        IsShow = true;
        obj?.SetActive(true);
        ChangePanel();
    }

    /// <summary>The entry button: a tap that lands on the canvas UI does not open it.</summary>
    public void Show()
    {
        if (Commondata.IsMouseOveQuor)
        {
            return;
        }

        IsShow = true;
        obj?.SetActive(true);
        if (AdsControl.instace.IsAlive())
        {
            AdsControl.instace.HideBanner();
        }

        ChangePanel();
    }

    public void Close()
    {
        IsShow = false;
        obj?.SetActive(false);
        if (AdsControl.instace.IsAlive())
        {
            AdsControl.instace.ShowBanner();
        }
    }

    public void Left()
    {
        current_tag = current_tag - 1 < 0 ? sprite_bg.Length - 1 : current_tag - 1;
        Page(-1f);
    }

    public void Right()
    {
        current_tag = current_tag + 1 >= sprite_bg.Length ? 0 : current_tag + 1;
        Page(1f);
    }

    /// <summary>Opens the current page's store page; a page beyond the package list does nothing.</summary>
    public void DownLoad()
    {
        if (current_tag < 0 || current_tag >= packageNames.Length)
        {
            Log.Warning("UIGameShow: page " + current_tag + " has no package id; nothing is opened");
            return;
        }

        OpenGooglePlay(packageNames[current_tag]);
    }

    public void OpenGooglePlay(string package)
    {
        try
        {
            UrlOpener.StartViewIntent(PromoDescriptor.StorePrefix + package);
        }
        catch (UrlOpenException)
        {
            Log.Error(StoreError);
        }
    }

    /// <summary>The slide's start of the page <paramref name="tag"/>, to the right (1) or the left (-1): the first three pages come from 800, the rest from 960.</summary>
    public static Vector3 SlideStart(int tag, float side) => new(side * (tag < 3 ? 800f : 960f), 0, 0);

    protected override void OnCreate()
    {
        instance = this;
        PromotionSurfaces.ShowGameShow = Show;
    }

    protected override void Start()
    {
        IsShow = false;
        if (Commondata.is_game_show)
        {
            WaitToShowGame();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            PromotionSurfaces.ShowGameShow = null;
        }
    }

    /// <summary>The current page slides in from the right when the carousel opens.</summary>
    private void ChangePanel()
    {
        Slide(SlideStart(current_tag, 1f), OpenDepth);
        Dots();
        _shown = current_tag;
    }

    private void Page(float side)
    {
        Slide(SlideStart(current_tag, side), PageDepth);
        Dots();
        _shown = current_tag;
    }

    /// <summary>
    /// The current page slides in over the rest; only the page it slides over is drawn beside it, since
    /// the others lie hidden beneath the two.
    /// </summary>
    private void Slide(Vector3 from, int depth)
    {
        for (var i = 0; i < sprite_bg.Length; i++)
        {
            var page = sprite_bg[i];
            if (!page.IsAlive())
            {
                continue;
            }

            page.GameObject.SetActive(i == current_tag || i == _shown);

            SetDepth(page, i == current_tag ? depth : depth - 1);
            if (i != current_tag)
            {
                continue;
            }

            if (page.GetComponent<UiTweenPosition>() is { } tween)
            {
                tween.Enabled = true;
                tween.ResetToBeginning();
                tween.From = from;
                tween.PlayForward();
            }
        }
    }

    /// <summary>A page's depth, and its panel's when it has one, so what is drawn on the page keeps with it.</summary>
    private static void SetDepth(UiImage page, int depth)
    {
        page.Depth = depth;
        if (page.GetComponent<UiPanel>() is { } panel)
        {
            panel.Depth = depth;
        }
    }

    private void Dots()
    {
        for (var i = 0; i < sprite_down_point.Length; i++)
        {
            if (sprite_down_point[i].IsAlive())
            {
                sprite_down_point[i].SpriteName = down_point[i == current_tag ? 1 : 0];
            }
        }
    }

    internal static void ResetForTests() => instance = null;
}

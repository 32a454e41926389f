using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game;

/// <summary>
/// The more-apps panel: a grid of the pictures shipped with the game under <see cref="loadpath"/>, each
/// named "App name,package.id", as rows that open the package's store page. It slides in and out.
/// </summary>
public sealed class MoreApp : Component
{
    public const float SlideSeconds = 0.5f;

    public static MoreApp? instance;

    /// <summary>The atlas of the shipped pictures to list (a setting).</summary>
    public string loadpath = string.Empty;

    /// <summary>The scene's row template: a new row under the grid, carrying its <see cref="ListItem"/>.</summary>
    public Func<Transform, ListItem>? itemPrefab;

    public UiGrid? listview;

    public UiSprite[] sprites = [];

    public List<ListItem> items = [];

    public char[] splitchar = [','];

    public Vector3 showPos = Vector3.Zero;

    public Vector3 closePos = new(0, -1400, 0);

    public bool IsShow;

    public void showMoreAppPanel()
    {
        IsShow = true;
        if (AdsControl.instace.IsAlive())
        {
            AdsControl.instace.HideBanner();
        }

        UiTweenPosition.Begin(GameObject, SlideSeconds, showPos);
    }

    public void closeMoreAppPanel()
    {
        IsShow = false;
        if (AdsControl.instace.IsAlive())
        {
            AdsControl.instace.ShowBanner();
        }

        UiTweenPosition.Begin(GameObject, SlideSeconds, closePos);
    }

    protected override void OnCreate() => instance = this;

    protected override void Start()
    {
        IsShow = false;
        sprites = UiAtlas.Find(loadpath) is { } atlas ? [.. atlas.SpriteNames.Select(atlas.Get).OfType<UiSprite>()] : [];
        if (sprites.Length == 0)
        {
            Log.Warning("MoreApp: there are no pictures under " + loadpath);
        }

        if (!listview.IsAlive() || itemPrefab is null)
        {
            return;
        }

        foreach (var picture in sprites)
        {
            var parts = picture.Name.Split(splitchar);
            var row = itemPrefab(listview.Transform);
            row.iconSprite = picture;
            row.appname = parts[0];
            row.packagename = parts.Length > 1 ? parts[1] : string.Empty;
            items.Add(row);
        }

        listview.Reposition();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    internal static void ResetForTests() => instance = null;
}

using System.Numerics;
using DB;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Storage;
using Engine.Ui;
using Model;

namespace Game;

/// <summary>
/// Tells the player, once per run each, that the game's data could not be loaded or that progress cannot
/// be saved, and where the data folder is: a card over whatever scene is shown, until its button is
/// tapped. The start-up scene makes it; it keeps itself for the run and watches the data layer.
/// </summary>
public sealed class DataNotice : Component
{
    public const string LOAD_TITLE = "DataNotice_load";
    public const string LOAD_TEXT = "DataNotice_load_about_{0}";
    public const string SAVE_TITLE = "DataNotice_save";
    public const string SAVE_TEXT = "DataNotice_save_about_{0}";
    public const string OK = "DataNotice_ok";

    /// <summary>Above every screen of the game, so the card is never hidden by a room's own canvases.</summary>
    public const int SORT_ORDER = 1000;

    private static DataNotice? s_instance;

    private bool _loadTold;
    private bool _saveTold;
    private GameObject? _card;

    /// <summary>The card on screen, if one shows.</summary>
    public GameObject? Card => _card.IsAlive() ? _card : null;

    protected override void OnCreate()
    {
        if (s_instance.IsAlive() && s_instance != this)
        {
            Destroy(GameObject);
            return;
        }

        s_instance = this;
        GameObject.KeepAlive(GameObject);
    }

    protected override void Update()
    {
        if (Card is not null)
        {
            return;
        }

        if (!_loadTold && DataHandles.UnreadableTable is not null)
        {
            _loadTold = true;
            Show(LOAD_TITLE, LOAD_TEXT);
        }
        else if (!_saveTold && SaveFailures.Any)
        {
            _saveTold = true;
            Show(SAVE_TITLE, SAVE_TEXT);
        }
    }

    /// <summary>Takes the card away; the game goes on as it was.</summary>
    public void Close()
    {
        if (_card.IsAlive())
        {
            Destroy(_card);
        }

        _card = null;
    }

    private void Show(string title, string text)
    {
        var folder = PlatformHelper.PersistenceDataPath;
        Log.Warning("DataNotice: " + Localizer.Get(title) + " (" + folder + ")");
        var canvas = UiFactory.Canvas("DataNoticeUI", UiCanvasKind.Canvas, SORT_ORDER);
        GameObject.KeepAlive(canvas.GameObject);
        _card = canvas.GameObject;
        var root = canvas.Transform;

        var backdrop = UiFactory.Image(root, "Backdrop", null, Vector2.Zero, new Color(0.12f, 0.05f, 0.12f, 0.6f));
        backdrop.Rect.Stretch();
        backdrop.RaycastTarget = true;
        var card = UiFactory.Panel(root, "Card", new Vector2(620, 620));
        card.Type = UiImageType.Sliced;
        card.RaycastTarget = true;

        var badge = UiFactory.Image(card.Transform, "Badge", UiSkin.CircleSprite, new Vector2(120, 120), Color.Lerp(UiSkin.Danger, Color.White, 0.75f));
        badge.Rect.AnchoredPosition = new Vector2(0, 222);
        UiFactory.Icon(badge.Transform, "Icon", "info", 76);

        var heading = UiFactory.Label(card.Transform, "Title", title, 34, UiSkin.Text, bold: true);
        heading.TermKey = title;
        heading.Rect.Size = new Vector2(560, 96);
        heading.Rect.AnchoredPosition = new Vector2(0, 104);

        var about = UiFactory.Label(card.Transform, "About", Localizer.Format(text, folder), 24, UiSkin.TextMuted);
        about.Rect.Size = new Vector2(540, 250);
        about.Rect.AnchoredPosition = new Vector2(0, -70);

        var ok = UiFactory.Button(card.Transform, "OkButton", Localizer.Get(OK), new Vector2(260, 88), UiSkin.Primary, Close);
        ok.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -240);
    }

    internal static void ResetForTests() => s_instance = null;
}

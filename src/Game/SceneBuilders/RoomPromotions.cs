using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The promotion surfaces of every room, on a canvas of their own: the carousel of the games shipped
/// with the game ("Hot games"), the more-apps page ("More games": the shipped games, then a downloaded
/// descriptor's) and, behind its "All games" button, the more-apps panel that slides up with the shipped
/// pictures. The HUD's two promotion buttons open them through <see cref="PromotionSurfaces"/>.
/// </summary>
public static class RoomPromotions
{
    public const string CanvasName = "PromoUI";
    public const string CarouselName = "GameShow";
    public const string PageName = "MoreApps";
    public const string PanelName = "MoreAppPanel";
    public const string WelcomeName = "PanelClean";

    /// <summary>What is drawn on a page stands above the page inside the page's own panel.</summary>
    private const int PageContentDepth = 100;

    private static readonly Vector2 CarouselCard = new(660, 900);
    private static readonly Vector2 PageSize = new(500, 560);
    private static readonly Vector2 SheetSize = new(640, 980);
    private static readonly Vector2 RowSize = new(560, 112);

    public static void AddTo(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        _ = PromoPictures.Atlas;
        _ = PromoPictures.MoreAppAtlas;
        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 24);
        var hud = room.HudArea.GameObject.GetComponent<UIStatusController>();
        Carousel(canvas.Transform);
        Page(canvas.Transform, room, hud);
        Panel(canvas.Transform);
    }

    /// <summary>The living room's welcome: a hint above the room buttons that fades after a few seconds and takes no taps.</summary>
    public static PanelClean AddWelcome(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var card = Kit.Card(room.Canvas.Transform, WelcomeName, new Vector2(440, 196), Color.White.WithAlpha(0.94f)).Pin(Anchor.Bottom, 0, RoomScene.DockTop + 16);
        var c = card.Transform;
        Layout.Row(card, new Stack(12) { Main = Align.Start, Padding = new Inset(0, 18) },
            Layout.Overlay(Kit.Disc(c, "Disc", 76, Theme.Blush), Kit.Icon(c, "Heart", "heart", 58)),
            Layout.Column(new Stack(4) { Cross = Align.Start },
                Kit.Caption(c, "Title", "Welcome_Title", Theme.Heading with { Size = Theme.TextSize.Lead }, 310, 36).Aligned(UiTextAlign.Left),
                Kit.Paragraph(c, "Hint", "Welcome_Hint", Theme.Hint with { Size = Theme.TextSize.Small }, new Vector2(310, 128), UiTextAlign.TopLeft)));
        foreach (var widget in card.GameObject.GetComponentsInChildren<UiWidget>(includeInactive: true))
        {
            widget.RaycastTarget = false;
        }

        var holder = new GameObject("Welcome");
        var welcome = holder.AddComponent<PanelClean>(p => p.panel_clean = card.GameObject);
        card.GameObject.AddComponent<UiTweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Duration = 0.8f;
            t.Enabled = false;
            t.FinishedTarget = holder;
            t.FinishedMethod = nameof(PanelClean.AlpheEnd);
        });
        card.GameObject.SetActive(false);
        return welcome;
    }

    /// <summary>The carousel: a page per shipped game sliding in a clipped window, its dots, the arrows, Download and Close.</summary>
    private static void Carousel(Transform canvas)
    {
        var games = PromoSettings.Games;
        var holder = UiFactory.Container(canvas, CarouselName, Vector2.Zero);
        holder.Stretch();
        var show = holder.GameObject.AddComponent<UIGameShow>(s =>
        {
            s.down_point = [PromoPictures.Dot, PromoPictures.DotCurrent];
            s.packageNames = [.. games.Select(static g => g.Package)];
        });
        var modal = Kit.Modal(holder.Transform, "Carousel", CarouselCard).ClosedByBackdrop(show.Close);
        show.obj = modal.Screen;
        var card = modal.Card.Transform;
        Kit.CloseButton(card, show.Close);

        var window = UiFactory.Container(card, "Pages", PageSize);
        window.GameObject.AddComponent<UiPanel>(p => p.Clipping = true);
        show.sprite_bg = [.. games.Select((g, i) => CarouselPage(window.Transform, g, i))];

        var dots = UiFactory.Container(card, "Dots", new Vector2(games.Count * 36, 28));
        show.sprite_down_point = [.. games.Select((_, i) => UiFactory.Image(dots.Transform, "Dot" + i, PromoPictures.Dot, new Vector2(28, 28), atlas: PromoPictures.AtlasName))];
        Layout.Row(dots, new Stack(8), [.. show.sprite_down_point.Select(static d => (Item)d)]);

        Layout.Column(modal.Card, new Stack(18) { Main = Align.Start, Padding = new Inset(34, 0, 36, 0) },
            Kit.Caption(card, "Title", "Promo_HotTitle", Theme.Heading, 460, 52),
            Layout.Row(new Stack(8),
                Kit.IconButton(card, "Left", "back", 60, Theme.Info, show.Left),
                window,
                Flipped(Kit.IconButton(card, "Right", "back", 60, Theme.Info, show.Right))),
            dots,
            Layout.Flex,
            Kit.Button(card, "Download", "Promo_Download", new Vector2(320, 88), Theme.Success, show.DownLoad));
    }

    /// <summary>One game's page: its tile on the game's colours, a large picture of the skin's icon set and its title.</summary>
    private static UiImage CarouselPage(Transform window, PromoGame game, int index)
    {
        var page = UiFactory.Image(window, "Page" + index, PromoPictures.PageName(game), PageSize, atlas: PromoPictures.AtlasName);
        page.Depth = UIGameShow.OpenDepth - 1;

        // A panel of its own carries the page's depth to its title and picture, which stay with their page.
        page.GameObject.AddComponent<UiPanel>(p => p.Depth = page.Depth);
        var p = page.Transform;
        Kit.Icon(p, "Icon", game.Icon, 200).At(0, 10);
        var title = Kit.Pill(p, "Banner", new Vector2(440, 96), Color.White.WithAlpha(0.92f)).Pin(Anchor.Bottom, 0, 34);
        Kit.Text(title.Transform, "Title", game.Title, Theme.Heading with { Size = Theme.TextSize.Lead }, 420, 90);
        foreach (var drawn in page.GameObject.GetComponentsInChildren<UiWidget>(includeInactive: true).Where(w => w != page))
        {
            drawn.Depth = PageContentDepth;
        }

        page.GameObject.AddComponent<UiTweenPosition>(t =>
        {
            t.From = UIGameShow.SlideStart(index, 1f);
            t.To = Vector3.Zero;
            t.Duration = 0.35f;
            t.Ease = UiEase.EaseOut;
            t.Enabled = false;
        });
        return page;
    }

    /// <summary>The more-apps page: a list of rows (the shipped games until a descriptor's replace them), "All games" and Close.</summary>
    private static void Page(Transform canvas, Room room, UIStatusController? hud)
    {
        // The page's logic lives on a holder that stays active, so it starts and registers while the page is closed.
        var holder = UiFactory.Container(canvas, PageName, Vector2.Zero);
        holder.Stretch();
        var modal = Kit.Modal(holder.Transform, "Page", SheetSize);
        Action close = hud is not null ? hud.HideMoreAppPanel : () => modal.Screen.SetActive(false);
        modal.ClosedByBackdrop(close);
        var card = modal.Card.Transform;
        Kit.CloseButton(card, close);

        var scroll = UiFactory.ScrollView(card, "Scroll", new Vector2(RowSize.X, 640), UiScrollMovement.Vertical);
        var grid = UiFactory.Grid(scroll.Transform, "List", RowSize.X, RowSize.Y + 10, 1);
        grid.Pivot = new Vector2(0.5f, 1f);
        grid.GetComponent<UiRect>()!.At(0, 320 - ((RowSize.Y + 10) / 2));
        grid.HideInactive = true;
        var list = modal.Card.GameObject.AddComponent<MoreAppsListView>(l =>
        {
            l.Grid = grid;
            l.RowTemplate = PageRow;
        });

        Layout.Column(modal.Card, new Stack(14) { Main = Align.Start, Padding = new Inset(34, 0, 34, 0) },
            Kit.Caption(card, "Title", "Promo_MoreTitle", Theme.Heading, 460, 52),
            Kit.Caption(card, "Hint", "Promo_MoreHint", Theme.Hint, 520, 34),
            scroll,
            Layout.Flex,
            Kit.Button(card, "All", "Promo_All", new Vector2(300, 84), Theme.Primary, () => MoreApp.instance?.showMoreAppPanel()));

        var handler = holder.GameObject.AddComponent<MoreAppsHandler>(h =>
        {
            h.configFileUrl = PromoSettings.MoreAppsDescriptorUrl;
            h._moreAppsPanel = modal.Screen;
            h._moreAppsBtn = room.HudArea.Transform.Find("Promotions/MoreGames")?.GameObject;
            h.listView = list;
        });
        handler.staticItems = [.. PromoSettings.Games.Select(g =>
            new MoreAppsHandler.ItemContainer(PromoPictures.Atlas.Get(PromoPictures.TileName(g)), g.Title, handler.StoreAction(g.Package)))];
    }

    /// <summary>The more-apps panel: a sheet that waits below the screen and slides up over the page with the shipped pictures.</summary>
    private static void Panel(Transform canvas)
    {
        var sheet = Kit.Card(canvas, PanelName, SheetSize);
        sheet.RaycastTarget = true;
        var s = sheet.Transform;
        var panel = sheet.GameObject.AddComponent<MoreApp>();
        Kit.CloseButton(s, panel.closeMoreAppPanel);
        var grid = UiFactory.Grid(s, "Grid", RowSize.X, RowSize.Y + 10, 1);
        grid.Pivot = new Vector2(0.5f, 1f);
        Layout.Column(sheet, new Stack(14) { Main = Align.Start, Padding = new Inset(34, 0, 34, 0) },
            Kit.Caption(s, "Title", "Promo_PanelTitle", Theme.Heading, 460, 52),
            Layout.Gap(8));
        grid.GetComponent<UiRect>()!.At(0, 350);
        panel.loadpath = PromoPictures.MoreAppAtlasName;
        panel.listview = grid;
        panel.itemPrefab = PanelRow;
        sheet.Transform.LocalPosition = panel.closePos;
    }

    /// <summary>A row of the page: the app's icon, its name and "Get", which opens its store page.</summary>
    private static GameObject PageRow(Transform list, MoreAppsHandler.ItemContainer item)
    {
        var row = Row(list, item.appName, out var icon, out var get);
        icon.Sprite = item.sprite;
        get.OnClick.Add(item.btnAction);
        return row.GameObject;
    }

    /// <summary>A row of the panel, filled in by its <see cref="ListItem"/> when it starts.</summary>
    private static ListItem PanelRow(Transform grid)
    {
        var row = Row(grid, string.Empty, out var icon, out var get);
        return row.GameObject.AddComponent<ListItem>(l =>
        {
            l.icon = icon;
            l.appLabel = row.Transform.Find("Name")!.GameObject.GetComponent<UiLabel>();
            l.installbutton = get;
        });
    }

    private static UiImage Row(Transform parent, string title, out UiImage icon, out UiButton get)
    {
        var row = Kit.Pill(parent, "Row", RowSize, Theme.Petal);
        var r = row.Transform;
        icon = UiFactory.Image(r, "Icon", null, new Vector2(88, 88));
        get = Kit.Button(r, "Get", "Promo_Get", new Vector2(120, 64), Theme.Success);
        Layout.Row(row, new Stack(16) { Main = Align.Start, Padding = new Inset(0, 14) },
            icon,
            Kit.Text(r, "Name", title, Theme.Label with { Size = Theme.TextSize.Text }, 290, 60).Aligned(UiTextAlign.Left),
            get);
        return row;
    }

    private static UiButton Flipped(UiButton button)
    {
        Kit.IconOf(button).Transform.LocalScale = new Vector3(-1, 1, 1);
        return button;
    }
}

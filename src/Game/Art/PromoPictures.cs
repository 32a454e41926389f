using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The pictures of the promotion surfaces, drawn in code from the games the game ships
/// (<see cref="PromoSettings.Games"/>): each game's tile (its two colours, a soft halo and a star), the
/// backgrounds of its carousel pages, the page dots, and the more-apps panel's atlas, whose pictures are named "Title,package.id".
/// </summary>
public static class PromoPictures
{
    public const string AtlasName = "Promotions";

    /// <summary>The atlas the more-apps panel lists: one picture per shipped game, nothing else.</summary>
    public const string MoreAppAtlasName = "MoreAppPictures";

    public const string Dot = "page-dot";
    public const string DotCurrent = "page-dot-on";

    private const int TileSize = 192;

    private static UiAtlas? _atlas;
    private static UiAtlas? _moreApp;

    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, Build);

    public static UiAtlas MoreAppAtlas => GeneratedAtlas.Registered(ref _moreApp, MoreAppAtlasName, BuildMoreApp);

    /// <summary>The tile of a game in <see cref="Atlas"/>.</summary>
    public static string TileName(PromoGame game) => "tile-" + (game ?? throw new ArgumentNullException(nameof(game))).Package;

    /// <summary>The background of a game's carousel page in <see cref="Atlas"/>: its tile without the star, for the page's own picture.</summary>
    public static string PageName(PromoGame game) => "page-" + (game ?? throw new ArgumentNullException(nameof(game))).Package;

    /// <summary>The name of a game's picture in <see cref="MoreAppAtlas"/>: its title, a comma and its package id.</summary>
    public static string PanelName(PromoGame game) => (game ?? throw new ArgumentNullException(nameof(game))).Title + "," + game.Package;

    private static UiAtlas Build()
    {
        var painters = new List<(string, Action<VectorCanvas>)>
        {
            (Dot, c => c.Fill(Sdf.Circle(new Vector2(c.Width / 2f), c.Width * 0.3f), Color.FromHex("#E7D3E0"))),
            (DotCurrent, c => c.Fill(Sdf.Circle(new Vector2(c.Width / 2f), c.Width * 0.4f), UiSkin.Primary)),
        };
        painters.AddRange(PromoSettings.Games.Select(g => (TileName(g), (Action<VectorCanvas>)(c => Tile(c, g, star: true)))));
        painters.AddRange(PromoSettings.Games.Select(g => (PageName(g), (Action<VectorCanvas>)(c => Tile(c, g, star: false)))));
        return GeneratedAtlas.Paint(AtlasName, painters, TileSize, "promo-");
    }

    private static UiAtlas BuildMoreApp() =>
        GeneratedAtlas.Collect(MoreAppAtlasName, PromoSettings.Games.Select(static g => Atlas.Get(TileName(g))!.WithName(PanelName(g))));

    /// <summary>A rounded square in the game's colours, top to bottom, with a soft halo and, on a tile, a white star.</summary>
    private static void Tile(VectorCanvas c, PromoGame game, bool star)
    {
        var size = (float)c.Width;
        var centre = new Vector2(size / 2f);
        c.FillVertical(Sdf.RoundedRect(new Rect(4, 4, size - 8, size - 8), size * 0.2f), 0, size, game.Top, game.Bottom);
        c.Fill(Sdf.Circle(centre, size * 0.3f), new Color(1, 1, 1, 0.3f));
        if (!star)
        {
            return;
        }

        c.Shadow(Sdf.Star(centre, size * 0.26f, size * 0.12f, 5), new Color(0, 0, 0, 0.25f), 10, new Vector2(0, 5));
        c.Fill(Sdf.Star(centre, size * 0.26f, size * 0.12f, 5), Color.White);
    }
}

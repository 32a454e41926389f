/*
 * Paints the furniture screen's icons from distance shapes and gathers them in one atlas. The
 * Atlas property hands Build to GeneratedAtlas, which keeps the result in the shared _atlas field;
 * Build lists sprite names with their painters, first the fixed controls, then the entries of
 * KindPainters. A painter gets a canvas and draws from back to front, mostly through Shape, so the
 * order of its calls decides what covers what. Coordinates start at the top left, with y growing
 * downward.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The furniture screen's pictures, drawn in code and kept in the atlas <see cref="AtlasName"/> under
/// the names the screen asks for: the kind tiles ("Dark button-Saloon" at rest, "Light button-Saloon"
/// for the kind being browsed), the badge of a running upgrade ("Up-Upgrading"), the switch's thumbs
/// ("Cancel-Cloakroom", "Confirm-Cloakroom") and one picture per kind of furniture ("kind-" + type id).
/// </summary>
public static class FurnitureShopSprites
{
    public const string AtlasName = "FurnitureShop";

    /// <summary>The pin over the piece being previewed.</summary>
    public const string PreviewMarker = "preview-marker";

    /// <summary>
    /// The side of each picture. The painters' coordinates, such as the centre at 64, are written
    /// out for a square of 128 and do not refer to this constant.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Also the colour of flat details such as door gaps and handles, so they match the rims.
    /// </summary>
    private static readonly Color Outline = Color.FromHex("#5A3D55");

    /// <summary>
    /// Each key is "T_" plus a kind from FurnitureModels.Kinds, so a new kind needs an entry here
    /// too. Two kinds may share a painter, as both mirrors do, and still get sprites under their
    /// own names. Keys are case-sensitive, and writing one twice would silently keep the later
    /// painter.
    /// </summary>
    private static readonly Dictionary<string, Action<VectorCanvas>> KindPainters = new(StringComparer.Ordinal)
    {
        ["T_lr_sofa"] = Sofa,
        ["T_lr_table"] = LowTable,
        ["T_lr_lamp"] = FloorLamp,
        ["T_lr_tv"] = Television,
        ["T_lr_carpet"] = Carpet,
        ["T_dr_table"] = DiningTable,
        ["T_dr_chair"] = Chair,
        ["T_dr_fridge"] = Fridge,
        ["T_dr_cupboard"] = Cupboard,
        ["T_br_bed"] = Bed,
        ["T_br_wardrobe"] = Wardrobe,
        ["T_br_nightstand"] = Nightstand,
        ["T_br_lamp"] = TableLamp,
        ["T_mr_dresser"] = Dresser,
        ["T_mr_mirror"] = Mirror,
        ["T_mr_stool"] = Stool,
        ["T_cr_closet"] = Wardrobe,
        ["T_cr_mirror"] = Mirror,
        ["T_cr_rack"] = ShoeRack,
    };

    /// <summary>
    /// Handed by reference to GeneratedAtlas through the Atlas property; read it there rather than
    /// directly, since it is null until then.
    /// </summary>
    private static UiAtlas? _atlas;

    /// <summary>The atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, Build);

    /// <summary>The kinds that have a picture of their own.</summary>
    public static IEnumerable<string> Kinds => KindPainters.Keys;

    /// <summary>The sprite name of a kind's picture.</summary>
    public static string KindSprite(string itemTypeId) => "kind-" + itemTypeId;

    private static UiAtlas Build()
    {
        // The names of the controls come from the screen's own constants, so screen and atlas
        // cannot drift apart. The lambdas fix the colours of painters that serve two states.
        var painters = new List<(string Name, Action<VectorCanvas> Paint)>
        {
            (UIController_ChangeFurnitureScene.DARK_BUTTON_SPRITE, static c => Tile(c, Color.FromHex("#F3E6F5"), Color.FromHex("#D9C3E0"))),
            (UIController_ChangeFurnitureScene.LIGHT_BUTTON_SPRITE, static c => Tile(c, Color.FromHex("#FFD6E6"), Color.FromHex("#FF6F9F"))),
            (UIController_ChangeFurnitureScene.UPGRADING_SPRITE, UpBadge),
            (UIController_ChangeFurnitureScene.SWITCH_OFF_SPRITE, static c => Thumb(c, Color.FromHex("#B8A9B5"), check: false)),
            (UIController_ChangeFurnitureScene.SWITCH_ON_SPRITE, static c => Thumb(c, Color.FromHex("#4CC36B"), check: true)),
            (PreviewMarker, Pin),
        };
        // Adds the kinds under the names KindSprite gives, the same method callers use to look a
        // picture up.
        painters.AddRange(KindPainters.Select(static p => (KindSprite(p.Key), p.Value)));

        return GeneratedAtlas.Paint(AtlasName, painters, Size, "furnish-");
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Takes a corner and a size, not two corners: R(6, 6, 116, 116) ends at 122.
    /// </summary>
    private static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    /// <summary>Fills a shape in the icon style: a dark outline, then a fill lighter at the top.</summary>
    private static void Shape(VectorCanvas c, Func<Vector2, float> shape, Color color, float outline = 7f)
    {
        c.Fill(Sdf.Grow(shape, outline / 2), Outline);
        c.FillVertical(shape, 16, 112, Color.Lerp(color, Color.White, 0.35f), color);
    }

    /// <summary>A soft rounded tile with a rim: the kind buttons.</summary>
    private static void Tile(VectorCanvas c, Color face, Color rim)
    {
        var tile = Sdf.RoundedRect(R(6, 6, 116, 116), 28);
        c.Shadow(tile, new Color(0.35f, 0.15f, 0.3f, 0.25f), 6, V(0, 4));
        c.Fill(tile, rim);
        // The face leaves 7 of the rim free at the top and sides but 9 at the bottom, which makes
        // the tile look slightly raised.
        c.FillVertical(Sdf.RoundedRect(R(13, 13, 102, 100), 22), 13, 113, Color.Lerp(face, Color.White, 0.6f), face);
    }

    private static void UpBadge(VectorCanvas c)
    {
        Shape(c, Sdf.Circle(V(64, 64), 52), Color.FromHex("#FFA928"));
        // The arrow mirrors around x = 64: its head widens from the tip at y = 24 to 68 across at
        // 62, and the shaft below is 24 wide.
        var arrow = Sdf.Union(Sdf.Polygon(V(64, 24), V(98, 62), V(76, 62), V(76, 100), V(52, 100), V(52, 62), V(30, 62)));
        c.Fill(arrow, Color.White);
    }

    /// <summary>
    /// Draws shadow, white disc and coloured disc in that order; the radii 54 and 46 leave a white
    /// ring 8 wide.
    /// </summary>
    private static void Thumb(VectorCanvas c, Color color, bool check)
    {
        c.Shadow(Sdf.Circle(V(64, 64), 54), new Color(0, 0, 0, 0.25f), 6, V(0, 4));
        c.Fill(Sdf.Circle(V(64, 64), 54), Color.White);
        c.FillVertical(Sdf.Circle(V(64, 64), 46), 18, 110, Color.Lerp(color, Color.White, 0.3f), color);
        // A tick for on, a cross for off, both with strokes 13 wide. Mind the argument order:
        // Polyline takes the width first, Segment last.
        var mark = check
            ? Sdf.Polyline(13, V(40, 66), V(58, 84), V(90, 46))
            : Sdf.Union(Sdf.Segment(V(44, 44), V(84, 84), 13), Sdf.Segment(V(84, 44), V(44, 84), 13));
        c.Fill(mark, Color.White);
    }

    /// <summary>A pink pin pointing down, with a star in its head.</summary>
    private static void Pin(VectorCanvas c)
    {
        // Joining head and point before painting gives them one outline with no line between. At y
        // = 70 the circle is about 65 wide and the triangle 60, so the triangle's upper corners
        // stay hidden inside the head.
        var pin = Sdf.Union(Sdf.Circle(V(64, 50), 38), Sdf.Polygon(V(34, 70), V(94, 70), V(64, 118)));
        c.Shadow(pin, new Color(0.35f, 0.1f, 0.25f, 0.3f), 5, V(0, 3));
        Shape(c, pin, Color.FromHex("#FF6F9F"));
        c.Fill(Sdf.Star(V(64, 50), 22, 10, 5), Color.White);
    }

    /// <summary>
    /// Back first, then the seat over its lower edge, then the arms over both ends of the seat, and
    /// the legs last.
    /// </summary>
    private static void Sofa(VectorCanvas c)
    {
        var rose = Color.FromHex("#F06292");
        Shape(c, Sdf.RoundedRect(R(26, 30, 76, 46), 14), rose);
        Shape(c, Sdf.RoundedRect(R(20, 66, 88, 30), 10), Color.FromHex("#EC407A"));
        Shape(c, Sdf.RoundedRect(R(10, 54, 24, 46), 10), rose);
        Shape(c, Sdf.RoundedRect(R(94, 54, 24, 46), 10), rose);
        foreach (var x in new[] { 22f, 106f })
        {
            Shape(c, Sdf.RoundedRect(R(x - 5, 98, 10, 16), 3), Color.FromHex("#8D6E63"), 5);
        }
    }

    /// <summary>
    /// The legs come first so that the table top, drawn over them, covers their upper ends.
    /// </summary>
    private static void LowTable(VectorCanvas c)
    {
        var wood = Color.FromHex("#A1887F");
        Shape(c, Sdf.RoundedRect(R(28, 76, 10, 34), 3), wood, 6);
        Shape(c, Sdf.RoundedRect(R(90, 76, 10, 34), 3), wood, 6);
        Shape(c, Sdf.RoundedRect(R(12, 62, 104, 16), 6), Color.FromHex("#BCAAA4"));
        Shape(c, Sdf.Ellipse(V(64, 50), V(12, 9)), Color.FromHex("#FFB74D"), 5);
    }

    private static void FloorLamp(VectorCanvas c)
    {
        Shape(c, Sdf.Segment(V(64, 50), V(64, 106), 7), Color.FromHex("#78909C"), 5);
        Shape(c, Sdf.RoundedRect(R(40, 104, 48, 10), 5), Color.FromHex("#78909C"), 5);
        Shape(c, Sdf.Polygon(V(44, 16), V(84, 16), V(100, 56), V(28, 56)), Color.FromHex("#FFD54F"));
        // The glow under the shade is half transparent and has no outline, so the pole shows
        // through it.
        c.Fill(Sdf.Ellipse(V(64, 66), V(18, 5)), new Color(1f, 0.9f, 0.4f, 0.5f));
    }

    private static void TableLamp(VectorCanvas c)
    {
        Shape(c, Sdf.Ellipse(V(64, 84), V(20, 22)), Color.FromHex("#81C784"));
        Shape(c, Sdf.RoundedRect(R(38, 104, 52, 10), 5), Color.FromHex("#81C784"), 5);
        Shape(c, Sdf.Polygon(V(46, 20), V(82, 20), V(98, 58), V(30, 58)), Color.FromHex("#FFF176"));
    }

    private static void Television(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(12, 22, 104, 70), 10), Color.FromHex("#546E7A"));
        // The picture is filled directly, without Shape, to avoid a second outline, and its
        // gradient spans just the screen's own height.
        c.FillVertical(Sdf.RoundedRect(R(20, 30, 88, 54), 6), 30, 84, Color.FromHex("#81D4FA"), Color.FromHex("#4FC3F7"));
        c.Fill(Sdf.Star(V(64, 57), 14, 6, 5), Color.FromHex("#FFF59D"));
        Shape(c, Sdf.Polygon(V(50, 92), V(78, 92), V(88, 110), V(40, 110)), Color.FromHex("#455A64"), 6);
    }

    private static void Carpet(VectorCanvas c)
    {
        // Narrow at the top and wide at the bottom, 68 against 112, the rug looks as if it lay on
        // a floor seen at a slant.
        var rug = Sdf.Polygon(V(30, 40), V(98, 40), V(120, 96), V(8, 96));
        Shape(c, rug, Color.FromHex("#BA68C8"));
        c.Fill(Sdf.Outline(Sdf.Polygon(V(36, 48), V(92, 48), V(108, 88), V(20, 88)), 4), Color.FromHex("#F8BBD0"));
        c.Fill(Sdf.Ellipse(V(64, 68), V(16, 9)), Color.FromHex("#F8BBD0"));
    }

    private static void DiningTable(VectorCanvas c)
    {
        var wood = Color.FromHex("#8D6E63");
        Shape(c, Sdf.RoundedRect(R(20, 60, 10, 52), 3), wood, 6);
        Shape(c, Sdf.RoundedRect(R(98, 60, 10, 52), 3), wood, 6);
        Shape(c, Sdf.RoundedRect(R(8, 48, 112, 16), 6), Color.FromHex("#A1887F"));
        Shape(c, Sdf.Ellipse(V(46, 40), V(14, 5)), Color.White, 5);
        Shape(c, Sdf.RoundedRect(R(78, 22, 12, 22), 4), Color.FromHex("#EF5350"), 5);
    }

    private static void Chair(VectorCanvas c)
    {
        var wood = Color.FromHex("#A1887F");
        Shape(c, Sdf.RoundedRect(R(36, 14, 56, 58), 12), Color.FromHex("#FF8A65"));
        Shape(c, Sdf.RoundedRect(R(30, 68, 68, 16), 6), wood);
        Shape(c, Sdf.RoundedRect(R(34, 82, 10, 32), 3), wood, 6);
        Shape(c, Sdf.RoundedRect(R(84, 82, 10, 32), 3), wood, 6);
    }

    private static void Fridge(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(32, 10, 64, 108), 12), Color.FromHex("#B3E5FC"));
        // The line parts a small upper door from a large lower one, and each has its own handle on
        // the right.
        c.Fill(Sdf.Segment(V(34, 46), V(94, 46), 4), Outline);
        c.Fill(Sdf.RoundedRect(R(80, 22, 6, 16), 3), Outline);
        c.Fill(Sdf.RoundedRect(R(80, 56, 6, 28), 3), Outline);
    }

    private static void Cupboard(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(16, 18, 96, 96), 10), Color.FromHex("#FFCC80"));
        c.Fill(Sdf.Segment(V(64, 22), V(64, 110), 4), Outline);
        c.Fill(Sdf.Segment(V(20, 62), V(108, 62), 4), Outline);
        // The knobs lie 8 to either side of the middle line, in both the upper and the lower row.
        foreach (var x in new[] { 56f, 72f })
        {
            c.Fill(Sdf.Circle(V(x, 40), 4), Outline);
            c.Fill(Sdf.Circle(V(x, 86), 4), Outline);
        }
    }

    /// <summary>
    /// Seen from the side, with the tall headboard on the left and the low footboard on the right.
    /// The pillow is drawn after the blanket, whose upper edge it overlaps.
    /// </summary>
    private static void Bed(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(12, 26, 22, 82), 8), Color.FromHex("#A1887F"));
        Shape(c, Sdf.RoundedRect(R(24, 60, 96, 34), 8), Color.FromHex("#64B5F6"));
        Shape(c, Sdf.RoundedRect(R(30, 46, 30, 18), 8), Color.White, 6);
        Shape(c, Sdf.RoundedRect(R(108, 80, 12, 28), 4), Color.FromHex("#A1887F"), 6);
    }

    /// <summary>
    /// Drawn for the closet as well as the wardrobe, so a change here shows in both pictures. The
    /// handles mirror each other around x = 64.
    /// </summary>
    private static void Wardrobe(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(22, 10, 84, 108), 10), Color.FromHex("#CE93D8"));
        c.Fill(Sdf.Segment(V(64, 14), V(64, 114), 4), Outline);
        c.Fill(Sdf.RoundedRect(R(54, 54, 5, 18), 2), Outline);
        c.Fill(Sdf.RoundedRect(R(69, 54, 5, 18), 2), Outline);
    }

    private static void Nightstand(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(26, 40, 76, 64), 10), Color.FromHex("#BCAAA4"));
        c.Fill(Sdf.Segment(V(30, 72), V(98, 72), 4), Outline);
        c.Fill(Sdf.RoundedRect(R(56, 54, 16, 5), 2), Outline);
        c.Fill(Sdf.RoundedRect(R(56, 86, 16, 5), 2), Outline);
        Shape(c, Sdf.RoundedRect(R(32, 102, 10, 14), 3), Color.FromHex("#8D6E63"), 5);
        Shape(c, Sdf.RoundedRect(R(86, 102, 10, 14), 3), Color.FromHex("#8D6E63"), 5);
        Shape(c, Sdf.Circle(V(82, 26), 10), Color.FromHex("#FFD54F"), 5);
    }

    private static void Dresser(VectorCanvas c)
    {
        Shape(c, Sdf.Ellipse(V(64, 34), V(28, 24)), Color.FromHex("#B3E5FC"));
        Shape(c, Sdf.RoundedRect(R(14, 62, 100, 22), 6), Color.FromHex("#F48FB1"));
        Shape(c, Sdf.RoundedRect(R(20, 84, 10, 30), 3), Color.FromHex("#F48FB1"), 6);
        Shape(c, Sdf.RoundedRect(R(98, 84, 10, 30), 3), Color.FromHex("#F48FB1"), 6);
    }

    private static void Mirror(VectorCanvas c)
    {
        Shape(c, Sdf.Ellipse(V(64, 52), V(34, 44)), Color.FromHex("#FFD54F"));
        // The inner ellipse has the same centre and radii smaller by 8, which leaves an even frame
        // around the glass.
        c.FillVertical(Sdf.Ellipse(V(64, 52), V(26, 36)), 16, 88, Color.FromHex("#E1F5FE"), Color.FromHex("#81D4FA"));
        c.Fill(Sdf.Segment(V(50, 34), V(60, 24), 5), new Color(1, 1, 1, 0.8f));
        Shape(c, Sdf.Polygon(V(56, 94), V(72, 94), V(84, 116), V(44, 116)), Color.FromHex("#FFD54F"), 6);
    }

    private static void Stool(VectorCanvas c)
    {
        Shape(c, Sdf.Ellipse(V(64, 46), V(40, 16)), Color.FromHex("#BA68C8"));
        // The legs lean outward by 8 on their way down. They start at y = 60, just inside the
        // seat's lower edge at 62, so no gap opens.
        Shape(c, Sdf.Segment(V(44, 60), V(36, 112), 8), Color.FromHex("#A1887F"), 5);
        Shape(c, Sdf.Segment(V(84, 60), V(92, 112), 8), Color.FromHex("#A1887F"), 5);
    }

    private static void ShoeRack(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(14, 30, 100, 84), 8), Color.FromHex("#BCAAA4"));
        c.Fill(Sdf.Segment(V(18, 72), V(110, 72), 4), Outline);
        // A shoe is a low sole joined to a taller block at its left end; the union gives both a
        // single outline. Two stand above the dividing line at y = 72 and one below it.
        Shape(c, Sdf.Union(Sdf.RoundedRect(R(26, 52, 32, 14), 6), Sdf.RoundedRect(R(26, 42, 12, 16), 5)), Color.FromHex("#EF5350"), 5);
        Shape(c, Sdf.Union(Sdf.RoundedRect(R(70, 52, 32, 14), 6), Sdf.RoundedRect(R(70, 42, 12, 16), 5)), Color.FromHex("#42A5F5"), 5);
        Shape(c, Sdf.Union(Sdf.RoundedRect(R(44, 94, 32, 14), 6), Sdf.RoundedRect(R(44, 84, 12, 16), 5)), Color.FromHex("#FFCA28"), 5);
    }
}

/*
 * Paints the wardrobe pictures with signed distance shapes and hands them out as one atlas. Atlas
 * and PaintInBackground share the _atlas field and the same Build function, so a screen can have
 * the painting done ahead and then read Atlas. Build makes the button and thumb sprites in
 * parallel, then adds one icon for each entry of KindPainters. The painters draw in fixed pixel
 * coordinates, later fills covering earlier ones, so the order of calls within a painter matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The dressing screens' pictures under the names they ask for: the light and dark kind buttons
/// ("ShallowButton-Cloakroom", "Dark button-Saloon"), the worn switch's thumb when off and on
/// ("Cancel-Cloakroom", "Confirm-Cloakroom"), and a picture per kind of wear ("kind-T_hair"...),
/// drawn in code and kept in the atlas <see cref="AtlasName"/>.
/// </summary>
public static class WardrobeSprites
{
    public const string AtlasName = "Wardrobe";

    /// <summary>
    /// The PixelScale of the sprites; sizes taken from the theme are divided by it to get canvas
    /// pixels.
    /// </summary>
    private const float Half = 0.5f;
    /// <summary>
    /// The icon painters' coordinates are written for this canvas size, so changing it alone would
    /// misplace the drawings.
    /// </summary>
    private const int IconSize = 128;

    private static readonly Color Outline = Color.FromHex("#5A3D55");

    /// <summary>
    /// To add a kind, add its id with a painter here; KindIcon turns "T_hair" into the sprite name
    /// "kind-T_hair".
    /// </summary>
    private static readonly (string Kind, Action<VectorCanvas> Paint)[] KindPainters =
    [
        ("T_top", TShirt),
        ("T_pants", Trousers),
        ("T_dress", DressPicture),
        ("T_shoes", Shoe),
        ("T_hair", HairPicture),
        ("T_eye", EyePicture),
        ("T_glasses", GlassesPicture),
    ];

    // Generated pictures that nothing changes: drawn once per process, registered again after an engine restart.
    private static UiAtlas? _atlas;

    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, Build);

    /// <summary>Paints the atlas's pictures off the main thread, for a screen about to show them.</summary>
    public static Task PaintInBackground() => GeneratedAtlas.Made(ref _atlas, Build).PaintInBackground();

    /// <summary>The name of a kind's picture.</summary>
    public static string KindIcon(string typeId) => "kind-" + typeId;

    private static UiAtlas Build()
    {
        // Kept as functions so that the drawing happens inside the parallel loop and not while the
        // list is filled.
        var makers = new List<Func<UiSprite>>
        {
            () => KindButton(ChangeHeadPartUI.SHALLOW_SPRITE, Color.FromHex("#FFE4EE"), Color.FromHex("#FFC9DC")),
            () => KindButton(ChangeHeadPartUI.DARK_SPRITE, Color.FromHex("#FF7FAA"), Color.FromHex("#E64C82")),
            () => Thumb(WardrobeScreen.CANCEL_SPRITE, on: false),
            () => Thumb(WardrobeScreen.CONFIRM_SPRITE, on: true),
        };
        var sprites = new UiSprite[makers.Count];
        // Each run writes only its own slot, so the order stays fixed whichever finishes first,
        // and the loop returns only when all slots are filled.
        Parallel.For(0, makers.Count, i => sprites[i] = makers[i]());
        return GeneratedAtlas.Collect(AtlasName, sprites.Concat(KindPainters.Select(static k => GeneratedAtlas.Painted(KindIcon(k.Kind), IconSize, k.Paint, KindIcon(k.Kind), Half))));
    }

    /// <summary>A rounded tile with a lip, lighter at the top, that stretches to any button size.</summary>
    private static UiSprite KindButton(string name, Color top, Color bottom)
    {
        const int size = 128;
        const float margin = 8;
        // Doubled by the division: a theme radius of 20 would be 40 canvas pixels.
        const float radius = Ui.Theme.Radius.Button / Half;
        const float lip = 8;
        var canvas = new VectorCanvas(size, size);
        // Runs from 8 to 120 on both axes; the margin leaves room for the shadow.
        var body = new Rect(margin, margin, size - (2 * margin), size - (2 * margin));
        var whole = Sdf.RoundedRect(body, radius);
        // The face ends 8 pixels above the body, at y = 112, and the strip left uncovered is the
        // lip.
        var face = Sdf.RoundedRect(new Rect(body.X, body.Y, body.Width, body.Height - lip), radius);
        canvas.Shadow(whole, new Color(0.25f, 0.05f, 0.15f, 0.25f), 8, new Vector2(0, 4));
        // The lip is the bottom colour darkened, with alpha put back to 1 after the scaling.
        canvas.Fill(whole, (bottom * 0.85f) with { A = 1 });
        canvas.FillVertical(face, body.Y, body.YMax - lip, top, bottom);
        // A faint white gloss over the upper 36% of the face, inset so that it stays clear of the
        // rounded edge.
        canvas.Fill(Sdf.RoundedRect(new Rect(body.X + 10, body.Y + 6, body.Width - 20, (body.Height - lip) * 0.36f), radius * 0.6f), new Color(1, 1, 1, 0.3f));
        // The border takes in margin and corner radius, so that stretching leaves the corners
        // alone; its fourth value adds the lip, which would otherwise be stretched too. The
        // padding marks the empty margin around the body.
        return new UiSprite(name, canvas.ToTexture(name))
        {
            Border = (margin + radius, margin + radius, margin + radius, margin + radius + lip),
            Padding = (margin, margin, margin, margin),
            PixelScale = Half,
        };
    }

    /// <summary>A round white knob: a grey cross while the item is off, a green tick while it is worn.</summary>
    private static UiSprite Thumb(string name, bool on)
    {
        const int size = 96;
        var canvas = new VectorCanvas(size, size);
        // The centre sits 2 pixels above the middle, leaving more room below for the shadow. The
        // knob spans y = 6 to 86, the range of the gradient fill.
        var knob = Sdf.Circle(new Vector2(48, 46), 40);
        canvas.Shadow(knob, new Color(0.2f, 0.05f, 0.15f, 0.3f), 6, new Vector2(0, 3));
        canvas.FillVertical(knob, 6, 86, Color.White, Color.FromHex("#F1E6EC"));
        if (on)
        {
            canvas.Fill(Sdf.Polyline(10, new Vector2(28, 48), new Vector2(42, 62), new Vector2(68, 32)), Color.FromHex("#3DAE5F"));
        }
        else
        {
            var grey = Color.FromHex("#B3A1AE");
            // Both strokes cross at (48, 46), the knob's centre, so they must move with it.
            canvas.Fill(Sdf.Segment(new Vector2(32, 30), new Vector2(64, 62), 10), grey);
            canvas.Fill(Sdf.Segment(new Vector2(64, 30), new Vector2(32, 62), 10), grey);
        }

        return new UiSprite(name, canvas.ToTexture(name)) { PixelScale = Half };
    }

    /// <summary>A shape in the icon style: a dark outline, then a fill lighter at the top.</summary>
    private static void Shape(VectorCanvas c, Func<Vector2, float> shape, Color color, float outline = 7f)
    {
        // The grown shape goes first and the fill covers its inside, so only outline / 2 shows
        // around the edge: 3.5 pixels by default.
        c.Fill(Sdf.Grow(shape, outline / 2), Outline);
        // The gradient spans fixed canvas heights and not the shape's own, so the icons are shaded
        // alike at the same height.
        c.FillVertical(shape, 16, 112, Color.Lerp(color, Color.White, 0.35f), color);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void TShirt(VectorCanvas c)
    {
        // The points mirror about x = 64: 44 pairs with 84, and 10 with 118.
        var shirt = Sdf.Polygon(V(44, 18), V(84, 18), V(118, 40), V(104, 62), V(92, 54), V(92, 112), V(36, 112), V(36, 54), V(24, 62), V(10, 40));
        var collar = Sdf.Circle(V(64, 16), 14);
        // The collar is cut out before Shape is called, so the outline follows the neckline.
        Shape(c, Sdf.Subtract(shirt, collar), Color.FromHex("#4FC3F7"));
        c.Fill(Sdf.Star(V(64, 72), 14, 6, 5), new Color(1, 1, 1, 0.8f));
    }

    private static void Trousers(VectorCanvas c)
    {
        // The point (64, 50) is where the legs part.
        var legs = Sdf.Polygon(V(32, 16), V(96, 16), V(108, 114), V(74, 114), V(64, 50), V(54, 114), V(20, 114));
        Shape(c, legs, Color.FromHex("#5C6BC0"));
        c.Fill(Sdf.Segment(V(34, 26), V(94, 26), 4), new Color(1, 1, 1, 0.5f));
    }

    private static void DressPicture(VectorCanvas c)
    {
        var top = Sdf.Polygon(V(46, 14), V(82, 14), V(88, 52), V(40, 52));
        // Starts at y = 50 while the top ends at 52; the overlap leaves no gap at the waist.
        var skirt = Sdf.Polygon(V(42, 50), V(86, 50), V(114, 114), V(14, 114));
        // The union gives both parts a single outline, with no dark line between them.
        Shape(c, Sdf.Union(top, skirt), Color.FromHex("#F06292"));
        c.Fill(Sdf.RoundedRect(new Rect(40, 48, 48, 8), 4), new Color(1, 1, 1, 0.7f));
    }

    private static void Shoe(VectorCanvas c)
    {
        // Both boxes start at x = 18 and end at y = 96, so heel and sole line up.
        var shoe = Sdf.Union(
            Sdf.RoundedRect(new Rect(18, 36, 40, 60), 14),
            Sdf.RoundedRect(new Rect(18, 66, 96, 30), 15));
        Shape(c, shoe, Color.FromHex("#FF8A65"));
        // The sole overlaps the shoe's last 4 pixels and hides its lower outline, so it has to
        // come after Shape.
        c.Fill(Sdf.RoundedRect(new Rect(14, 92, 104, 12), 6), Outline);
        c.Fill(Sdf.Segment(V(34, 56), V(50, 56), 4), new Color(1, 1, 1, 0.8f));
        c.Fill(Sdf.Segment(V(34, 68), V(50, 68), 4), new Color(1, 1, 1, 0.8f));
    }

    private static void HairPicture(VectorCanvas c)
    {
        // Circle and box both span x = 18 to 110, so the sides run straight down from the crown.
        var hair = Sdf.Union(Sdf.Circle(V(64, 58), 46), Sdf.RoundedRect(new Rect(18, 58, 92, 56), 20));
        Shape(c, hair, Color.FromHex("#8D5A3B"));
        c.Fill(Sdf.Circle(V(64, 70), 32), Color.FromHex("#FFE0CC"));
        // A circle less a slightly smaller one moved down 14 leaves a crescent, 16 pixels thick at
        // the top and thinning to the sides; it ends clear of the face.
        c.Fill(Sdf.Subtract(Sdf.Circle(V(64, 58), 42), Sdf.Move(Sdf.Circle(V(64, 58), 40), V(0, 14))), Color.FromHex("#A86B47"));
        c.Fill(Sdf.Circle(V(52, 74), 4), Outline);
        c.Fill(Sdf.Circle(V(76, 74), 4), Outline);
        c.Fill(Sdf.Arc(V(64, 82), 8, 3, 20, 160), Color.FromHex("#E57373"));
    }

    private static void EyePicture(VectorCanvas c)
    {
        // Two circles of radius 70 with centres 92 apart overlap in a lens 48 pixels high and
        // about 106 wide.
        var almond = Sdf.Intersect(Sdf.Circle(V(64, 110), 70), Sdf.Circle(V(64, 18), 70));
        c.Fill(Sdf.Grow(almond, 4), Outline);
        c.Fill(almond, Color.White);
        // Cutting the iris with the almond keeps it inside the lids if either is resized.
        c.Fill(Sdf.Intersect(almond, Sdf.Circle(V(64, 64), 24)), Color.FromHex("#42A5F5"));
        c.Fill(Sdf.Circle(V(64, 64), 11), Outline);
        c.Fill(Sdf.Circle(V(72, 56), 6), Color.White);
        foreach (var x in new[] { 40f, 64f, 88f })
        {
            // The tips fan out from the middle: the lash at 40 leans to 32.8, the one at 64 stands
            // straight, the one at 88 leans to 95.2.
            c.Fill(Sdf.Segment(V(x, 34), V(x + ((x - 64) * 0.3f), 18), 5), Outline);
        }
    }

    private static void GlassesPicture(VectorCanvas c)
    {
        var frame = Color.FromHex("#7E57C2");
        // The lens centres lie 28 pixels either side of x = 64.
        foreach (var x in new[] { 36f, 92f })
        {
            c.Fill(Sdf.Circle(V(x, 66), 24), new Color(0.7f, 0.9f, 1f, 0.8f));
            c.Fill(Sdf.Outline(Sdf.Circle(V(x, 66), 24), 9), Outline);
            // The narrower coloured ring goes over the wider dark one, leaving dark edges along
            // the frame.
            c.Fill(Sdf.Outline(Sdf.Circle(V(x, 66), 24), 5), frame);
            c.Fill(Sdf.Segment(V(x - 10, 56), V(x - 2, 50), 4), new Color(1, 1, 1, 0.85f));
        }

        // The bridge comes after both lenses, so it lies over their rims, which are only 8 pixels
        // apart before the frame's width.
        c.Fill(Sdf.Arc(V(64, 66), 10, 6, 200, 340), frame);
        c.Fill(Sdf.Segment(V(12, 62), V(4, 52), 6), frame);
        c.Fill(Sdf.Segment(V(116, 62), V(124, 52), 6), frame);
    }
}

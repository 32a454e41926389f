/*
 * Paints the pictures of the foods and of the store's few extra objects from signed-distance
 * shapes, and serves them as one named atlas. Painters and Extras pair a name with a paint method;
 * Build hands both tables to GeneratedAtlas, then gives each food's picture a second name. Atlas
 * and PaintInBackground share the _atlas field and the same Build, so either can be used first.
 * The paint methods work back to front on a 128-pixel square whose y runs downward, so the order
 * of their calls decides what hides what. Most solid parts go through Shape, which adds the dark
 * rim, while details are plain fills laid on top.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The pictures of the food store and the dining tray, drawn in code in the rooms' icon style and kept
/// in the atlas <see cref="AtlasName"/>: one per food, under the food's resource id ("food_apple") and
/// again under its item id ("I_apple"), because the tray names a picture both ways; the padlock of a
/// locked category, the dish a food stands on, the cleaning sponge and the empty plate.
/// </summary>
public static class FoodPictures
{
    /// <summary>
    /// Build puts this name on both the painted and the collected atlas, and Atlas registers under
    /// it, so the three uses must stay the same.
    /// </summary>
    public const string AtlasName = "FoodStore Atlas";

    /// <summary>The padlock a locked category shows.</summary>
    public const string Lock = "Lock-Upgradeawards";

    public const string Dish = "dish";

    public const string Sponge = "sponge";

    public const string EmptyPlate = "plate-empty";

    /// <summary>
    /// The paint methods use literal coordinates meant for a 128 by 128 square, and Shape's default
    /// shading range of 12 to 116 assumes it too. None of them read this value, so changing it does
    /// not rescale their numbers.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// The dark rim colour, used by Shape and by the parts that draw their own rim by hand, such as
    /// straws, steam and cutlery.
    /// </summary>
    private static readonly Color Outline = Color.FromHex("#5A3D55");
    /// <summary>
    /// White at 55 percent, laid over a finished fill so that the colour beneath still shows
    /// through the highlight.
    /// </summary>
    private static readonly Color Shine = new(1, 1, 1, 0.55f);

    /// <summary>
    /// One row per food, holding the bare name without a prefix. Foods yields the names in this
    /// order, and Build derives both atlas names from them, so a new food needs only a row here and
    /// its paint method.
    /// </summary>
    private static readonly (string Name, Action<VectorCanvas> Paint)[] Painters =
    [
        ("apple", Apple), ("banana", Banana), ("strawberry", Strawberry), ("watermelon", Watermelon),
        ("milk", Milk), ("juice", Juice), ("tea", Tea), ("milkshake", Milkshake),
        ("cookie", Cookie), ("donut", Donut), ("cupcake", Cupcake), ("icecream", IceCream),
        ("sandwich", Sandwich), ("noodles", Noodles), ("burger", Burger), ("pizza", Pizza),
        ("sushi", Sushi), ("steak", Steak), ("hotpot", HotPot), ("cake", Cake),
    ];

    /// <summary>
    /// These names go into the atlas exactly as written. They must not begin with "food_", or Build
    /// would give them an item name as well.
    /// </summary>
    private static readonly (string Name, Action<VectorCanvas> Paint)[] Extras =
    [
        (Lock, Padlock), (Dish, DishPicture), (Sponge, SpongePicture), (EmptyPlate, EmptyPlatePicture),
    ];

    /// <summary>
    /// Passed by reference to GeneratedAtlas from both Atlas and PaintInBackground, so the two work
    /// on the same cached atlas.
    /// </summary>
    private static UiAtlas? _atlas;

    /// <summary>The atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, Build);

    /// <summary>Paints the atlas's pictures off the main thread, for a screen about to show them.</summary>
    public static Task PaintInBackground() => GeneratedAtlas.Made(ref _atlas, Build).PaintInBackground();

    /// <summary>The foods that have a picture, by the bare name in their resource id ("apple").</summary>
    public static IEnumerable<string> Foods => Painters.Select(static p => p.Name);

    /// <summary>The picture name of a food's resource id: "food_" and the food.</summary>
    public static string ResourceName(string food) => "food_" + food;

    /// <summary>
    /// Paints 24 pictures, 20 foods and 4 extras, and returns an atlas with 44 names, since each
    /// food counts twice.
    /// </summary>
    private static UiAtlas Build()
    {
        // Only the foods get the "food_" prefix here; the extras are appended with their names
        // unchanged.
        var painters = Painters.Select(static p => (ResourceName(p.Name), p.Paint)).Concat(Extras).ToList();
        var painted = GeneratedAtlas.Paint(AtlasName, painters, Size, "food-");

        // Each food also goes by its item id, on the same picture.
        var sprites = new List<UiSprite>();
        foreach (var name in painted.SpriteNames.ToList())
        {
            // The name was just listed by the same atlas, which is why the result is taken as not
            // null.
            var sprite = painted.Get(name)!;
            sprites.Add(sprite);
            if (name.StartsWith("food_", StringComparison.Ordinal))
            {
                // Cuts off the five characters of "food_" and puts "I_" in their place, so
                // "food_apple" gives "I_apple". WithName supplies the second entry, so the food is
                // not painted again.
                sprites.Add(sprite.WithName("I_" + name["food_".Length..]));
            }
        }

        // The painted atlas serves only as a source; the one returned is collected from the list,
        // which holds the extra names.
        return GeneratedAtlas.Collect(AtlasName, sprites);
    }

    /// <summary>Fills a shape in the icon style: a dark outline, then a fill lighter at the top.</summary>
    private static void Shape(VectorCanvas c, Func<Vector2, float> shape, Color color, float outline = 6f, float top = 12, float bottom = 116)
    {
        // The shape is grown by half the outline width and filled dark, then the fill covers the
        // shape itself. With the default of 6 that leaves a rim of 3 pixels, wholly outside the
        // given shape.
        c.Fill(Sdf.Grow(shape, outline / 2), Outline);
        // The shading runs between fixed heights, not the shape's own, so parts of one picture are
        // lit alike: a small part near y = 12 is almost wholly the light tone, and one near y =
        // 116 the plain colour.
        c.FillVertical(shape, top, bottom, Color.Lerp(color, Color.White, 0.3f), color);
    }

    /// <summary>
    /// Plain circles of one size with no rim; an empty list of points paints nothing.
    /// </summary>
    private static void Dots(VectorCanvas c, Color color, float radius, params Vector2[] at)
    {
        foreach (var p in at)
        {
            c.Fill(Sdf.Circle(p, radius), color);
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    private static Color C(string hex) => Color.FromHex(hex);

    private static void Apple(VectorCanvas c)
    {
        // The dip at the top comes from the two circles meeting: their edge is at y = 36 above
        // each centre but only at y = 40 on the middle line, x = 64.
        var body = Sdf.Union(Sdf.Circle(V(48, 70), 34), Sdf.Circle(V(80, 70), 34), Sdf.Ellipse(V(64, 92), V(34, 22)));
        var fruit = Sdf.Subtract(body, Sdf.Circle(V(64, 30), 9));
        var stem = Sdf.Polyline(6, V(64, 44), V(66, 30), V(70, 18));
        // Stem and leaf are painted before the fruit, so the stem's lower end, at y = 44,
        // disappears behind it and seems to grow out of the dip.
        c.Fill(Sdf.Grow(stem, 3), Outline);
        c.Fill(stem, C("#795548"));
        // The overlap of two circles of radius 16 whose centres are 20 apart is a pointed lens, 12
        // pixels thick.
        var leaf = Sdf.Intersect(Sdf.Circle(V(84, 30), 16), Sdf.Circle(V(96, 14), 16));
        Shape(c, leaf, C("#66BB6A"), 5);
        Shape(c, fruit, C("#E53935"));
        c.Fill(Sdf.Ellipse(V(42, 58), V(8, 12)), Shine);
    }

    private static void Banana(VectorCanvas c)
    {
        // A crescent: the second circle's centre is 20 pixels from the first's, so the band left
        // over is 70 + 20 - 62 = 28 pixels at its thickest and runs out to nothing on the other
        // side. The rectangle cuts off what lies above y = 40.
        var curve = Sdf.Intersect(Sdf.Subtract(Sdf.Circle(V(54, 36), 70), Sdf.Circle(V(42, 20), 62)), Sdf.RoundedRect(R(8, 40, 112, 80), 6));
        Shape(c, curve, C("#FFD54F"));
        // Follows the crescent's outer circle from the same centre but 10 pixels further in.
        // Angles are in degrees from the right toward the bottom, so 40 to 140 is the lower part.
        c.Fill(Sdf.Arc(V(54, 36), 60, 4, 40, 140), C("#F9A825").WithAlpha(0.7f));
        Shape(c, Sdf.RoundedRect(R(104, 44, 14, 10), 3), C("#6D4C41"), 5);
        Shape(c, Sdf.Circle(V(14, 62), 5), C("#6D4C41"), 4);
    }

    private static void Strawberry(VectorCanvas c)
    {
        var berry = Sdf.Union(Sdf.Polygon(V(20, 52), V(108, 52), V(64, 118)), Sdf.Circle(V(40, 56), 22), Sdf.Circle(V(88, 56), 22));
        // The berry is grown by 2 before Shape adds its own rim, so the filled area is itself 2
        // pixels larger than the coordinates say.
        Shape(c, Sdf.Grow(berry, 2), C("#E53950"));
        var seed = C("#FFF176");
        Dots(c, seed, 3.2f, V(40, 58), V(62, 56), V(86, 58), V(50, 76), V(74, 76), V(62, 94), V(34, 44), V(92, 44));
        var leaves = Sdf.Union(Sdf.Star(V(64, 36), 30, 10, 5), Sdf.Segment(V(64, 30), V(68, 10), 6));
        Shape(c, leaves, C("#43A047"), 5);
    }

    private static void Watermelon(VectorCanvas c)
    {
        // The rectangle starts at the circle's centre height and keeps only the lower half. The
        // next two fills repeat this with radii 53 and 47 around the same centre, which leaves 7
        // pixels of rind and 6 of pale flesh; all three must keep the same centre and cut.
        var slice = Sdf.Intersect(Sdf.Circle(V(64, 40), 60), Sdf.RoundedRect(R(0, 40, 128, 80), 0));
        Shape(c, slice, C("#43A047"));
        c.Fill(Sdf.Intersect(Sdf.Circle(V(64, 40), 53), Sdf.RoundedRect(R(0, 40, 128, 80), 0)), C("#C5E1A5"));
        c.FillVertical(Sdf.Intersect(Sdf.Circle(V(64, 40), 47), Sdf.RoundedRect(R(0, 40, 128, 80), 0)), 40, 90, C("#FF6F76"), C("#E53950"));
        foreach (var (x, y) in new[] { (40f, 56f), (64f, 62f), (88f, 56f), (52f, 74f), (76f, 74f) })
        {
            c.Fill(Sdf.Ellipse(V(x, y), V(3, 5)), C("#3E2723"));
        }
    }

    private static void Milk(VectorCanvas c)
    {
        Shape(c, Sdf.Polygon(V(34, 40), V(64, 14), V(94, 40)), C("#E3F2FD"));
        Shape(c, Sdf.RoundedRect(R(34, 40, 60, 76), 4), Color.White);
        // The band has exactly the carton's width, 34 to 94, so it meets the dark rim without
        // covering it.
        c.Fill(Sdf.RoundedRect(R(34, 64, 60, 30), 0), C("#42A5F5"));
        c.Fill(Sdf.Ellipse(V(64, 79), V(14, 9)), Color.White);
        Shape(c, Sdf.RoundedRect(R(56, 10, 16, 8), 2), C("#42A5F5"), 4);
    }

    /// <summary>
    /// Draws a glass whose drink reaches up to the height level; as y runs downward, a smaller
    /// level means a fuller glass. The rim is filled opaque, so whatever a caller painted earlier
    /// stays visible only outside the glass.
    /// </summary>
    private static void Glass(VectorCanvas c, Color drink, float level)
    {
        var glass = Sdf.Polygon(V(32, 22), V(96, 22), V(88, 116), V(40, 116));
        c.Fill(Sdf.Grow(glass, 3), Outline);
        c.Fill(glass, C("#E1F5FE").WithAlpha(0.9f));
        // The drink is the glass shrunk by 5 pixels, which leaves a wall around it, and cut off
        // above level. Its shading starts at level too, so the surface is lightest whatever the
        // height.
        c.FillVertical(Sdf.Intersect(Sdf.Grow(glass, -5), Sdf.RoundedRect(R(0, level, 128, 128), 0)), level, 116, Color.Lerp(drink, Color.White, 0.25f), drink);
        c.Fill(Sdf.RoundedRect(R(42, 30, 6, 70), 3), new Color(1, 1, 1, 0.6f));
    }

    private static void Juice(VectorCanvas c)
    {
        // Painted before the glass, which hides the lower part, so the straw shows only above the
        // rim at y = 22. The orange slice comes after the glass and sits on its corner.
        var straw = Sdf.Polyline(7, V(70, 90), V(78, 14), V(96, 6));
        c.Fill(Sdf.Grow(straw, 3), Outline);
        c.Fill(straw, C("#EC407A"));
        Glass(c, C("#FFA726"), 44);
        Shape(c, Sdf.Subtract(Sdf.Circle(V(96, 26), 18), Sdf.Circle(V(96, 26), 5)), C("#FFB74D"), 5);
        c.Fill(Sdf.Circle(V(96, 26), 12), C("#FFE0B2").WithAlpha(0.8f));
    }

    private static void Tea(VectorCanvas c)
    {
        var steam = new Color(1, 1, 1, 0.9f);
        foreach (var x in new[] { 50f, 70f })
        {
            var wave = Sdf.Polyline(5, V(x, 44), V(x - 5, 32), V(x + 3, 22), V(x - 2, 10));
            c.Fill(Sdf.Grow(wave, 2.5f), Outline);
            c.Fill(wave, steam);
        }

        Shape(c, Sdf.Ellipse(V(62, 110), V(52, 10)), C("#E0E0E0"));
        Shape(c, Sdf.Arc(V(98, 74), 14, 8, -90, 90), C("#FFFFFF"), 5);
        // The circle gives the rounded bottom, at y = 98, and the rectangle the flat top at y =
        // 52.
        var cup = Sdf.Intersect(Sdf.Circle(V(60, 50), 48), Sdf.RoundedRect(R(14, 52, 92, 60), 8));
        Shape(c, cup, Color.White);
        // The tea's ellipse reaches up to y = 49, over the cup's flat edge and its dark rim, so
        // the straight cut looks like a round opening.
        c.Fill(Sdf.Ellipse(V(60, 56), V(40, 7)), C("#A1662F"));
        c.Fill(Sdf.Circle(V(60, 84), 8), C("#81C784"));
    }

    private static void Milkshake(VectorCanvas c)
    {
        var straw = Sdf.Polyline(7, V(72, 60), V(84, 10));
        c.Fill(Sdf.Grow(straw, 3), Outline);
        c.Fill(straw, C("#4FC3F7"));
        Glass(c, C("#F48FB1"), 48);
        // The cream follows the glass and covers its top edge; the cherry comes last and rests on
        // the middle puff. One union gives the three puffs a single rim, with no dark lines
        // between them.
        var cream = Sdf.Union(Sdf.Circle(V(46, 40), 14), Sdf.Circle(V(64, 32), 17), Sdf.Circle(V(82, 40), 14));
        Shape(c, cream, C("#FFF8E1"), 5);
        Shape(c, Sdf.Circle(V(64, 16), 9), C("#E53935"), 5);
    }

    private static void Cookie(VectorCanvas c)
    {
        // The bite's centre lies about 50 pixels from the cookie's centre, just on its edge, so
        // roughly half of the small circle cuts into it.
        var cookie = Sdf.Subtract(Sdf.Circle(V(64, 64), 50), Sdf.Circle(V(108, 40), 14));
        Shape(c, cookie, C("#D7A15B"));
        var chip = C("#5D4037");
        foreach (var (x, y, r) in new[] { (44f, 46f, 7f), (70f, 40f, 6f), (50f, 76f, 8f), (80f, 70f, 7f), (64f, 96f, 6f), (92f, 88f, 5f), (34f, 64f, 5f) })
        {
            c.Fill(Sdf.Ellipse(V(x, y), V(r, r * 0.8f)), chip);
        }
    }

    private static void Donut(VectorCanvas c)
    {
        var ring = Sdf.Subtract(Sdf.Circle(V(64, 66), 50), Sdf.Circle(V(64, 66), 16));
        Shape(c, ring, C("#D39B5C"));
        // The icing's hole has radius 20 against the dough's 16, so a ring of dough shows around
        // the hole. The two small circles are the drips, and the large one sits 6 pixels higher
        // than the dough, leaving more dough bare below.
        var icing = Sdf.Subtract(Sdf.Union(Sdf.Circle(V(64, 60), 44), Sdf.Circle(V(34, 80), 12), Sdf.Circle(V(96, 82), 10)), Sdf.Circle(V(64, 66), 20));
        c.Fill(icing, C("#F48FB1"));
        var colors = new[] { C("#FFF176"), C("#4FC3F7"), Color.White, C("#81C784") };
        var bits = new[] { (40f, 40f, 20f), (64f, 28f, -30f), (88f, 42f, 60f), (32f, 66f, -60f), (96f, 64f, 10f), (50f, 94f, 40f), (80f, 96f, -20f) };
        for (var i = 0; i < bits.Length; i++)
        {
            // Each entry is x, y and the angle of a sprinkle. The seven sprinkles go round the
            // four colours, so the fifth takes the first colour again.
            c.Fill(Sdf.RotatedRect(V(bits[i].Item1, bits[i].Item2), V(12, 4), 2, bits[i].Item3), colors[i % colors.Length]);
        }
    }

    private static void Cupcake(VectorCanvas c)
    {
        Shape(c, Sdf.Polygon(V(28, 68), V(100, 68), V(88, 118), V(40, 118)), C("#4FC3F7"));
        foreach (var x in new[] { 50f, 64f, 78f })
        {
            // The pleats lean toward the middle like the sides of the wrapper: the one at x = 50
            // ends at 53.5, the one at 78 ends at 74.5 and the middle one stays upright.
            c.Fill(Sdf.Segment(V(x, 72), V(x - ((x - 64) * 0.25f), 114), 3), C("#0288D1").WithAlpha(0.6f));
        }

        var frosting = Sdf.Union(Sdf.Ellipse(V(64, 66), V(44, 14)), Sdf.Ellipse(V(64, 50), V(34, 14)), Sdf.Ellipse(V(64, 36), V(22, 12)));
        Shape(c, frosting, C("#F8BBD0"), 5);
        Shape(c, Sdf.Circle(V(66, 18), 10), C("#E53935"), 5);
        c.Fill(Sdf.Ellipse(V(50, 46), V(8, 4)), Shine);
    }

    private static void IceCream(VectorCanvas c)
    {
        var cone = Sdf.Polygon(V(34, 62), V(94, 62), V(64, 122));
        Shape(c, cone, C("#E0A458"));
        foreach (var k in new[] { -16f, 0f, 16f })
        {
            c.Fill(Sdf.Segment(V(48 + k, 64), V(66 + k, 100), 2.5f), C("#A66B2E").WithAlpha(0.7f));
            c.Fill(Sdf.Segment(V(80 + k, 64), V(62 + k, 100), 2.5f), C("#A66B2E").WithAlpha(0.7f));
        }

        // The scoops come after the cone to cover its flat top, and the upper one last so that it
        // overlaps both lower ones.
        Shape(c, Sdf.Circle(V(48, 54), 20), C("#F8BBD0"), 5);
        Shape(c, Sdf.Circle(V(80, 54), 20), C("#FFF3C4"), 5);
        Shape(c, Sdf.Circle(V(64, 32), 22), C("#8D6E63"), 5);
        c.Fill(Sdf.Ellipse(V(56, 24), V(6, 4)), Shine);
    }

    private static void Sandwich(VectorCanvas c)
    {
        var tri = Sdf.Polygon(V(14, 106), V(114, 106), V(64, 22));
        // Built from the bottom slice upward, so each layer overlaps the one below; the upper
        // slice is last and covers the top edge of the filling at y = 74.
        Shape(c, Sdf.RoundedRect(R(14, 96, 100, 18), 6), C("#F5DEB3"));
        c.Fill(Sdf.Polyline(8, V(16, 94), V(32, 88), V(48, 96), V(64, 88), V(80, 96), V(96, 88), V(112, 94)), C("#7CB342"));
        c.Fill(Sdf.RoundedRect(R(20, 82, 88, 8), 3), C("#FFCA28"));
        c.Fill(Sdf.RoundedRect(R(24, 74, 80, 8), 3), C("#EF5350"));
        Shape(c, Sdf.Intersect(tri, Sdf.RoundedRect(R(0, 0, 128, 76), 0)), C("#F5DEB3"));
        // Shrinking the triangle by 8 leaves a crust along the slanted sides, and stopping at y =
        // 70 instead of 76 leaves one along the bottom.
        c.Fill(Sdf.Intersect(Sdf.Grow(tri, -8), Sdf.RoundedRect(R(0, 0, 128, 70), 0)), C("#FFF3D6"));
    }

    private static void Noodles(VectorCanvas c)
    {
        var chop = C("#8D6E63");
        // Chopsticks and strands are painted first because their lower ends, at y = 66 to 72, must
        // vanish behind the bowl and the band of noodles on its edge.
        foreach (var (a, b) in new[] { (V(70, 70), V(112, 8)), (V(80, 72), V(122, 16)) })
        {
            var stick = Sdf.Segment(a, b, 6);
            c.Fill(Sdf.Grow(stick, 2.5f), Outline);
            c.Fill(stick, chop);
        }

        foreach (var x in new[] { 42f, 54f, 66f, 78f })
        {
            var strand = Sdf.Polyline(4, V(x, 66), V(x + 5, 58), V(x - 3, 50), V(x + 4, 42));
            c.Fill(Sdf.Grow(strand, 1.5f), Outline);
            c.Fill(strand, C("#FFE082"));
        }

        var bowl = Sdf.Intersect(Sdf.Circle(V(64, 60), 54), Sdf.RoundedRect(R(6, 64, 116, 60), 4));
        Shape(c, bowl, C("#E53935"));
        Shape(c, Sdf.RoundedRect(R(8, 58, 112, 12), 6), C("#FFE082"), 5);
        c.Fill(Sdf.Circle(V(44, 90), 6), Color.White.WithAlpha(0.8f));
        c.Fill(Sdf.Circle(V(84, 90), 6), Color.White.WithAlpha(0.8f));
    }

    private static void Burger(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(16, 92, 96, 22), 10), C("#E0A458"));
        Shape(c, Sdf.RoundedRect(R(12, 74, 104, 20), 10), C("#6D4C41"));
        c.Fill(Sdf.Polygon(V(14, 72), V(114, 72), V(104, 84), V(88, 76), V(72, 86), V(56, 76), V(40, 86), V(24, 76)), C("#FFCA28"));
        c.Fill(Sdf.Polyline(7, V(12, 70), V(28, 64), V(44, 72), V(60, 64), V(76, 72), V(92, 64), V(116, 70)), C("#7CB342"));
        // Keeps the upper half of the ellipse, which gives a domed bun with a flat base at y = 64.
        // It is painted after the lettuce, so its rim overlaps the tops of the waves.
        var top = Sdf.Intersect(Sdf.Ellipse(V(64, 64), V(54, 48)), Sdf.RoundedRect(R(0, 0, 128, 64), 0));
        Shape(c, top, C("#F0B35F"));
        Dots(c, C("#FFF8E1"), 2.5f, V(44, 36), V(60, 28), V(78, 34), V(92, 46), V(52, 48), V(70, 46));
    }

    private static void Pizza(VectorCanvas c)
    {
        var slice = Sdf.Polygon(V(18, 30), V(110, 30), V(64, 120));
        Shape(c, slice, C("#FFCA28"));
        // The crust is painted over the slice to hide its straight top edge at y = 30.
        Shape(c, Sdf.RoundedRect(R(12, 16, 104, 20), 10), C("#E0A458"));
        foreach (var (x, y) in new[] { (46f, 50f), (80f, 52f), (62f, 78f), (62f, 102f) })
        {
            c.Fill(Sdf.Circle(V(x, y), 9), C("#D32F2F"));
            c.Fill(Sdf.Circle(V(x - 3, y - 3), 2.5f), new Color(1, 1, 1, 0.4f));
        }

        c.Fill(Sdf.Circle(V(86, 72), 4), C("#43A047"));
        c.Fill(Sdf.Circle(V(40, 66), 4), C("#43A047"));
    }

    private static void Sushi(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(18, 62, 92, 42), 18), C("#FAFAFA"));
        Shape(c, Sdf.RoundedRect(R(12, 42, 104, 34), 16), C("#FF8A65"));
        foreach (var x in new[] { 36f, 56f, 76f, 96f })
        {
            c.Fill(Sdf.Segment(V(x - 6, 48), V(x + 4, 70), 3), Color.White.WithAlpha(0.7f));
        }

        // The seaweed is last because it wraps both layers: it runs from y = 38 to 106, past the
        // fish's top at 42 and the rice's bottom at 104.
        Shape(c, Sdf.RoundedRect(R(54, 38, 20, 68), 3), C("#263238"), 4);
    }

    private static void Steak(VectorCanvas c)
    {
        Shape(c, Sdf.Ellipse(V(64, 76), V(58, 40)), C("#FAFAFA"));
        var meat = Sdf.Union(Sdf.Ellipse(V(58, 70), V(38, 26)), Sdf.Circle(V(88, 78), 16));
        Shape(c, meat, C("#8D4A2F"), 5);
        foreach (var x in new[] { 40f, 56f, 72f })
        {
            c.Fill(Sdf.Segment(V(x, 56), V(x + 14, 84), 4), C("#4E2A1A"));
        }

        c.Fill(Sdf.Ellipse(V(88, 78), V(6, 5)), C("#FFE0B2"));
        Shape(c, Sdf.Circle(V(26, 96), 8), C("#66BB6A"), 4);
    }

    private static void HotPot(VectorCanvas c)
    {
        var steam = new Color(1, 1, 1, 0.9f);
        foreach (var x in new[] { 44f, 64f, 84f })
        {
            var wave = Sdf.Polyline(5, V(x, 40), V(x - 5, 28), V(x + 3, 18), V(x - 2, 6));
            c.Fill(Sdf.Grow(wave, 2.5f), Outline);
            c.Fill(wave, steam);
        }

        // The handles reach 12 pixels into the pot's area on each side and are painted first, so
        // the pot hides their inner ends.
        Shape(c, Sdf.RoundedRect(R(4, 58, 22, 12), 5), C("#8D6E63"), 5);
        Shape(c, Sdf.RoundedRect(R(102, 58, 22, 12), 5), C("#8D6E63"), 5);
        var pot = Sdf.Intersect(Sdf.Circle(V(64, 44), 62), Sdf.RoundedRect(R(14, 50, 100, 68), 8));
        Shape(c, pot, C("#B0BEC5"));
        c.Fill(Sdf.Ellipse(V(64, 54), V(48, 9)), C("#E53935"));
        Dots(c, C("#FFF176"), 4, V(46, 53), V(78, 55));
        c.Fill(Sdf.Circle(V(62, 52), 4), C("#66BB6A"));
    }

    private static void Cake(VectorCanvas c)
    {
        // The candles end at y = 42, where the upper tier begins, and are painted first so that
        // the tier's rim covers their feet.
        foreach (var x in new[] { 48f, 64f, 80f })
        {
            Shape(c, Sdf.RoundedRect(R(x - 3, 18, 6, 24), 2), C("#81D4FA"), 4);
            c.Fill(Sdf.Ellipse(V(x, 12), V(4, 7)), C("#FFB300"));
        }

        Shape(c, Sdf.RoundedRect(R(16, 76, 96, 40), 8), C("#F8BBD0"));
        Shape(c, Sdf.RoundedRect(R(28, 42, 72, 38), 8), C("#FFF3E0"));
        // The zigzag of icing runs along y = 80 to 88 and covers the seam where the upper tier
        // overlaps the lower one.
        c.Fill(Sdf.Polyline(6, V(18, 80), V(30, 88), V(42, 80), V(54, 88), V(66, 80), V(78, 88), V(90, 80), V(102, 88), V(110, 80)), Color.White);
        c.Fill(Sdf.Polyline(5, V(30, 46), V(40, 54), V(50, 46), V(60, 54), V(70, 46), V(80, 54), V(90, 46), V(98, 52)), C("#F48FB1"));
        Dots(c, C("#E53935"), 5, V(36, 98), V(64, 100), V(92, 98));
    }

    private static void Padlock(VectorCanvas c)
    {
        // Angles 180 to 360 give the upper half of the ring. Its ends are at y = 56, just below
        // the body's top at 54, so the body painted next hides them.
        Shape(c, Sdf.Arc(V(64, 56), 24, 11, 180, 360), C("#B0BEC5"));
        Shape(c, Sdf.RoundedRect(R(26, 54, 76, 62), 14), C("#FFB300"));
        c.Fill(Sdf.Union(Sdf.Circle(V(64, 78), 9), Sdf.RoundedRect(R(60, 80, 8, 20), 3)), Outline);
        c.Fill(Sdf.RoundedRect(R(34, 62, 10, 44), 5), Shine);
    }

    private static void DishPicture(VectorCanvas c)
    {
        // The shadow has the plate's size but its centre is 9 pixels lower, so only a thin
        // crescent shows below the plate.
        c.Fill(Sdf.Move(Sdf.Ellipse(V(64, 70), V(60, 30)), V(0, 5)), new Color(0.3f, 0.15f, 0.25f, 0.2f));
        // The shading range 36 to 96 is the ellipse's own extent, 66 plus and minus 30, in place
        // of Shape's default.
        Shape(c, Sdf.Ellipse(V(64, 66), V(60, 30)), C("#FFFFFF"), 5, 36, 96);
        c.Fill(Sdf.Outline(Sdf.Ellipse(V(64, 64), V(42, 19)), 3), C("#90CAF9"));
        c.Fill(Sdf.Ellipse(V(64, 62), V(40, 16)), C("#F3F8FC"));
    }

    private static void SpongePicture(VectorCanvas c)
    {
        var bubbles = new Color(1, 1, 1, 0.9f);
        Shape(c, Sdf.RoundedRect(R(14, 40, 100, 64), 20), C("#FFD54F"));
        Shape(c, Sdf.RoundedRect(R(14, 82, 100, 24), 12), C("#66BB6A"), 5);
        Dots(c, C("#F9A825"), 5, V(36, 56), V(60, 64), V(88, 54), V(48, 74), V(96, 70));
        foreach (var (x, y, r) in new[] { (30f, 28f, 12f), (54f, 20f, 9f), (100f, 28f, 13f), (80f, 16f, 7f) })
        {
            c.Fill(Sdf.Outline(Sdf.Circle(V(x, y), r), 3), C("#4FC3F7"));
            c.Fill(Sdf.Circle(V(x, y), r - 2), bubbles);
            // The glint's size and offset follow the bubble's radius: with r = 12 at (30, 28) it
            // has radius 3 and lies 4 pixels up and to the left, at (26, 24).
            c.Fill(Sdf.Circle(V(x - (r / 3), y - (r / 3)), r / 4), C("#E1F5FE"));
        }
    }

    private static void EmptyPlatePicture(VectorCanvas c)
    {
        // Starts from the same plate as the dish picture, so a change there shows here too; fork
        // and knife are then laid over its left and right ends.
        DishPicture(c);
        var fork = Sdf.Union(Sdf.Segment(V(14, 40), V(14, 110), 6), Sdf.Segment(V(8, 18), V(8, 40), 3), Sdf.Segment(V(14, 18), V(14, 40), 3), Sdf.Segment(V(20, 18), V(20, 40), 3));
        c.Fill(Sdf.Grow(fork, 2), Outline);
        c.Fill(fork, C("#CFD8DC"));
        // The handle starts at y = 70 and the blade ends at 72, so they overlap and the union gets
        // one rim around the whole knife.
        var knife = Sdf.Union(Sdf.Segment(V(114, 70), V(114, 110), 6), Sdf.RoundedRect(R(110, 16, 9, 56), 4));
        c.Fill(Sdf.Grow(knife, 2), Outline);
        c.Fill(knife, C("#CFD8DC"));
    }
}

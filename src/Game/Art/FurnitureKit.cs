/*
 * Builds furniture and wall fittings out of simple shapes. Each builder makes a named root with
 * Group, under the given parent or none, then adds boxes, balls, cylinders and other parts in the
 * root's own space, and returns the root; position and yaw touch the root alone. The numbers are
 * hand-fitted, so that parts meet or overlap slightly: boxes and balls are placed by their centre,
 * cylinders and frustums by their bottom. Moving one part therefore usually means moving its
 * neighbours. Beds also take their shared measures from BedLayout.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Art.Furniture;
using static Game.Art.PropKit;

namespace Game.Art;

/// <summary>
/// The furniture of the rooms, built from parts. Every piece stands on y = 0 at its origin with its
/// front toward -z (toward a camera that looks along +z); rooms turn pieces with their yaw.
/// </summary>
public static class FurnitureKit
{
    /// <summary>
    /// How far in front of a sofa's middle the girl sits: forward enough on its cushion that her shins
    /// hang clear of its front. Every sofa is as deep as this one.
    /// </summary>
    public const float SofaSitForward = 0.27f;

    /// <summary>
    /// The width sets the number of seats and stretches base and back, while depth, heights and arm
    /// thickness stay fixed. The width must exceed 0.4, the space both arms take, or no room is
    /// left for cushions.
    /// </summary>
    public static GameObject Sofa(Transform? parent, Vector3 at, float yaw, Color fabric, Color cushion, float width = 2.1f)
    {
        var root = Group(parent, "Sofa", at, yaw);
        var t = root.Transform;
        var body = Mat(fabric);
        var soft = Mat(cushion);
        var legs = Mat(Palette.Walnut);
        var depth = 0.9f;
        Box(t, "Base", new Vector3(0, 0.25f, 0), new Vector3(width, 0.28f, depth), body);
        Box(t, "Back", new Vector3(0, 0.62f, (depth / 2) - 0.1f), new Vector3(width, 0.62f, 0.2f), body);
        // Above 1.5 there are three seats, otherwise two. The 0.4 taken off is the two arms at 0.2
        // each: a width of 2.4 gives three seats of about 0.67.
        var seats = width > 1.5f ? 3 : 2;
        var seatWidth = (width - 0.4f) / seats;
        for (var i = 0; i < seats; i++)
        {
            // Centres seat i in its slot, starting from the left arm's inner face. For width 2.4
            // the centres are about -0.67, 0 and 0.67.
            var x = -((width - 0.4f) / 2) + (seatWidth * (i + 0.5f));
            // At 0.98 of the slot the cushions stay just clear of each other, and z = -0.06 shifts
            // them forward, away from the back.
            Ball(t, "Cushion" + i, new Vector3(x, 0.45f, -0.06f), new Vector3(seatWidth * 0.98f, 0.2f, depth * 0.72f), soft);
            Ball(t, "Pillow" + i, new Vector3(x, 0.72f, 0.2f), new Vector3(seatWidth * 0.8f, 0.42f, 0.2f), soft);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            // Set in by half its thickness, the arm has its outer face flush with the end of the
            // base.
            Box(t, "Arm", new Vector3(side * ((width / 2) - 0.1f), 0.45f, 0), new Vector3(0.2f, 0.5f, depth), body);
            // The roll is centred on the arm's upper edge at 0.7, and the 90 degree turn makes it
            // run front to back.
            Bolster(t, "ArmRoll", new Vector3(side * ((width / 2) - 0.1f), 0.7f, 0), depth * 0.95f, 0.22f, body, 90);
            foreach (var z in new[] { -0.35f, 0.35f })
            {
                // The legs are 0.11 high because the base's underside is there: 0.25 less half of
                // 0.28.
                Cylinder(t, "Leg", new Vector3(side * ((width / 2) - 0.12f), 0, z), 0.035f, 0.11f, legs);
            }
        }

        return root;
    }

    /// <summary>
    /// Reuses the sofa at a width of 1.0, which falls in the two-seat case with cushion slots of
    /// 0.3. The root is therefore named "Sofa" as well, which matters to anything that looks it up
    /// by name.
    /// </summary>
    public static GameObject Armchair(Transform? parent, Vector3 at, float yaw, Color fabric, Color cushion) =>
        Sofa(parent, at, yaw, fabric, cushion, 1.0f);

    /// <summary>
    /// The parts stack without gaps: the foot up to 0.05, the stem from there to 0.38, the top from
    /// there to 0.44. Things set on the table need that last height.
    /// </summary>
    public static GameObject CoffeeTable(Transform? parent, Vector3 at, float yaw, Color top, Color legs)
    {
        var root = Group(parent, "CoffeeTable", at, yaw);
        var t = root.Transform;
        Cylinder(t, "Top", new Vector3(0, 0.38f, 0), 0.5f, 0.06f, Mat(top));
        Cylinder(t, "Stem", new Vector3(0, 0.05f, 0), 0.06f, 0.33f, Mat(legs));
        Cylinder(t, "Foot", new Vector3(0, 0, 0), 0.28f, 0.05f, Mat(legs));
        return root;
    }

    /// <summary>
    /// Takes no yaw, so a turned rug needs its root turned afterwards. In size, X is the width and
    /// Y the depth along z; a round rug ignores Y.
    /// </summary>
    public static GameObject Rug(Transform? parent, Vector3 at, Vector2 size, Color ground, Color pattern, bool round = false)
    {
        var root = Group(parent, "Rug", at);
        var t = root.Transform;
        if (round)
        {
            Cylinder(t, "Rug", Vector3.Zero, size.X / 2, 0.012f, Mat(ground));
            // Lifting the inner disc by 0.002 puts its upper face above the outer one's; at equal
            // heights the two would flicker through each other.
            Cylinder(t, "Inner", new Vector3(0, 0.002f, 0), size.X * 0.35f, 0.012f, Mat(pattern));
        }
        else
        {
            // Centred at half its thickness, the slab lies exactly on the floor. The colours are
            // in the striped texture, so the material itself is white.
            Box(t, "Rug", new Vector3(0, 0.006f, 0), new Vector3(size.X, 0.012f, size.Y), Mat(Color.White, TextureKit.Stripes(ground, pattern, 10), new Vector2(1, 1)));
        }

        return root;
    }

    public static GameObject FloorLamp(Transform? parent, Vector3 at, Color shade, Color metal)
    {
        var root = Group(parent, "FloorLamp", at);
        var t = root.Transform;
        Cylinder(t, "Base", Vector3.Zero, 0.2f, 0.04f, Mat(metal));
        Cylinder(t, "Pole", new Vector3(0, 0.04f, 0), 0.02f, 1.45f, Mat(metal));
        // The shade is drawn from both sides because its inside can be seen from below, and it
        // gives off a little of its own colour so it looks lit. Both are set on a new Material,
        // leaving the one Mat returned as it was. The pole ends at 1.49, hidden inside the shade,
        // which starts at 1.35.
        Frustum(t, "Shade", new Vector3(0, 1.35f, 0), 0.26f, 0.16f, 0.32f, new Material(Mat(shade)) { Emission = shade * 0.35f, DoubleSided = true });
        return root;
    }

    public static GameObject TableLamp(Transform? parent, Vector3 at, Color shade, Color body)
    {
        var root = Group(parent, "TableLamp", at);
        var t = root.Transform;
        Ball(t, "Body", new Vector3(0, 0.12f, 0), new Vector3(0.2f, 0.24f, 0.2f), Mat(body));
        // The shade starts at 0.22 and the body ends at 0.24, so the overlap hides the joint.
        Frustum(t, "Shade", new Vector3(0, 0.22f, 0), 0.16f, 0.09f, 0.18f, new Material(Mat(shade)) { Emission = shade * 0.35f, DoubleSided = true });
        return root;
    }

    /// <summary>
    /// A bed around the mattress, pillows and cover every bed shares (<see cref="BedLayout"/>): a plain
    /// headboard (style 0), a rounded one with knobs (1), or corner posts with a canopy (2).
    /// </summary>
    public static GameObject Bed(Transform? parent, Vector3 at, float yaw, Color frame, Color blanket, Color sheet, int style = 0)
    {
        var root = Group(parent, "Bed", at, yaw);
        var t = root.Transform;
        var wood = Mat(frame);
        var soft = Mat(sheet);
        var length = BedLayout.MattressSize.Z;
        // The headboard's centre in z, and with the sign turned the footboard's. The frame reaches
        // length / 2 + 0.075, so both boards sit on its ends. The head is at +z, which leaves the
        // foot toward the front.
        var head = (length / 2) + 0.07f;
        Box(t, "Frame", new Vector3(0, 0.2f, 0), new Vector3(1.7f, 0.22f, length + 0.15f), wood);
        Box(t, "Footboard", new Vector3(0, 0.32f, -head), new Vector3(1.75f, 0.46f, 0.08f), wood);
        switch (style)
        {
            case 1:
                Box(t, "Headboard", new Vector3(0, 0.55f, head), new Vector3(1.75f, 0.9f, 0.1f), wood);
                // The ball is centred on the board's upper edge at y = 1.0, so its lower half
                // vanishes in the wood and the upper half makes an arch up to 1.17.
                Ball(t, "HeadboardTop", new Vector3(0, 1.0f, head), new Vector3(1.75f, 0.34f, 0.1f), wood);
                foreach (var x in new[] { -0.87f, 0.87f })
                {
                    Ball(t, "Knob", new Vector3(x, 1.05f, head), new Vector3(0.14f), Mat(blanket));
                }

                break;
            case 2:
                Box(t, "Headboard", new Vector3(0, 0.62f, head), new Vector3(1.75f, 1.05f, 0.1f), wood);
                foreach (var x in new[] { -0.85f, 0.85f })
                {
                    foreach (var z in new[] { -head, head })
                    {
                        // Posts stand in line with both boards, at the four corners, and end at
                        // 1.9.
                        Cylinder(t, "Post", new Vector3(x, 0, z), 0.04f, 1.9f, wood);
                    }
                }

                // The canopy's underside is at 1.895, just below the tops of the posts, so it
                // rests on them. It is thin and seen from below too, hence the double-sided
                // material.
                Box(t, "Canopy", new Vector3(0, 1.92f, 0), new Vector3(1.78f, 0.05f, length + 0.2f), new Material(Mat(blanket)) { DoubleSided = true });
                foreach (var z in new[] { -head, head })
                {
                    // The strip reaches from 1.7 up to 1.9, closing the edge under the canopy at
                    // head and foot; the long sides stay open.
                    Box(t, "Valance", new Vector3(0, 1.8f, z), new Vector3(1.78f, 0.2f, 0.02f), Mat(blanket));
                }

                break;
            // A style outside 0 to 2 also lands here and gets the plain headboard instead of an
            // error.
            default:
                Box(t, "Headboard", new Vector3(0, 0.62f, head), new Vector3(1.75f, 1.05f, 0.1f), wood);
                break;
        }

        // Mattress, pillows and cover take their places from BedLayout rather than from numbers
        // here. FurnitureModels puts a toy on a pillow by the same values, so a change belongs in
        // BedLayout, where both follow it.
        Box(t, "Mattress", BedLayout.MattressCenter, BedLayout.MattressSize, soft);
        foreach (var side in new[] { 1f, -1f })
        {
            var pillow = BedLayout.PillowCenter;
            // The second pillow is the first with X negated. Their names differ, so each can be
            // found on its own.
            Ball(t, side > 0 ? "Pillow" : "PillowBack", new Vector3(pillow.X * side, pillow.Y, pillow.Z), BedLayout.PillowSize, Mat(Palette.Snow));
        }

        // A thick cover that hangs over the mattress's sides, its edges rolled so it reads as soft, and
        // its head end turned back in the sheet's colour.
        var cover = Mat(Color.White, TextureKit.Dots(blanket, Palette.Snow, 8), new Vector2(2, 2));
        var size = BedLayout.CoverSize;
        var center = BedLayout.CoverCenter;
        Box(t, "Cover", center, size, cover);
        foreach (var x in new[] { -size.X / 2, size.X / 2 })
        {
            // A roll along each long edge, turned 90 degrees to run head to foot. Its centre is
            // 0.05 below the cover's top, half its thickness, so it rounds the edge without rising
            // above it.
            Bolster(t, "CoverEdge", new Vector3(x, BedLayout.CoverTop - 0.05f, center.Z), size.Z, 0.1f, cover, 90);
        }

        // The fold is 0.18 long and centred 0.09 short of the cover's head end, so it stops
        // exactly there. It stands 0.015 above the cover, which keeps the sheet's colour on top.
        Box(t, "CoverFold", new Vector3(0, BedLayout.CoverTop + 0.005f, BedLayout.CoverHeadEnd - 0.09f), new Vector3(size.X - 0.04f, 0.02f, 0.18f), soft);
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            foreach (var z in new[] { -1.0f, 1.0f })
            {
                // The legs end at 0.1 and the frame starts at 0.09, so they reach slightly into
                // it.
                Cylinder(t, "Leg", new Vector3(x, 0, z), 0.05f, 0.1f, wood);
            }
        }

        return root;
    }

    public static GameObject Nightstand(Transform? parent, Vector3 at, float yaw, Color wood, Color knob)
    {
        var root = Group(parent, "Nightstand", at, yaw);
        var t = root.Transform;
        Box(t, "Body", new Vector3(0, 0.28f, 0), new Vector3(0.5f, 0.56f, 0.42f), Mat(wood));
        // The body's front is at z = -0.21 and the drawer's at -0.217, so the panel shows as a
        // thin raised plate. Its colour is worked out from the wood's, so it follows whatever is
        // passed in.
        Box(t, "Drawer", new Vector3(0, 0.38f, -0.212f), new Vector3(0.42f, 0.18f, 0.01f), Mat(wood * 1.08f));
        Ball(t, "Knob", new Vector3(0, 0.38f, -0.23f), new Vector3(0.04f), Mat(knob));
        return root;
    }

    /// <summary>
    /// Serves as the bedroom's wardrobe and the cloakroom's closet, which differ in their colours
    /// alone.
    /// </summary>
    public static GameObject Wardrobe(Transform? parent, Vector3 at, float yaw, Color wood, Color handle)
    {
        var root = Group(parent, "Wardrobe", at, yaw);
        var t = root.Transform;
        var body = Mat(wood);
        Box(t, "Body", new Vector3(0, 1.05f, 0), new Vector3(1.5f, 2.1f, 0.6f), body);
        Box(t, "Crown", new Vector3(0, 2.14f, 0), new Vector3(1.6f, 0.08f, 0.66f), Mat(wood * 0.9f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Each door is 0.72 wide around x = 0.37, so it starts 0.01 from the middle and the
            // pair leaves a gap of 0.02. The handles stand close to that gap, as on doors that
            // open outward from the centre.
            Box(t, "Door", new Vector3(side * 0.37f, 1.1f, -0.305f), new Vector3(0.72f, 1.9f, 0.01f), Mat(wood * 1.07f));
            Cylinder(t, "Handle", new Vector3(side * 0.06f, 0.95f, -0.33f), 0.015f, 0.3f, Mat(handle));
        }

        return root;
    }

    public static GameObject Vanity(Transform? parent, Vector3 at, float yaw, Color wood, Color frame)
    {
        var root = Group(parent, "Vanity", at, yaw);
        var t = root.Transform;
        var body = Mat(wood);
        Box(t, "Top", new Vector3(0, 0.74f, 0), new Vector3(1.2f, 0.05f, 0.5f), body);
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            // The two drawer blocks leave 0.6 free between them, room for the stool, whose seat is
            // 0.42 wide.
            Box(t, "Drawers", new Vector3(x, 0.37f, 0), new Vector3(0.3f, 0.72f, 0.48f), body);
        }

        Part(t, "MirrorFrame", ShapeMeshes.Torus(0.38f, 0.04f), new Vector3(0, 1.25f, 0.15f), new Vector3(1, 1.25f, 1), Mat(frame), new Vector3(90, 0, 0));
        // A flat cylinder stands in for the glass. The turn about x tips its round face toward the
        // front, so the scale's x is the width, its y the thickness and its z the height. A faint
        // emission keeps it from going black in a dark room.
        Part(t, "Mirror", PrimitiveMeshes.Get(PrimitiveType.Cylinder), new Vector3(0, 1.25f, 0.16f), new Vector3(0.76f, 0.01f, 0.95f), new Material(Mat(Palette.Sky * 0.9f)) { Emission = Palette.Sky * 0.06f }, new Vector3(90, 0, 0));
        return root;
    }

    public static GameObject StandingMirror(Transform? parent, Vector3 at, float yaw, Color frame)
    {
        var root = Group(parent, "StandingMirror", at, yaw);
        var t = root.Transform;
        Part(t, "Frame", ShapeMeshes.Torus(0.42f, 0.045f), new Vector3(0, 1.05f, 0), new Vector3(1, 1.9f, 1), Mat(frame), new Vector3(90, 0, 0));
        // Made like the vanity's glass: 0.84 wide, 1.58 high and 0.01 behind the frame's centre.
        Part(t, "Glass", PrimitiveMeshes.Get(PrimitiveType.Cylinder), new Vector3(0, 1.05f, 0.01f), new Vector3(0.84f, 0.01f, 1.58f), new Material(Mat(Palette.Sky * 0.9f)) { Emission = Palette.Sky * 0.06f }, new Vector3(90, 0, 0));
        Cylinder(t, "Foot", Vector3.Zero, 0.3f, 0.05f, Mat(frame));
        return root;
    }

    public static GameObject Stool(Transform? parent, Vector3 at, Color seat, Color legs)
    {
        var root = Group(parent, "Stool", at);
        var t = root.Transform;
        Ball(t, "Seat", new Vector3(0, 0.46f, 0), new Vector3(0.42f, 0.14f, 0.42f), Mat(seat));
        // The stem starts on the floor inside the foot and ends at 0.42, within the seat, whose
        // underside is at 0.39.
        Cylinder(t, "Stem", Vector3.Zero, 0.04f, 0.42f, Mat(legs));
        Cylinder(t, "Foot", Vector3.Zero, 0.18f, 0.03f, Mat(legs));
        return root;
    }

    public static GameObject DiningTable(Transform? parent, Vector3 at, float yaw, Color top, Color legs, Color cloth)
    {
        var root = Group(parent, "DiningTable", at, yaw);
        var t = root.Transform;
        Box(t, "Top", new Vector3(0, 0.75f, 0), new Vector3(1.6f, 0.06f, 0.9f), Mat(top));
        // The top's upper face is at 0.78, where the runner begins. Being 0.02 longer than the
        // table, it shows 0.01 past each end.
        Box(t, "Runner", new Vector3(0, 0.785f, 0), new Vector3(1.62f, 0.01f, 0.35f), Mat(cloth));
        foreach (var x in new[] { -0.72f, 0.72f })
        {
            foreach (var z in new[] { -0.36f, 0.36f })
            {
                // The legs are 0.72 high to meet the underside of the top, and are set in from its
                // edges.
                Box(t, "Leg", new Vector3(x, 0.36f, z), new Vector3(0.07f, 0.72f, 0.07f), Mat(legs));
            }
        }

        return root;
    }

    public static GameObject Chair(Transform? parent, Vector3 at, float yaw, Color wood, Color seat)
    {
        var root = Group(parent, "Chair", at, yaw);
        var t = root.Transform;
        var w = Mat(wood);
        Box(t, "Seat", new Vector3(0, 0.46f, 0), new Vector3(0.46f, 0.06f, 0.44f), Mat(seat));
        // The back is at +z, so someone seated faces the front.
        Box(t, "Back", new Vector3(0, 0.8f, 0.2f), new Vector3(0.46f, 0.6f, 0.05f), w);
        foreach (var x in new[] { -0.19f, 0.19f })
        {
            foreach (var z in new[] { -0.18f, 0.18f })
            {
                Box(t, "Leg", new Vector3(x, 0.22f, z), new Vector3(0.05f, 0.44f, 0.05f), w);
            }
        }

        return root;
    }

    /// <summary>
    /// One body with a seam drawn across its front at 1.25, which makes it look like two doors. The
    /// handles start at 1.4 and 0.75 and are 0.35 long, so one lies above the seam and one below.
    /// </summary>
    public static GameObject Fridge(Transform? parent, Vector3 at, float yaw, Color body)
    {
        var root = Group(parent, "Fridge", at, yaw);
        var t = root.Transform;
        Box(t, "Body", new Vector3(0, 0.95f, 0), new Vector3(0.8f, 1.9f, 0.7f), Mat(body));
        Box(t, "Seam", new Vector3(0, 1.25f, -0.352f), new Vector3(0.8f, 0.02f, 0.01f), Mat(body * 0.8f));
        Cylinder(t, "HandleTop", new Vector3(0.3f, 1.4f, -0.38f), 0.02f, 0.35f, Mat(Palette.Stone));
        Cylinder(t, "HandleBottom", new Vector3(0.3f, 0.75f, -0.38f), 0.02f, 0.35f, Mat(Palette.Stone));
        return root;
    }

    public static GameObject Counter(Transform? parent, Vector3 at, float yaw, Color cabinet, Color top, float width = 2.2f)
    {
        var root = Group(parent, "Counter", at, yaw);
        var t = root.Transform;
        Box(t, "Cabinet", new Vector3(0, 0.43f, 0), new Vector3(width, 0.86f, 0.62f), Mat(cabinet));
        Box(t, "Top", new Vector3(0, 0.89f, -0.02f), new Vector3(width + 0.04f, 0.06f, 0.66f), Mat(top));
        // One door for each full 0.55 of width, rounded down: 1.6 gives 2, 1.9 gives 3 and 2.2
        // gives 4. Below 0.55 the count is 0, so the loop, the one place that divides by it, does
        // not run.
        var doors = (int)(width / 0.55f);
        for (var i = 0; i < doors; i++)
        {
            // The doors share the width evenly. With 2.2 and four doors the slots are 0.55 wide,
            // the first centre is at -0.825, and each door is 0.51 wide, leaving 0.04 between
            // neighbours.
            var x = -(width / 2) + ((width / doors) * (i + 0.5f));
            Box(t, "Door", new Vector3(x, 0.45f, -0.312f), new Vector3((width / doors) - 0.04f, 0.7f, 0.01f), Mat(cabinet * 1.06f));
            Ball(t, "Knob", new Vector3(x + 0.15f, 0.62f, -0.33f), new Vector3(0.035f), Mat(Palette.Stone));
        }

        // The sink is a thin plate on the worktop, whose upper face is at 0.92. Its x is a share
        // of the width, so it keeps its relative place on a wider counter.
        Box(t, "Sink", new Vector3(width * 0.22f, 0.925f, -0.02f), new Vector3(0.5f, 0.012f, 0.38f), Mat(Palette.Stone));
        return root;
    }

    /// <summary>
    /// Fills the shelves by a fixed arithmetic pattern, not by chance, so the same arguments give
    /// the same books each time. The colours are reused in turn, and an empty array gives bare
    /// shelves; null throws.
    /// </summary>
    public static GameObject Bookshelf(Transform? parent, Vector3 at, float yaw, Color wood, Color[] books)
    {
        ArgumentNullException.ThrowIfNull(books);
        var root = Group(parent, "Bookshelf", at, yaw);
        var t = root.Transform;
        var w = Mat(wood);
        Box(t, "Back", new Vector3(0, 0.9f, 0.16f), new Vector3(0.9f, 1.8f, 0.03f), w);
        foreach (var x in new[] { -0.44f, 0.44f })
        {
            Box(t, "Side", new Vector3(x, 0.9f, 0), new Vector3(0.03f, 1.8f, 0.34f), w);
        }

        for (var shelf = 0; shelf < 4; shelf++)
        {
            // The four boards are at 0.05, 0.6, 1.15 and 1.7.
            var y = 0.05f + (shelf * 0.55f);
            Box(t, "Shelf", new Vector3(0, y, 0), new Vector3(0.88f, 0.03f, 0.34f), w);
            // The fourth board is the top and holds no books. Skipping an empty array also keeps
            // the remainder by books.Length below from dividing by zero.
            if (shelf == 3 || books.Length == 0)
            {
                continue;
            }

            var x = -0.38f;
            // Books are placed from left to right until the next would start at 0.36 or beyond.
            // The widths below fit this limit: on the lowest shelf the last book starts near 0.355
            // and ends near 0.42, just inside the side board's face at 0.425.
            for (var i = 0; x < 0.36f; i++)
            {
                // The remainder steps through 0, 1 and 2, giving widths of 0.05, 0.065 and 0.08,
                // and adding the shelf number shifts the sequence from shelf to shelf.
                var width = 0.05f + (((i * 7) + shelf) % 3 * 0.015f);
                // Heights run from 0.28 to 0.4 in steps of 0.04, which fits the 0.52 free between
                // two boards.
                var height = 0.28f + (((i * 5) + (shelf * 3)) % 4 * 0.04f);
                // The book stands on the board's upper face, 0.015 above its centre. Adding the
                // shelf to the colour index makes each shelf begin one colour further on.
                Box(t, "Book", new Vector3(x + (width / 2), y + 0.015f + (height / 2), 0.02f), new Vector3(width, height, 0.24f), Mat(books[(i + shelf) % books.Length]));
                x += width + 0.01f;
            }
        }

        return root;
    }

    /// <summary>
    /// The size scales the pot, the leaf balls and their heights. At 1 the plant is about 0.97
    /// high, and at 0.35, as on the coffee table, about 0.34.
    /// </summary>
    public static GameObject Plant(Transform? parent, Vector3 at, Color pot, Color leaves, float size = 1f)
    {
        var root = Group(parent, "Plant", at);
        var t = root.Transform;
        Frustum(t, "Pot", Vector3.Zero, 0.16f * size, 0.22f * size, 0.34f * size, Mat(pot));
        var green = Mat(leaves);
        var darker = Mat(leaves * 0.82f);
        Ball(t, "Leaves", new Vector3(0, 0.58f * size, 0), new Vector3(0.5f * size), green);
        Ball(t, "LeavesL", new Vector3(-0.18f * size, 0.46f * size, 0.05f), new Vector3(0.34f * size), darker);
        Ball(t, "LeavesR", new Vector3(0.18f * size, 0.5f * size, -0.04f), new Vector3(0.36f * size), darker);
        Ball(t, "LeavesTop", new Vector3(0.04f, 0.82f * size, 0), new Vector3(0.3f * size), green);
        return root;
    }

    public static GameObject Television(Transform? parent, Vector3 at, float yaw, Color cabinet)
    {
        var root = Group(parent, "Television", at, yaw);
        var t = root.Transform;
        Box(t, "Cabinet", new Vector3(0, 0.25f, 0), new Vector3(1.5f, 0.5f, 0.45f), Mat(cabinet));
        Box(t, "Screen", new Vector3(0, 0.98f, 0.05f), new Vector3(1.2f, 0.7f, 0.05f), Mat(Palette.Charcoal));
        // The picture lies 0.005 in front of the screen's face. It is unlit, so it stays equally
        // bright whatever the room's light, as a running set would.
        Panel(t, "Picture", new Vector3(0, 0.98f, 0.02f), new Vector2(1.12f, 0.62f), Mat(Color.White, TextureKit.Gradient(Palette.Sky, Palette.Lilac), null, unlit: true));
        Box(t, "Stand", new Vector3(0, 0.56f, 0.05f), new Vector3(0.3f, 0.12f, 0.12f), Mat(Palette.Charcoal));
        return root;
    }

    /// <summary>A window on a wall: frame, glass with sky, sill and curtains. Its origin is the window's centre.</summary>
    public static GameObject Window(Transform? parent, Vector3 center, float yaw, Vector2 size, Color frame, Color curtain)
    {
        var root = Group(parent, "Window", center, yaw);
        var t = root.Transform;
        var f = Mat(frame);
        Panel(t, "Sky", new Vector3(0, 0, 0.02f), size, Mat(Color.White, TextureKit.Gradient(Palette.Sky * 1.05f, Palette.Cream), null, unlit: true));
        Box(t, "Top", new Vector3(0, size.Y / 2, 0), new Vector3(size.X + 0.12f, 0.08f, 0.1f), f);
        // The lower piece is deeper and wider than the upper one and is shifted toward the room,
        // which makes it the sill.
        Box(t, "Bottom", new Vector3(0, -size.Y / 2, -0.04f), new Vector3(size.X + 0.24f, 0.08f, 0.2f), f);
        Box(t, "Left", new Vector3(-size.X / 2, 0, 0), new Vector3(0.08f, size.Y, 0.1f), f);
        Box(t, "Right", new Vector3(size.X / 2, 0, 0), new Vector3(0.08f, size.Y, 0.1f), f);
        Box(t, "MullionV", new Vector3(0, 0, 0.01f), new Vector3(0.04f, size.Y, 0.04f), f);
        Box(t, "MullionH", new Vector3(0, 0, 0.01f), new Vector3(size.X, 0.04f, 0.04f), f);
        var cloth = Mat(curtain);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each curtain covers 0.04 of the glass at its side and hangs 0.28 past it, so the
            // view stays open.
            Box(t, "Curtain", new Vector3(side * ((size.X / 2) + 0.12f), -0.05f, -0.08f), new Vector3(0.32f, size.Y + 0.35f, 0.04f), cloth);
        }

        // The turn about z lays the cylinder along x, and its y scale takes half the length. The
        // rod is 0.7 longer than the window, so it sticks out 0.07 beyond each curtain.
        Part(t, "Rod", PrimitiveMeshes.Get(PrimitiveType.Cylinder), new Vector3(0, (size.Y / 2) + 0.16f, -0.08f), new Vector3(0.03f, (size.X + 0.7f) / 2, 0.03f), Mat(Palette.Walnut), new Vector3(0, 0, 90));
        return root;
    }

    /// <summary>A door standing against a wall, with its frame and knob. Its origin is at the floor, in the door's middle.</summary>
    public static GameObject Door(Transform? parent, Vector3 at, float yaw, Color panel, Color frame)
    {
        var root = Group(parent, "Door", at, yaw);
        var t = root.Transform;
        Box(t, "Panel", new Vector3(0, 1.02f, 0), new Vector3(0.9f, 2.04f, 0.06f), Mat(panel));
        // Both insets stand 0.007 proud of the panel, and only their darker tint makes them read
        // as recessed. They are on the front alone, as is the knob.
        Box(t, "InsetTop", new Vector3(0, 1.45f, -0.032f), new Vector3(0.62f, 0.7f, 0.01f), Mat(panel * 0.93f));
        Box(t, "InsetBottom", new Vector3(0, 0.55f, -0.032f), new Vector3(0.62f, 0.7f, 0.01f), Mat(panel * 0.93f));
        var f = Mat(frame);
        Box(t, "FrameTop", new Vector3(0, 2.08f, 0), new Vector3(1.08f, 0.08f, 0.1f), f);
        Box(t, "FrameL", new Vector3(-0.5f, 1.04f, 0), new Vector3(0.08f, 2.08f, 0.1f), f);
        Box(t, "FrameR", new Vector3(0.5f, 1.04f, 0), new Vector3(0.08f, 2.08f, 0.1f), f);
        Ball(t, "Knob", new Vector3(0.33f, 1.0f, -0.06f), new Vector3(0.07f), Mat(Palette.Honey));
        return root;
    }

    /// <summary>A framed picture on a wall; its origin is the picture's centre.</summary>
    public static GameObject Painting(Transform? parent, Vector3 center, float yaw, Vector2 size, Color frame, Texture2D picture)
    {
        var root = Group(parent, "Painting", center, yaw);
        var t = root.Transform;
        Box(t, "Frame", Vector3.Zero, new Vector3(size.X + 0.1f, size.Y + 0.1f, 0.04f), Mat(frame));
        // The canvas is 0.001 in front of the frame's face at -0.02, since in the same plane the
        // two would flicker. The frame shows 0.05 around it on each side.
        Panel(t, "Canvas", new Vector3(0, 0, -0.021f), size, Mat(Color.White, picture));
        return root;
    }

    /// <summary>
    /// Hangs one garment for each colour, in the array's order from left to right. An empty array
    /// gives a bare rack, and null throws before anything is built.
    /// </summary>
    public static GameObject ClothesRack(Transform? parent, Vector3 at, float yaw, Color metal, Color[] clothes)
    {
        ArgumentNullException.ThrowIfNull(clothes);
        var root = Group(parent, "ClothesRack", at, yaw);
        var t = root.Transform;
        var m = Mat(metal);
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            Cylinder(t, "Post", new Vector3(x, 0, 0), 0.02f, 1.6f, m);
            Box(t, "Foot", new Vector3(x, 0.02f, 0), new Vector3(0.06f, 0.04f, 0.5f), m);
        }

        // Laid along x by the turn about z, the bar joins the two posts just below their tops.
        Part(t, "Bar", PrimitiveMeshes.Get(PrimitiveType.Cylinder), new Vector3(0, 1.55f, 0), new Vector3(0.036f, 0.62f, 0.036f), m, new Vector3(0, 0, 90));
        for (var i = 0; i < clothes.Length; i++)
        {
            // Spreads the garments from -0.45 to 0.45: three stand 0.45 apart, five 0.225. Max
            // covers a single garment, where dividing by zero and multiplying by i = 0 would give
            // NaN for x; it hangs at -0.45 instead.
            var x = -0.45f + (i * (0.9f / Math.Max(1, clothes.Length - 1)));
            Box(t, "Garment", new Vector3(x, 1.15f, 0), new Vector3(0.08f, 0.75f, 0.45f), Mat(clothes[i]));
        }

        return root;
    }

    /// <summary>The switch of a room's lights, on a wall; its origin is the plate's centre.</summary>
    public static GameObject LightSwitch(Transform? parent, Vector3 center, float yaw)
    {
        var root = Group(parent, "LightSwitch", center, yaw);
        var t = root.Transform;
        Box(t, "Plate", Vector3.Zero, new Vector3(0.12f, 0.18f, 0.02f), Mat(Palette.Snow));
        // The toggle stands 0.015 out from the plate's face, toward the room.
        Box(t, "Toggle", new Vector3(0, 0.01f, -0.015f), new Vector3(0.04f, 0.07f, 0.02f), Mat(Palette.Stone));
        return root;
    }
}

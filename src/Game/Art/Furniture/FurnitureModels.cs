/*
 * Turns a model id into a furniture template. Build splits the id into a kind and a level, refuses
 * anything Kinds does not list, and passes the rest to Make, which chooses colours, sizes and
 * extras by level and has the FurnitureKit builders add their parts under the new root. Nothing is
 * cached here, so each accepted call runs the builders again. A new kind needs an entry in Kinds
 * as well as a case in Make: listed without a case, it would give a root with no parts.
 */
using System.Numerics;
using Engine.Core;
using static Game.Art.FurnitureKit;
using static Game.Art.PropKit;

namespace Game.Art.Furniture;

/// <summary>
/// The furniture of the shop by model id ("lr_sofa_2"): three of each kind, the first plain, the second
/// brighter, the third (bought by a timed upgrade) the finest, with extras. Each stands on y = 0 at its
/// origin with its front toward -z.
/// </summary>
public static class FurnitureModels
{
    /// <summary>
    /// Build compares the id's text before its last underscore with these entries, case included,
    /// so an entry must equal its case label in Make letter for letter.
    /// </summary>
    public static readonly IReadOnlyList<string> Kinds =
    [
        "lr_sofa", "lr_table", "lr_lamp", "lr_tv", "lr_carpet",
        "dr_table", "dr_chair", "dr_fridge", "dr_cupboard",
        "br_bed", "br_wardrobe", "br_nightstand", "br_lamp",
        "mr_dresser", "mr_mirror", "mr_stool",
        "cr_closet", "cr_mirror", "cr_rack",
    ];

    /// <summary>The sofa's width the living room's seats and sofa tap targets are laid out for.</summary>
    public const float LivingRoomSofaWidth = 2.4f;

    /// <summary>
    /// The accent colour, used mainly at the third level; the second wardrobe has it on its handles
    /// too.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#E2B64C");

    /// <summary>The template of a furniture model, or null for an id no item has.</summary>
    public static GameObject? Build(string id)
    {
        // The last underscore is the one that counts, because kinds contain one themselves:
        // "lr_sofa_2" splits into "lr_sofa" and "2", while "lr_sofa" splits into "lr" and "sofa"
        // and is refused.
        var cut = id.LastIndexOf('_');
        // The checks run left to right, so the slices are taken only once an underscore is found.
        // NumberStyles.None admits digits alone: "lr_sofa_+2", "lr_sofa_ 2" and "lr_sofa_" all
        // give null, as do levels 0 and 4.
        if (cut < 0 || !Kinds.Contains(id[..cut]) || !int.TryParse(id[(cut + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) || level is < 1 or > 3)
        {
            return null;
        }

        var root = GameObject.CreateTemplate(id);
        // Levels count from 1 in ids but from 0 in Make, so "lr_sofa_3" arrives there as i = 2.
        Make(id[..cut], level - 1, root.Transform);
        return root;
    }

    /// <summary>
    /// Adds one kind's parts under t, at the origin and unturned, so whoever places the template
    /// decides position and yaw. The index must be 0 to 2, which Build has checked.
    /// </summary>
    private static void Make(string kind, int i, Transform t)
    {
        var at = Vector3.Zero;
        switch (kind)
        {
            case "lr_sofa":
                // Every sofa is as wide as the living room's seats are apart, so she sits on a cushion whichever
                // stands there; the first, free one is the room's own rose sofa.
                Sofa(t, at, 0, Pick(i, Palette.Rose, Palette.Sage, Palette.Lavender), Pick(i, Palette.Blush, Palette.Mint, Palette.Lilac), LivingRoomSofaWidth);
                if (i == 2)
                {
                    // At this width the right-hand seat is centred near x = 0.67 and its pillow's
                    // front is at z = 0.1, so the heart rests just before that pillow.
                    Ball(t, "Heart", new Vector3(0.6f, 0.72f, -0.05f), new Vector3(0.28f, 0.26f, 0.12f), Mat(Gold));
                }

                break;
            case "lr_table":
                CoffeeTable(t, at, 0, Pick(i, Palette.Oak, Palette.Snow, Palette.Glass), Pick(i, Palette.Walnut, Palette.Coral, Gold));
                if (i > 0)
                {
                    // The table's top spans y = 0.38 to 0.44, so the pot starts 0.03 inside it and
                    // shows no gap.
                    Plant(t, new Vector3(0.15f, 0.41f, 0), Pick(i, Palette.Snow, Palette.Sky, Palette.Rose), Pick(i, Palette.Sage, Palette.Sage, Palette.Berry), 0.35f);
                }

                break;
            case "lr_lamp":
                FloorLamp(t, at, Pick(i, Palette.Cream, Palette.Butter, Palette.Blush), Pick(i, Palette.Charcoal, Palette.Ocean, Gold));
                break;
            case "lr_tv":
                Television(t, at, 0, Pick(i, Palette.Walnut, Palette.Snow, Palette.Lavender));
                if (i == 2)
                {
                    Plant(t, new Vector3(-0.75f, 0.5f, 0), Palette.Snow, Palette.Sage, 0.5f);
                }

                break;
            case "lr_carpet":
                // The third rug is round, and a round rug takes its radius from X alone: 2.6 gives
                // 1.3.
                Rug(t, at, Pick(i, new Vector2(2.2f, 1.5f), new Vector2(2.4f, 1.7f), new Vector2(2.6f, 2.6f)), Pick(i, Palette.Linen, Palette.Sky, Palette.Blush), Pick(i, Palette.Stone, Palette.Ocean, Palette.Rose), round: i == 2);
                break;
            case "dr_table":
                DiningTable(t, at, 0, Pick(i, Palette.Oak, Palette.Snow, Palette.Walnut), Pick(i, Palette.Walnut, Palette.Ocean, Gold), Pick(i, Palette.Snow, Palette.Mint, Palette.Blush));
                break;
            case "dr_chair":
                Chair(t, at, 0, Pick(i, Palette.Oak, Palette.Snow, Palette.Walnut), Pick(i, Palette.Linen, Palette.Sky, Palette.Rose));
                break;
            case "dr_fridge":
                Fridge(t, at, 0, Pick(i, Palette.Snow, Palette.Mint, Palette.Blush));
                if (i == 2)
                {
                    // The fridge's front face is at z = -0.35, so the magnet is mostly sunk in it
                    // and only its front 0.005 shows.
                    Ball(t, "Magnet", new Vector3(0.15f, 1.3f, -0.34f), new Vector3(0.1f, 0.1f, 0.03f), Mat(Gold));
                }

                break;
            case "dr_cupboard":
                Counter(t, at, 0, Pick(i, Palette.Oak, Palette.Sky, Palette.Lilac), Pick(i, Palette.Stone, Palette.Snow, Palette.Snow), Pick(i, 1.6f, 1.9f, 2.2f));
                break;
            case "br_bed":
                Bed(t, at, 0, Pick(i, Palette.Oak, Palette.Snow, Palette.Lavender), Pick(i, Palette.Sky, Palette.Blush, Palette.Lilac), Pick(i, Palette.Snow, Palette.Cream, Palette.Snow), style: i);
                if (i == 2)
                {
                    // On the pillow she does not sleep on.
                    Ball(t, "Plush", new Vector3(-BedLayout.PillowCenter.X, BedLayout.PillowTop + 0.1f, BedLayout.PillowCenter.Z), new Vector3(0.22f, 0.24f, 0.18f), Mat(Palette.Butter));
                }

                break;
            case "br_wardrobe":
                Wardrobe(t, at, 0, Pick(i, Palette.Oak, Palette.Snow, Palette.Blush), Pick(i, Palette.Walnut, Gold, Gold));
                break;
            case "br_nightstand":
                Nightstand(t, at, 0, Pick(i, Palette.Oak, Palette.Snow, Palette.Lilac), Pick(i, Palette.Walnut, Palette.Ocean, Gold));
                break;
            case "br_lamp":
                TableLamp(t, at, Pick(i, Palette.Cream, Palette.Sky, Palette.Blush), Pick(i, Palette.Walnut, Palette.Snow, Gold));
                break;
            case "mr_dresser":
                Vanity(t, at, 0, Pick(i, Palette.Oak, Palette.Snow, Palette.Blush), Pick(i, Palette.Walnut, Palette.Rose, Gold));
                break;
            case "mr_mirror":
            case "cr_mirror":
                StandingMirror(t, at, 0, kind == "mr_mirror" ? Pick(i, Palette.Walnut, Palette.Rose, Gold) : Pick(i, Palette.Charcoal, Palette.Snow, Palette.Lavender));
                break;
            case "mr_stool":
                Stool(t, at, Pick(i, Palette.Linen, Palette.Rose, Palette.Lavender), Pick(i, Palette.Walnut, Palette.Snow, Gold));
                break;
            case "cr_closet":
                Wardrobe(t, at, 0, Pick(i, Palette.Linen, Palette.Mint, Palette.Lilac), Pick(i, Palette.Charcoal, Palette.Snow, Gold));
                break;
            case "cr_rack":
                // The levels hang three, four and five garments. Pick needs its type argument
                // spelled out because bare collection expressions give the compiler no type to
                // infer.
                ClothesRack(t, at, 0, Pick(i, Palette.Charcoal, Palette.Snow, Gold), Pick<Color[]>(i, [Palette.Sky, Palette.Butter, Palette.Rose], [Palette.Mint, Palette.Coral, Palette.Lilac, Palette.Snow], [Palette.Berry, Palette.Honey, Palette.Lavender, Palette.Blush, Palette.Ocean]));
                break;
        }
    }

    /// <summary>
    /// Chooses by level index; anything other than 0 or 1 gives the third value. The arguments are
    /// all evaluated before the choice, so they should stay cheap and free of side effects.
    /// </summary>
    private static T Pick<T>(int i, T first, T second, T third) => i switch
    {
        0 => first,
        1 => second,
        _ => third,
    };
}

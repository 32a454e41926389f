/*
 * Keeps a fixed table of outfit looks and a lookup that turns a model id into one of them. The
 * table is filled once, when the class is initialised, and callers share the same immutable
 * records. Each row holds only data; code such as SchoolPeople.Person reads it to build meshes and
 * choose garments.
 */
using Engine.Core;

namespace Game.Art.Girl;

/// <summary>Every outfit of the shop, by model id: sixteen looks that differ in colour, print, sleeves, collar and cut.</summary>
public static class Outfits
{
    /// <summary>
    /// Ids must stay unique, since Find returns the first match. Rows up to f05_12 leave HemHeight
    /// at 0, so SchoolPeople.Person adds trousers; the four from f05_21 set it above 0 and get
    /// shoes alone. Rainbow takes a null ink because that print uses its own bands.
    /// </summary>
    public static readonly IReadOnlyList<OutfitStyle> All =
    [
        new("f05_1", Color.FromHex("#FFFFFF"), Palette.Rose, Sleeves: SleeveCut.Short, Collar: CollarCut.Round, Bow: true),
        new("f05_2", Palette.Snow, Color.FromHex("#2F4A7A"), FabricPrint.Stripes, Color.FromHex("#3E5C96"), SleeveCut.Short, CollarCut.Sailor, Bow: true),
        new("f05_3", Palette.Mint, Palette.Sage, Sleeves: SleeveCut.Long, Collar: CollarCut.Hood),
        new("f05_4", Palette.Butter, Palette.Honey, FabricPrint.Dots, Palette.Snow, SleeveCut.Puff, CollarCut.Round, Buttons: true),
        new("f05_5", Color.FromHex("#D9534F"), Color.FromHex("#8E2B2B"), FabricPrint.Check, Color.FromHex("#F3D9A4"), SleeveCut.Long, CollarCut.Round, Buttons: true),
        new("f05_6", Palette.Lilac, Palette.Lavender, Sleeves: SleeveCut.Long, Collar: CollarCut.Turtle),
        new("f05_7", Palette.Sky, Palette.Ocean, Sleeves: SleeveCut.None, Collar: CollarCut.None, Crop: true),
        new("f05_8", Palette.Coral, Palette.Cream, Sleeves: SleeveCut.Long, Collar: CollarCut.Sailor, Buttons: true, Crop: true),
        new("f05_9", Color.FromHex("#3F6E5A"), Color.FromHex("#C7394A"), Sleeves: SleeveCut.Long, Collar: CollarCut.Round, Tie: true, Buttons: true),
        new("f05_10", Palette.Blush, Palette.Berry, FabricPrint.Hearts, Palette.Rose, SleeveCut.Puff, CollarCut.Ruff),
        new("f05_11", Color.FromHex("#2B2635"), Palette.Honey, FabricPrint.Stars, Palette.Honey, SleeveCut.Puff, CollarCut.Ruff, Bow: true),
        new("f05_12", Palette.Snow, Palette.Lavender, FabricPrint.Rainbow, null, SleeveCut.Short, CollarCut.Round),
        new("f05_21", Color.FromHex("#F5A9C8"), Palette.Honey, Sleeves: SleeveCut.Puff, Collar: CollarCut.Ruff, HemHeight: 0.16f, Flare: 0.42f, Bow: true),
        new("f05_22", Color.FromHex("#5B3E8C"), Color.FromHex("#F2C84B"), FabricPrint.Stars, Color.FromHex("#F2C84B"), SleeveCut.Long, CollarCut.Hood, HemHeight: 0.26f, Flare: 0.34f),
        new("f05_23", Color.FromHex("#26232B"), Palette.Snow, Sleeves: SleeveCut.Puff, Collar: CollarCut.Round, HemHeight: 0.40f, Flare: 0.3f, Apron: true, Bow: true),
        new("f05_24", Color.FromHex("#C8323C"), Palette.Honey, FabricPrint.Dots, Color.FromHex("#F7D7D9"), SleeveCut.Long, CollarCut.Round, HemHeight: 0.12f, Flare: 0.22f, Tie: true),
    ];

    /// <summary>
    /// Scans the table in order with an exact, case-sensitive comparison. An unknown id gives null,
    /// as "f05_13" does because the ids jump from 12 to 21, so callers must handle it.
    /// </summary>
    public static OutfitStyle? Find(string id) => All.FirstOrDefault(o => o.Id == id);
}

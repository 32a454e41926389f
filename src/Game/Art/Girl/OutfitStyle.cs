using Engine.Core;

namespace Game.Art.Girl;

/// <summary>
/// How one outfit looks: colours, print, sleeves, collar, and for the full costumes a skirt down to
/// <see cref="HemHeight"/> (0 for none), with an optional apron, bow, tie and buttons.
/// </summary>
public sealed record OutfitStyle(
    string Id,
    Color Main,
    Color Trim,
    FabricPrint Print = FabricPrint.Plain,
    Color? Ink = null,
    SleeveCut Sleeves = SleeveCut.Short,
    CollarCut Collar = CollarCut.Round,
    float HemHeight = 0f,
    float Flare = 0.3f,
    bool Apron = false,
    bool Bow = false,
    bool Tie = false,
    bool Buttons = false,
    bool Crop = false);

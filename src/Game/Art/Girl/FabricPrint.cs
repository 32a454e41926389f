namespace Game.Art.Girl;

/// <summary>The prints a garment's fabric can have.</summary>
public enum FabricPrint
{
    Plain,
    Stripes,
    Check,
    Dots,
    Hearts,
    Stars,
    Rainbow,
}

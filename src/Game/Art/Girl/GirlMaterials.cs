using Engine.Core;
using Engine.Rendering;

namespace Game.Art.Girl;

/// <summary>The girl's materials by resource id: eye colours ("eye_blue") and the dirt overlay ("dirtface").</summary>
public static class GirlMaterials
{
    public const string DirtId = "dirtface";

    public static readonly IReadOnlyDictionary<string, Color> EyeColours = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["eye_brown"] = Color.FromHex("#8A5230"),
        ["eye_blue"] = Color.FromHex("#3F86D9"),
        ["eye_green"] = Color.FromHex("#3C9E63"),
        ["eye_violet"] = Color.FromHex("#8D5BD6"),
    };

    /// <summary>A new material of an eye colour, named by its id.</summary>
    public static Material Eye(string id) =>
        EyeColours.TryGetValue(id, out var iris)
            ? new Material(id) { MainTexture = GirlTextures.Eye(iris), Shininess = 0.6f, Emission = GirlTextures.Glow }
            : throw new ArgumentException($"no eye colour '{id}'", nameof(id));

    /// <summary>The dirt overlay: white smudges whose colour's alpha is the dirt's opacity, hidden at first.</summary>
    public static Material Dirt() => new(DirtId) { MainTexture = GirlTextures.Dirt(), Color = Color.White.WithAlpha(0f), RenderQueue = 3000 };

    /// <summary>The material for a resource id under "mat/", or null when there is none of that id.</summary>
    public static Material? ById(string id) =>
        id == DirtId ? Dirt() : EyeColours.ContainsKey(id) ? Eye(id) : null;

    /// <summary>A garment's fabric: its colour, or its print in that colour.</summary>
    public static Material Fabric(string name, Color main, FabricPrint print = FabricPrint.Plain, Color? ink = null, float tiling = 4f)
    {
        var m = new Material(name) { Color = print == FabricPrint.Plain ? main : Color.White, DoubleSided = true };
        if (print != FabricPrint.Plain)
        {
            m.MainTexture = GirlTextures.Fabric(print, main, ink ?? Color.White);
            m.TextureScale = new System.Numerics.Vector2(tiling * 2f, tiling);
        }

        return m;
    }
}

using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>How a surface is drawn: a colour, an optional texture, lighting and transparency.</summary>
public sealed class Material : EngineObject
{
    public Material(string name = "Material") => Name = name;

    /// <summary>A copy with the same settings; the texture is shared.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        Emission = source.Emission;
        RenderQueue = source.RenderQueue;
        Shininess = source.Shininess;
    }

    public override string Name { get; set; }

    /// <summary>The tint; an alpha below 1 draws the surface as transparent.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; } = Vector2.Zero;

    /// <summary>Ignores the lights: the colour is shown as it is.</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both sides of each triangle.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Light the surface gives off by itself, added to the lit colour.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>How glossy the surface is, from 0 (matt) to 1: the strength and tightness of its highlights.</summary>
    public float Shininess { get; set; }

    /// <summary>Draw order among transparent surfaces (higher later); opaque surfaces ignore it.</summary>
    public int RenderQueue { get; set; } = 2000;

    public bool IsTransparent => Color.A < 0.999f || RenderQueue >= 3000;

    public static Material Colored(Color color, string name = "Colored") => new(name) { Color = color };
}

using Engine.Rendering;
using Xunit;

namespace TestSupport;

/// <summary>A window test whose picture holds text only the fallback font draws: skipped, saying why, without a display or that font.</summary>
public sealed class FallbackFontWindowFactAttribute : FactAttribute
{
    public FallbackFontWindowFactAttribute() =>
        Skip = WindowFactAttribute.NoDisplay() ?? (Font.FallbackPaths.Any(File.Exists) ? null : "no fallback font is installed (apt-get install fonts-wqy-microhei).");
}

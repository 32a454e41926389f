using Engine.Rendering;
using Xunit;

namespace TestSupport;

/// <summary>A test of text the shipped font cannot draw; it is skipped, saying why, where no fallback font is installed.</summary>
public sealed class FallbackFontFactAttribute : FactAttribute
{
    public FallbackFontFactAttribute()
    {
        if (!Installed)
        {
            Skip = "no fallback font is installed (apt-get install fonts-wqy-microhei).";
        }
    }

    public static bool Installed { get; } = Font.FallbackPaths.Any(File.Exists);
}

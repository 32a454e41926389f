using Xunit;

namespace TestSupport;

/// <summary>A test that runs the real speech program; it is skipped, saying why, where espeak-ng is not installed.</summary>
public sealed class EspeakFactAttribute : FactAttribute
{
    public EspeakFactAttribute()
    {
        if (Program is null)
        {
            Skip = "espeak-ng is not installed (apt-get install espeak-ng).";
        }
    }

    /// <summary>The installed espeak-ng, or null.</summary>
    public static string? Program { get; } = new[] { "/usr/bin/espeak-ng", "/usr/local/bin/espeak-ng" }.FirstOrDefault(File.Exists);
}

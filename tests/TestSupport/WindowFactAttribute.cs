using Engine.Hosting;
using Xunit;

namespace TestSupport;

/// <summary>A test that needs an X display; it is skipped, saying why, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoDisplay();

    /// <summary>Why a window cannot be opened here, or null when one can.</summary>
    internal static string? NoDisplay() =>
        DisplayCheck.IsDisplayAvailable() ? null : "No X display can be opened here (" + DisplayCheck.NoDisplayMessage + ").";
}

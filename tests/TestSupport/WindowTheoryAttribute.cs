using Engine.Hosting;
using Xunit;

namespace TestSupport;

/// <summary>A table of cases that need an X display; skipped, saying why, where none can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayCheck.IsDisplayAvailable())
        {
            Skip = "No X display can be opened here (" + DisplayCheck.NoDisplayMessage + ").";
        }
    }
}

using Engine.Hosting;
using Xunit;

namespace TestSupport;

/// <summary>A test that needs an X display; it is skipped, saying why, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.IsDisplayAvailable())
        {
            Skip = "No X display can be opened here (" + DisplayCheck.NoDisplayMessage + ").";
        }
    }
}

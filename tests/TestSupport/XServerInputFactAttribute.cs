using Xunit;

namespace TestSupport;

/// <summary>A test that drives a real window with input made by the X server; skipped, saying why, where it cannot be made.</summary>
public sealed class XServerInputFactAttribute : FactAttribute
{
    public XServerInputFactAttribute()
    {
        if (XServerInput.Unavailable() is { } why)
        {
            Skip = why;
        }
    }
}

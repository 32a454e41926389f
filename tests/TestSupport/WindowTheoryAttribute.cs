using Xunit;

namespace TestSupport;

/// <summary>A table of cases that need an X display; skipped, saying why, where none can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.NoDisplay();
}

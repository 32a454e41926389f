using Xunit;

namespace TestSupport;

/// <summary>A theory that needs a path made unwritable (see <see cref="Unwritable"/>); skipped, saying why, where none can be.</summary>
public sealed class UnwritableTheoryAttribute : TheoryAttribute
{
    public UnwritableTheoryAttribute()
    {
        if (!Unwritable.IsPossible)
        {
            Skip = Unwritable.NotPossibleReason;
        }
    }
}

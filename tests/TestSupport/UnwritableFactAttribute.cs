using Xunit;

namespace TestSupport;

/// <summary>A test that needs a path made unwritable (see <see cref="Unwritable"/>); skipped, saying why, where none can be.</summary>
public sealed class UnwritableFactAttribute : FactAttribute
{
    public UnwritableFactAttribute()
    {
        if (!Unwritable.IsPossible)
        {
            Skip = Unwritable.NotPossibleReason;
        }
    }
}

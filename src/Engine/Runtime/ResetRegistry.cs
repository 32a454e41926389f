namespace Engine.Runtime;

/// <summary>Resets kept in the order they must run: by <see cref="ResetOrder"/>, then in the order they joined.</summary>
internal sealed class ResetRegistry
{
    private readonly List<(ResetOrder Order, Action Reset)> _joined = [];

    /// <summary>Adds a reset; the same delegate joins once.</summary>
    public void Join(Action reset, ResetOrder order)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (_joined)
        {
            if (!_joined.Exists(j => j.Reset.Equals(reset)))
            {
                _joined.Add((order, reset));
            }
        }
    }

    /// <summary>Runs every reset that has joined. A module first used during the run joins for the next one, with nothing to reset yet.</summary>
    public void RunAll()
    {
        (ResetOrder Order, Action Reset)[] joined;
        lock (_joined)
        {
            joined = [.. _joined];
        }

        // A stable sort: within one order the modules keep the order in which they joined.
        foreach (var (_, reset) in joined.OrderBy(static j => j.Order))
        {
            reset();
        }
    }
}

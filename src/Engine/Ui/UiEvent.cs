using Engine.Diagnostics;

namespace Engine.Ui;

/// <summary>
/// A list of listeners raised by a widget. Listeners can be added, removed or replaced; one that throws
/// is logged and the others still run, so a faulty handler never breaks the widget that raised it.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public bool Remove(Action listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    /// <summary>Replaces every listener with <paramref name="listener"/>.</summary>
    public void Set(Action listener)
    {
        Clear();
        Add(listener);
    }

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}

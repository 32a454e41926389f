/*
 * Calls listeners with a value in the order they were added; one that throws is logged, and the
 * rest still run.
 */
using Engine.Diagnostics;

namespace Engine.Ui;

/// <summary>A list of listeners that receive a value; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public bool Remove(Action<T> listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    /// <summary>Replaces every listener with <paramref name="listener"/>.</summary>
    public void Set(Action<T> listener)
    {
        Clear();
        Add(listener);
    }

    public void Invoke(T value)
    {
        // Loops over a copy, since a listener that adds or removes listeners would otherwise break
        // the enumeration; such changes take effect from the next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}

using Engine.Core;
using Engine.Runtime;

namespace Engine.Ui;

/// <summary>Where dragged items go while they are dragged, so they draw above everything else; the last one enabled wins.</summary>
public sealed class UiDragDropRoot : Component
{
    private static readonly List<UiDragDropRoot> Roots = [];

    static UiDragDropRoot() => EngineReset.Join(static () => Roots.Clear());

    /// <summary>The current drag root, or null.</summary>
    public static Transform? Root
    {
        get
        {
            Roots.RemoveAll(static r => r.IsDestroyed);
            for (var i = Roots.Count - 1; i >= 0; i--)
            {
                if (Roots[i].IsActiveAndEnabled)
                {
                    return Roots[i].Transform;
                }
            }

            return null;
        }
    }

    protected internal override void OnEnable()
    {
        Roots.Remove(this);
        Roots.Add(this);
    }

    protected internal override void OnDisable() => Roots.Remove(this);
}

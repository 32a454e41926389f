using Engine.InputDevices;
using Engine.Runtime;

namespace Engine.Device;

/// <summary>
/// Shares the input capture among the engine's own overlays (system dialogs, ads, sheets). The
/// overlay on the highest layer holds the input; when the last one lets go, whatever held the
/// capture before them gets it back.
/// </summary>
internal static class OverlayInput
{
    private const string EndOfFrameKey = "engine.overlay-input.release";
    private static readonly List<(object Owner, int Layer)> Owners = [];
    private static readonly List<object> ReleaseAtEndOfFrame = [];
    private static object? _heldBefore;

    static OverlayInput() => EngineReset.Join(Reset);

    public static void Take(object owner, int layer)
    {
        if (Owners.Exists(o => ReferenceEquals(o.Owner, owner)))
        {
            return;
        }

        if (Owners.Count == 0)
        {
            _heldBefore = Input.CapturedBy;
        }

        Owners.Add((owner, layer));
        ReleaseAtEndOfFrame.Remove(owner);
        Apply();
    }

    public static void Release(object owner)
    {
        if (Owners.RemoveAll(o => ReferenceEquals(o.Owner, owner)) == 0)
        {
            return;
        }

        Apply();
    }

    /// <summary>
    /// Lets go once this frame is over: the click that closed an overlay must not reach the game's
    /// own buttons in the same frame.
    /// </summary>
    public static void ReleaseAfterThisFrame(object owner)
    {
        if (!ReleaseAtEndOfFrame.Contains(owner))
        {
            ReleaseAtEndOfFrame.Add(owner);
        }

        if (!FrameHooks.Has(FramePhase.EndOfFrame, EndOfFrameKey))
        {
            FrameHooks.Add(FramePhase.EndOfFrame, EndOfFrameKey, ReleasePending, order: 1000);
        }
    }

    /// <summary>True when the overlay holds the input now (it is the topmost of those that asked).</summary>
    public static bool HasInput(object owner) => ReferenceEquals(Input.CapturedBy, owner);

    private static void ReleasePending()
    {
        foreach (var owner in ReleaseAtEndOfFrame.ToArray())
        {
            Release(owner);
        }

        ReleaseAtEndOfFrame.Clear();
    }

    private static void Apply()
    {
        if (Owners.Count == 0)
        {
            Input.CapturedBy = _heldBefore;
            _heldBefore = null;
            return;
        }

        var top = Owners[0];
        foreach (var o in Owners)
        {
            if (o.Layer >= top.Layer)
            {
                top = o;
            }
        }

        Input.CapturedBy = top.Owner;
    }

    private static void Reset()
    {
        Owners.Clear();
        ReleaseAtEndOfFrame.Clear();
        _heldBefore = null;
    }
}

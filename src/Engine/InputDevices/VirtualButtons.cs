using Engine.Runtime;
using Engine.Timing;

namespace Engine.InputDevices;

/// <summary>
/// Buttons asked for by name ("A", "Jump") that an on-screen control presses and a key may stand in
/// for: a button went down in the frame its control was pressed or its key went down.
/// </summary>
public static class VirtualButtons
{
    private static readonly Dictionary<string, Key> Keys = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> PressedFrames = new(StringComparer.Ordinal);

    static VirtualButtons() => EngineReset.Join(Reset);

    /// <summary>Lets <paramref name="key"/> press the button <paramref name="button"/> too.</summary>
    public static void BindKey(string button, Key key) => Keys[button] = key;

    /// <summary>Presses the button in this frame, as its on-screen control does.</summary>
    public static void Press(string button) => PressedFrames[button] = Time.FrameCount;

    /// <summary>True in the frame in which the button went down, by its control or its key.</summary>
    public static bool GetButtonDown(string button) =>
        (PressedFrames.TryGetValue(button, out var frame) && frame == Time.FrameCount)
        || (Keys.TryGetValue(button, out var key) && Input.GetKeyDown(key));

    private static void Reset()
    {
        Keys.Clear();
        PressedFrames.Clear();
    }
}

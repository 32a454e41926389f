using Engine.Runtime;

namespace Engine.Device;

/// <summary>The on-screen keyboard. A desktop has none, so its height is 0 unless a test sets one.</summary>
public static class SoftKeyboard
{
    private static int _height;

    static SoftKeyboard() => EngineReset.Join(() => _height = 0);

    /// <summary>The height in screen pixels that the keyboard covers at the bottom of the screen; never negative.</summary>
    public static int Height
    {
        get => _height;
        set => _height = Math.Max(0, value);
    }

    public static bool IsVisible => _height > 0;
}

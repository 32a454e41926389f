using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>Captures the finished frame. Captures asked for during a frame are taken at its end, before it is presented.</summary>
public static class ScreenCapture
{
    private static readonly List<(string Path, Action<bool>? Done)> Pending = [];
    private static bool _warnedHeadless;

    static ScreenCapture() => EngineReset.Join(Reset);

    /// <summary>Writes this frame as a PNG file at the end of the frame; <paramref name="done"/> hears whether it worked.</summary>
    public static void CaptureToFile(string path, Action<bool>? done = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        Pending.Add((path, done));
    }

    /// <summary>
    /// The pixels of the frame drawn so far; call it at the end of the frame (after waiting for it). Without
    /// a window the picture is black.
    /// </summary>
    public static Texture2D CaptureTexture()
    {
        if (Graphics.Device is { } device)
        {
            return device.ReadScreen();
        }

        if (!_warnedHeadless)
        {
            _warnedHeadless = true;
            Log.Warning("ScreenCapture: there is no window, so captured pictures are black.");
        }

        var black = new Texture2D(Screen.Width, Screen.Height, "Screen");
        black.Fill(Color.Black);
        black.Apply();
        return black;
    }

    internal static void ProcessPending()
    {
        if (Pending.Count == 0)
        {
            return;
        }

        var texture = CaptureTexture();
        foreach (var (path, done) in Pending.ToArray())
        {
            var ok = true;
            try
            {
                texture.SavePng(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                ok = false;
                Log.Error($"ScreenCapture: '{path}' could not be written: {ex.Message}");
            }

            done?.Invoke(ok);
        }

        Pending.Clear();
    }

    private static void Reset()
    {
        Pending.Clear();
        _warnedHeadless = false;
    }
}

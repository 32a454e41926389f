using Engine.Diagnostics;
using Engine.Platform;
using Engine.Runtime;

namespace Engine.Audio;

/// <summary>
/// The program's sound output: the master volume, and the device that plays the mix. Only a window
/// run opens a device, and only where the machine shows sound hardware; without one the game runs
/// silent at no cost, and every source keeps its logical clock.
/// </summary>
public static class AudioOutput
{
    private static float _masterVolume = 1f;

    static AudioOutput() => EngineReset.Join(Reset);

    /// <summary>The overall volume from 0 to 1, applied to everything the device plays.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while a sound device plays the mix.</summary>
    public static bool IsDeviceOpen { get; private set; }

    internal static IAudioSink? Sink { get; private set; }

    /// <summary>Opens the sound device for a window run; false, with a log line, when there is none.</summary>
    public static bool OpenDevice()
    {
        if (Sink is not null)
        {
            return IsDeviceOpen;
        }

        if (Application.IsHeadless)
        {
            return false;
        }

        if (!SoundHardware.IsLikelyPresent())
        {
            Log.Info("Audio: no sound hardware found; the game runs silent.");
            return false;
        }

        if (PlatformServices.Current is not { } platform)
        {
            Log.Warning("Audio: no platform is installed; the game runs silent.");
            return false;
        }

        var device = platform.Sound.TryOpen();
        if (device is null)
        {
            Log.Warning("Audio: the sound device could not be opened; the game runs silent.");
            return false;
        }

        UseSink(device);
        IsDeviceOpen = true;
        return true;
    }

    public static void CloseDevice() => UseSink(null);

    /// <summary>Sends the mix somewhere else; tests record it.</summary>
    internal static void UseSink(IAudioSink? sink)
    {
        var old = Sink;
        Sink = sink;
        IsDeviceOpen = false;
        if (!ReferenceEquals(old, sink))
        {
            old?.Dispose();
        }
    }

    private static void Reset()
    {
        _masterVolume = 1f;
        CloseDevice();
    }
}

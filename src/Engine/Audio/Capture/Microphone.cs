using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Audio.Capture;

/// <summary>
/// The microphone: captures into a clip used as a ring, written once per frame before the frame steps.
/// Which sound it hears is a setting (<see cref="Backend"/>): none, a script, a WAV file or real capture.
/// A device name of null or "" means the default (first) device.
/// </summary>
public static class Microphone
{
    /// <summary>The longest capture clip, in seconds.</summary>
    public const int MaxLengthSeconds = 3600;

    /// <summary>The most samples a capture clip may hold: an hour at 48 kHz.</summary>
    public const int MaxSamples = 3600 * 48_000;

    private const string HookKey = "audio.microphone";
    private static readonly Dictionary<string, MicrophoneCapture> Captures = new(StringComparer.Ordinal);
    private static IMicrophoneBackend? _backend;

    static Microphone() => EngineReset.Join(Reset);

    /// <summary>
    /// Where the sound comes from. Unless set, real capture in a window run and none in a headless
    /// one; setting it ends every capture. Null goes back to that default.
    /// </summary>
    [AllowNull]
    public static IMicrophoneBackend Backend
    {
        get => _backend ??= Application.IsHeadless ? new NoMicrophone() : OpenAlMicrophone.Create();
        set
        {
            EndAll();
            _backend = value;
        }
    }

    /// <summary>The names of the microphones.</summary>
    public static string[] Devices => [.. Backend.Devices];

    /// <summary>
    /// Starts capturing mono into a new clip of <paramref name="lengthSec"/> × <paramref name="frequency"/>
    /// samples. With <paramref name="loop"/> the writing wraps round the clip; without, it stops when
    /// the clip is full. Null, with a log line, when there is no such device or it does not open.
    /// </summary>
    public static AudioClip? Start(string? deviceName, bool loop, int lengthSec, int frequency)
    {
        if (lengthSec is < 1 or > MaxLengthSeconds)
        {
            Log.Error($"Microphone: a capture of {lengthSec} s is not possible (1 to {MaxLengthSeconds}).");
            return null;
        }

        if (frequency is < 1 or > AudioClip.MaxFrequency)
        {
            Log.Error($"Microphone: a capture at {frequency} Hz is not possible.");
            return null;
        }

        if ((long)lengthSec * frequency > MaxSamples)
        {
            Log.Error($"Microphone: a capture of {lengthSec} s at {frequency} Hz is too long to hold.");
            return null;
        }

        var device = Resolve(deviceName);
        if (device is null)
        {
            if (Backend.Devices.Count == 0)
            {
                Log.Warning("Microphone: there is no microphone to capture from.");
            }
            else
            {
                Log.Error($"Microphone: there is no microphone named '{deviceName}'.");
            }

            return null;
        }

        End(device);
        var stream = Backend.Open(device, frequency);
        if (stream is null)
        {
            Log.Warning($"Microphone: '{device}' did not start.");
            return null;
        }

        var clip = AudioClip.Create("Microphone", lengthSec * frequency, 1, frequency);
        Captures[device] = new MicrophoneCapture(device, clip, loop, stream);

        // Before the sources, so that a frame's capture is in place before anything plays it.
        FrameHooks.Add(FramePhase.Input, HookKey, Pump, order: 10);
        return clip;
    }

    public static bool IsRecording(string? deviceName) => Find(deviceName) is { IsRecording: true };

    /// <summary>The sample index in the clip where the next captured sample goes; 0 when not recording.</summary>
    public static int GetPosition(string? deviceName) => Find(deviceName) is { IsRecording: true } c ? c.Position : 0;

    /// <summary>Stops the capture; its clip and what it holds stay.</summary>
    public static void End(string? deviceName)
    {
        if (Resolve(deviceName) is { } device && Captures.Remove(device, out var capture))
        {
            capture.Stream.Dispose();
        }
    }

    /// <summary>Stops every capture (the window host's close, a change of backend).</summary>
    public static void EndAll()
    {
        foreach (var capture in Captures.Values)
        {
            capture.Stream.Dispose();
        }

        Captures.Clear();
    }

    private static MicrophoneCapture? Find(string? deviceName) =>
        Resolve(deviceName) is { } device && Captures.TryGetValue(device, out var capture) ? capture : null;

    private static string? Resolve(string? deviceName)
    {
        if (!string.IsNullOrEmpty(deviceName))
        {
            return Captures.ContainsKey(deviceName) || Backend.Devices.Contains(deviceName) ? deviceName : null;
        }

        var devices = Backend.Devices;
        return devices.Count > 0 ? devices[0] : null;
    }

    private static void Pump()
    {
        if (Captures.Count == 0)
        {
            return;
        }

        var seconds = (double)Time.UnscaledDeltaTime;
        foreach (var capture in Captures.Values.ToArray())
        {
            if (!capture.IsRecording)
            {
                continue;
            }

            if (!capture.Clip.IsAlive())
            {
                Log.Warning($"Microphone: the clip of '{capture.Device}' was destroyed; the capture ends.");
                End(capture.Device);
                continue;
            }

            capture.Pump(seconds);
            if (!capture.IsRecording)
            {
                // A capture that does not loop ends when its clip is full.
                capture.Stream.Dispose();
            }
        }
    }

    private static void Reset()
    {
        EndAll();
        _backend = null;
    }
}

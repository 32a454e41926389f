using Engine.Diagnostics;

namespace Engine.Audio.Capture;

/// <summary>
/// A microphone that hears a WAV file, mixed down to mono and resampled to the capture's rate, paced by
/// the engine's clock and followed by silence. A file that cannot be read leaves no device.
/// </summary>
public sealed class WavFileMicrophone : SignalMicrophone
{
    private readonly float[] _mono = [];
    private readonly int _rate = 1;
    private readonly bool _loaded;

    public WavFileMicrophone(string path)
        : base(string.IsNullOrEmpty(path) ? "WAV file" : System.IO.Path.GetFileName(path))
    {
        ArgumentNullException.ThrowIfNull(path);
        FilePath = path;
        AudioClip? clip = null;
        try
        {
            clip = WavCodec.TryDecode(File.ReadAllBytes(path), DeviceName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Microphone file '{path}' cannot be read: {ex.Message}");
        }

        if (clip is null)
        {
            Log.Warning("Microphone: no microphone, the file gives no sound.");
            return;
        }

        _mono = new float[clip.Samples];
        var data = clip.Data;
        for (var i = 0; i < _mono.Length; i++)
        {
            var sum = 0f;
            for (var c = 0; c < clip.Channels; c++)
            {
                sum += data[(i * clip.Channels) + c];
            }

            _mono[i] = sum / clip.Channels;
        }

        _rate = clip.Frequency;
        _loaded = true;
    }

    /// <summary>The file this microphone hears.</summary>
    public string FilePath { get; }

    /// <summary>The file's length in seconds; 0 when it could not be read.</summary>
    public double Duration => _loaded ? (double)_mono.Length / _rate : 0;

    public override IReadOnlyList<string> Devices => _loaded ? base.Devices : [];

    protected override void Render(long first, int rate, Span<float> destination)
    {
        destination.Clear();
        for (var k = 0; k < destination.Length; k++)
        {
            var t = (double)(first + k) * _rate / rate;
            var i0 = (long)t;
            if (i0 >= _mono.Length)
            {
                return;
            }

            var a = _mono[i0];
            var b = i0 + 1 < _mono.Length ? _mono[i0 + 1] : 0f;
            destination[k] = a + ((b - a) * (float)(t - i0));
        }
    }
}

using Engine.Timing;

namespace Engine.Audio.Capture;

/// <summary>
/// A microphone whose sound is worked out rather than heard, paced by the engine's clock: the signal
/// starts when the first capture opens and runs on with unscaled engine time after that, heard or not,
/// as the world goes on while nobody listens. A capture opened later hears it from where it stands.
/// </summary>
public abstract class SignalMicrophone : IMicrophoneBackend
{
    private double? _signalStart;

    protected SignalMicrophone(string deviceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(deviceName);
        DeviceName = deviceName;
    }

    /// <summary>The name of the one device this microphone offers.</summary>
    public string DeviceName { get; }

    public virtual IReadOnlyList<string> Devices => [DeviceName];

    public IMicrophoneStream? Open(string device, int frequency)
    {
        if (!Devices.Contains(device))
        {
            return null;
        }

        var now = (double)Time.UnscaledTime;
        _signalStart ??= now;
        return new SignalStream(this, frequency, (long)Math.Round((now - _signalStart.Value) * frequency));
    }

    /// <summary>Writes the signal's samples numbered <paramref name="first"/> on, at <paramref name="rate"/> samples a second.</summary>
    protected abstract void Render(long first, int rate, Span<float> destination);

    private sealed class SignalStream(SignalMicrophone owner, int rate, long next) : IMicrophoneStream
    {
        private long _next = next;

        public int Read(Span<float> destination, int due)
        {
            var n = Math.Clamp(due, 0, destination.Length);
            owner.Render(_next, rate, destination[..n]);
            _next += n;
            return n;
        }

        public void Dispose()
        {
        }
    }
}

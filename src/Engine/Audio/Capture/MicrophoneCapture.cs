namespace Engine.Audio.Capture;

/// <summary>One device's running capture: the ring clip it writes into and where it stands.</summary>
internal sealed class MicrophoneCapture(string device, AudioClip clip, bool loop, IMicrophoneStream stream)
{
    private float[] _scratch = new float[Math.Max(1024, clip.Frequency)];
    private double _elapsed;
    private long _due;

    public string Device { get; } = device;

    public AudioClip Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public IMicrophoneStream Stream { get; } = stream;

    /// <summary>Where the next sample goes in the ring.</summary>
    public int Position { get; private set; }

    /// <summary>False once a capture that does not loop has filled its clip.</summary>
    public bool IsRecording { get; private set; } = true;

    /// <summary>
    /// Takes what the frame brought. The clock-paced count is worked out from the whole time since the
    /// start, so rounding never drifts: after t seconds exactly round(t × rate) samples have come.
    /// </summary>
    public void Pump(double seconds)
    {
        _elapsed += seconds;
        var total = (long)Math.Round(_elapsed * Clip.Frequency);
        var due = (int)Math.Clamp(total - _due, 0, int.MaxValue / 2);
        _due = total;
        if (_scratch.Length < due)
        {
            _scratch = new float[due];
        }

        var n = Math.Clamp(Stream.Read(_scratch, due), 0, _scratch.Length);
        Write(_scratch.AsSpan(0, n));
    }

    private void Write(ReadOnlySpan<float> samples)
    {
        var ring = Clip.WritableData;
        var length = Clip.Samples;
        if (!Loop)
        {
            var n = Math.Min(samples.Length, length - Position);
            samples[..n].CopyTo(ring[Position..]);
            Position += n;
            if (Position >= length)
            {
                IsRecording = false;
            }

            return;
        }

        // Only the newest ring-full can be kept; the write still ends where the count says.
        var end = (int)((Position + (long)samples.Length) % length);
        if (samples.Length > length)
        {
            samples = samples[^length..];
        }

        var at = (int)(((long)end - samples.Length + length) % length);
        var first = Math.Min(samples.Length, length - at);
        samples[..first].CopyTo(ring[at..]);
        samples[first..].CopyTo(ring);
        Position = end;
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's mix on the sound device through one stereo float stream. The frame loop writes
/// each frame's mix into a small buffer and the device's thread pulls from it; a short head start
/// (50 ms) absorbs uneven frames, and what waits beyond 120 ms is skipped, so the sound stays close
/// to the picture.
/// </summary>
internal sealed unsafe class RaylibAudioSink : IAudioSink
{
    private const int Rate = 48_000;
    private const int StartFloats = Rate * 2 * 50 / 1000;
    private const int LagFloats = Rate * 2 * 120 / 1000;
    private const int MaxFloats = Rate * 2 * 250 / 1000;

    // The device thread reaches the buffer through a static callback, so the buffer is static too.
    private static readonly object Gate = new();
    private static readonly float[] Ring = new float[MaxFloats];
    private static int _read;
    private static int _count;
    private static bool _started;

    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioSink(AudioStream stream) => _stream = stream;

    public int SampleRate => Rate;

    public static RaylibAudioSink? TryOpen()
    {
        try
        {
            Rl.InitAudioDevice();
            if (!Rl.IsAudioDeviceReady())
            {
                Rl.CloseAudioDevice();
                return null;
            }

            var stream = Rl.LoadAudioStream(Rate, 32, 2);
            if (!Rl.IsAudioStreamValid(stream))
            {
                Rl.CloseAudioDevice();
                return null;
            }

            lock (Gate)
            {
                _read = 0;
                _count = 0;
                _started = false;
            }

            Rl.SetAudioStreamCallback(stream, &Fill);
            Rl.PlayAudioStream(stream);
            Log.Info("Audio: the sound device is open.");
            return new RaylibAudioSink(stream);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Audio: the sound library cannot be loaded: " + ex.Message);
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        lock (Gate)
        {
            var write = (_read + _count) % Ring.Length;
            foreach (var v in stereo)
            {
                Ring[write] = v;
                write = write + 1 == Ring.Length ? 0 : write + 1;
            }

            _count += stereo.Length;
            if (_count > Ring.Length)
            {
                // The device fell behind: drop the oldest sound rather than let the delay grow.
                var drop = _count - Ring.Length;
                drop += drop & 1;
                _read = (_read + drop) % Ring.Length;
                _count -= drop;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
        _stream = default;
        Rl.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var dst = new Span<float>(buffer, (int)frames * 2);
        lock (Gate)
        {
            if (!_started && _count < StartFloats)
            {
                dst.Clear();
                return;
            }

            _started = true;
            if (_count > LagFloats)
            {
                // The device started late or a long frame came in one piece: skip ahead so the sound
                // does not stay that far behind the picture.
                var skip = _count - StartFloats;
                skip -= skip & 1;
                _read = (_read + skip) % Ring.Length;
                _count -= skip;
            }

            var n = Math.Min(_count, dst.Length);
            for (var i = 0; i < n; i++)
            {
                dst[i] = Ring[_read];
                _read = _read + 1 == Ring.Length ? 0 : _read + 1;
            }

            _count -= n;
            if (n < dst.Length)
            {
                // Ran dry: fill with silence and build the head start again.
                dst[n..].Clear();
                _started = false;
            }
        }
    }
}

using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>
/// A camera read by the ffmpeg program: it runs as a process of its own, started directly with a list
/// of arguments (never through a shell), and writes raw RGBA pictures of the size asked for on its
/// standard output. A thread of the feed reads them, so the main thread only copies the newest; stopping
/// the feed kills the process by its own id.
/// </summary>
internal sealed class FfmpegFeed : ICameraFeed
{
    private const int ErrorLinesKept = 4;

    private readonly Process _process;
    private readonly Thread _reader;
    private readonly string _what;
    private readonly object _gate = new();
    private readonly Queue<string> _errors = new();
    private byte[] _newest;
    private byte[] _back;
    private long _arrived;
    private long _taken;
    private volatile bool _ended;
    private volatile bool _stopping;

    private FfmpegFeed(Process process, string what, int frameBytes)
    {
        _process = process;
        _what = what;
        _newest = new byte[frameBytes];
        _back = new byte[frameBytes];
        ProcessId = process.Id;
        _reader = new Thread(Read) { IsBackground = true, Name = "Camera " + what };
        _reader.Start();
    }

    /// <summary>The id of the ffmpeg process, for checks that it is gone after a stop.</summary>
    internal int ProcessId { get; }

    public CameraState State => _ended ? CameraState.Ended : CameraState.Playing;

    /// <summary>
    /// Starts ffmpeg with <paramref name="input"/> (the options and "-i" of the source) and asks it for
    /// pictures of <paramref name="width"/> × <paramref name="height"/>. Without the program, the feed is
    /// one that says so.
    /// </summary>
    public static ICameraFeed Start(IReadOnlyList<string> input, int width, int height, string what)
    {
        var program = DeviceCameras.FfmpegPath is { } set ? InstalledPrograms.Find(set) : InstalledPrograms.Find("ffmpeg");
        if (program is null)
        {
            Log.Warning("Camera: ffmpeg is not installed, so " + what + " cannot be read (Debian: apt-get install ffmpeg).");
            return new ClosedFeed(CameraState.NeedsProgram);
        }

        var start = SystemProcessLauncher.BuildStartInfo(program, Arguments(input, width, height));
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;

        Process? process = null;
        try
        {
            process = new Process { StartInfo = start };
            var feed = (FfmpegFeed?)null;
            process.ErrorDataReceived += (_, e) => feed?.KeepError(e.Data);
            process.Start();
            feed = new FfmpegFeed(process, what, width * height * 4);
            process.BeginErrorReadLine();
            return feed;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            process?.Dispose();
            Log.Warning("Camera: ffmpeg could not be started for " + what + ": " + ex.Message);
            return new ClosedFeed(CameraState.Ended);
        }
    }

    /// <summary>The whole argument list: quiet, no keyboard, the source, no sound, scaled raw RGBA to the standard output.</summary>
    internal static IReadOnlyList<string> Arguments(IReadOnlyList<string> input, int width, int height) =>
    [
        "-hide_banner", "-loglevel", "error", "-nostdin",
        .. input,
        "-an", "-vf", FormattableString.Invariant($"scale={width}:{height}"), "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1",
    ];

    public bool TryTakeNewest(Span<byte> rgba)
    {
        lock (_gate)
        {
            if (_arrived == _taken)
            {
                return false;
            }

            _taken = _arrived;
            _newest.AsSpan(0, Math.Min(_newest.Length, rgba.Length)).CopyTo(rgba);
            return true;
        }
    }

    /// <summary>Waits, in wall time, until a picture has come that was not yet taken or the feed ended; for tests.</summary>
    internal bool WaitForPicture(TimeSpan wait)
    {
        var until = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency);
        lock (_gate)
        {
            while (_arrived == _taken && !_ended)
            {
                var left = until - Stopwatch.GetTimestamp();
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(_gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }

            return _arrived != _taken;
        }
    }

    public void Dispose()
    {
        _stopping = true;
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: false);
            }

            _process.WaitForExit(2000);
        }
        catch (Exception ex) when (ex is InvalidOperationException or Win32Exception)
        {
            Log.Info("Camera: ffmpeg for " + _what + " had already ended: " + ex.Message);
        }

        _reader.Join(2000);
        _process.Dispose();
    }

    private void Read()
    {
        try
        {
            var output = _process.StandardOutput.BaseStream;
            while (true)
            {
                var filled = 0;
                while (filled < _back.Length)
                {
                    var read = output.Read(_back, filled, _back.Length - filled);
                    if (read == 0)
                    {
                        return;
                    }

                    filled += read;
                }

                lock (_gate)
                {
                    (_newest, _back) = (_back, _newest);
                    _arrived++;
                    Monitor.PulseAll(_gate);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_stopping)
            {
                Log.Warning("Camera: reading " + _what + " failed: " + ex.Message);
            }
        }
        finally
        {
            lock (_gate)
            {
                _ended = true;
                Monitor.PulseAll(_gate);
            }

            if (!_stopping)
            {
                Log.Warning("Camera: ffmpeg stopped giving pictures of " + _what + LastErrors());
            }
        }
    }

    private void KeepError(string? line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return;
        }

        lock (_errors)
        {
            _errors.Enqueue(line.Trim());
            while (_errors.Count > ErrorLinesKept)
            {
                _errors.Dequeue();
            }
        }
    }

    private string LastErrors()
    {
        lock (_errors)
        {
            return _errors.Count == 0 ? "." : ": " + string.Join(" / ", _errors);
        }
    }
}

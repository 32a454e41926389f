using System.Runtime.InteropServices;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Audio.Capture;

/// <summary>
/// Real capture through the system's OpenAL Soft library, which reaches PulseAudio, PipeWire or ALSA on
/// a desktop. Where the library is missing, no sound hardware shows, or a device will not open, it
/// reports no device and the game goes on without a microphone.
/// </summary>
internal sealed unsafe class OpenAlMicrophone : IMicrophoneBackend
{
    private const int CaptureDeviceSpecifier = 0x310;
    private const int CaptureDefaultDeviceSpecifier = 0x311;
    private const int CaptureSamples = 0x312;
    private const int FormatMono16 = 0x1101;

    private static readonly string[] LibraryNames = ["libopenal.so.1", "libopenal.so", "libopenal.1.dylib", "OpenAL32.dll", "soft_oal.dll"];

    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, byte*> _getString;
    private readonly delegate* unmanaged[Cdecl]<byte*, uint, int, int, IntPtr> _captureOpenDevice;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, byte> _captureCloseDevice;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, void> _captureStart;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, void> _captureStop;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, void*, int, void> _captureSamples;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int*, void> _getIntegerv;
    private List<string>? _devices;
    private bool _failed;

    private OpenAlMicrophone(IntPtr library)
    {
        _getString = (delegate* unmanaged[Cdecl]<IntPtr, int, byte*>)NativeLibrary.GetExport(library, "alcGetString");
        _captureOpenDevice = (delegate* unmanaged[Cdecl]<byte*, uint, int, int, IntPtr>)NativeLibrary.GetExport(library, "alcCaptureOpenDevice");
        _captureCloseDevice = (delegate* unmanaged[Cdecl]<IntPtr, byte>)NativeLibrary.GetExport(library, "alcCaptureCloseDevice");
        _captureStart = (delegate* unmanaged[Cdecl]<IntPtr, void>)NativeLibrary.GetExport(library, "alcCaptureStart");
        _captureStop = (delegate* unmanaged[Cdecl]<IntPtr, void>)NativeLibrary.GetExport(library, "alcCaptureStop");
        _captureSamples = (delegate* unmanaged[Cdecl]<IntPtr, void*, int, void>)NativeLibrary.GetExport(library, "alcCaptureSamples");
        _getIntegerv = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int*, void>)NativeLibrary.GetExport(library, "alcGetIntegerv");
    }

    public IReadOnlyList<string> Devices => _failed ? [] : _devices ??= ListDevices();

    /// <summary>The capture backend where this machine can capture; no microphone otherwise.</summary>
    public static IMicrophoneBackend Create()
    {
        if (!SoundHardware.IsLikelyPresent())
        {
            Log.Info("Microphone: no sound hardware found; there is no microphone.");
            return new NoMicrophone();
        }

        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }

            try
            {
                return new OpenAlMicrophone(library);
            }
            catch (EntryPointNotFoundException ex)
            {
                Log.Warning($"Microphone: '{name}' cannot capture ({ex.Message}); there is no microphone.");
                return new NoMicrophone();
            }
        }

        Log.Info("Microphone: the OpenAL library is not installed; there is no microphone.");
        return new NoMicrophone();
    }

    public IMicrophoneStream? Open(string device, int frequency)
    {
        if (!Devices.Contains(device))
        {
            return null;
        }

        // A buffer of a second or more: smaller ones starve on some sound servers.
        var bufferSamples = Math.Max(frequency, 8192);
        var name = Encoding.UTF8.GetBytes(device + "\0");
        IntPtr handle;
        fixed (byte* p = name)
        {
            handle = _captureOpenDevice(p, (uint)frequency, FormatMono16, bufferSamples);
        }

        if (handle == IntPtr.Zero)
        {
            // Reported once; from now on the game sees no microphone rather than one that never hears.
            Log.Warning($"Microphone: '{device}' cannot be opened at {frequency} Hz; there is no microphone.");
            _failed = true;
            return null;
        }

        _captureStart(handle);
        return new Capture(this, handle);
    }

    private List<string> ListDevices()
    {
        var list = new List<string>();
        var p = _getString(IntPtr.Zero, CaptureDeviceSpecifier);

        // The names follow one another, each ended by a zero byte, and an empty name ends the list.
        while (p is not null && *p != 0)
        {
            var text = Marshal.PtrToStringUTF8((IntPtr)p) ?? string.Empty;
            list.Add(text);
            p += Encoding.UTF8.GetByteCount(text) + 1;
        }

        var preferred = Marshal.PtrToStringUTF8((IntPtr)_getString(IntPtr.Zero, CaptureDefaultDeviceSpecifier));
        if (preferred is not null && list.Remove(preferred))
        {
            // The system's default device comes first, so a capture without a name uses it.
            list.Insert(0, preferred);
        }

        return list;
    }

    private sealed class Capture(OpenAlMicrophone api, IntPtr handle) : IMicrophoneStream
    {
        private short[] _pcm = new short[4096];
        private IntPtr _handle = handle;

        public int Read(Span<float> destination, int due)
        {
            if (_handle == IntPtr.Zero)
            {
                return 0;
            }

            int available;
            api._getIntegerv(_handle, CaptureSamples, 1, &available);
            var n = Math.Clamp(available, 0, destination.Length);
            if (n == 0)
            {
                return 0;
            }

            if (_pcm.Length < n)
            {
                _pcm = new short[n];
            }

            fixed (short* p = _pcm)
            {
                api._captureSamples(_handle, p, n);
            }

            for (var i = 0; i < n; i++)
            {
                destination[i] = _pcm[i] / 32768f;
            }

            return n;
        }

        public void Dispose()
        {
            if (_handle == IntPtr.Zero)
            {
                return;
            }

            api._captureStop(_handle);
            api._captureCloseDevice(_handle);
            _handle = IntPtr.Zero;
        }
    }
}

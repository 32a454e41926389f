using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Tells what stands at a path without opening it, so that a pipe or a device put where a saved file
/// belongs is set aside instead of read (opening a pipe waits for a writer for ever). Links are followed.
/// </summary>
public static partial class PathKinds
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;

    // The layout of struct statx is the same on every architecture: the file type sits in stx_mode.
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    private static bool _statxMissing = !OperatingSystem.IsLinux();

    public static PathKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        if (!_statxMissing)
        {
            try
            {
                if (TypeOf(full) is { } type)
                {
                    return type switch
                    {
                        RegularFile => PathKind.File,
                        DirectoryType => PathKind.Directory,
                        _ => PathKind.Other,
                    };
                }

                if (Marshal.GetLastPInvokeError() is NoSuchEntry or NotADirectory)
                {
                    return PathKind.Missing;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _statxMissing = true;
            }
        }

        return System.IO.Directory.Exists(full) ? PathKind.Directory : System.IO.File.Exists(full) ? PathKind.File : PathKind.Missing;
    }

    /// <summary>The file type bits of the path, or null when the system cannot tell (no such path, no access: see the error).</summary>
    private static unsafe int? TypeOf(string path)
    {
        var buffer = stackalloc byte[StatxSize];
        if (Statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0)
        {
            return null;
        }

        return *(ushort*)(buffer + ModeOffset) & TypeMask;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* result);
}

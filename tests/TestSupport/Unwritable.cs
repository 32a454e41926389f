using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// Makes a file or folder that the test made unwritable, and writable again when disposed. Permission
/// bits do not stop root, so a test run as root marks the path immutable instead (chattr, on file
/// systems that have the attribute). <see cref="IsPossible"/> tells whether either works here.
/// </summary>
public sealed class Unwritable : IDisposable
{
    private static readonly Lazy<bool> Possible = new(Probe);

    private readonly string _path;
    private readonly UnixFileMode _mode;

    private Unwritable(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("paths are made unwritable by Unix means");
        }

        _path = path;
        _mode = File.GetUnixFileMode(path);
        if (Environment.IsPrivilegedProcess)
        {
            Chattr("+i", path);
        }
        else
        {
            File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        }
    }

    public const string NotPossibleReason = "No file or folder can be made unwritable here (not Linux, or root on a file system without the immutable attribute).";

    /// <summary>Whether a path can be made unwritable on this machine for this process.</summary>
    public static bool IsPossible => Possible.Value;

    public static Unwritable Make(string path) => new(path);

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (Environment.IsPrivilegedProcess)
        {
            Chattr("-i", _path);
        }
        else
        {
            File.SetUnixFileMode(_path, _mode);
        }
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        using var dir = new TempDir("lr-unwritable");
        try
        {
            using (Make(dir.Path))
            {
                try
                {
                    File.WriteAllText(dir.File("probe"), "x");
                    return false;
                }
                catch (UnauthorizedAccessException)
                {
                    return true;
                }
                catch (IOException)
                {
                    return true;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void Chattr(string change, string path)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("chattr could not be started");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("chattr " + change + " " + path + " failed: " + error);
        }
    }
}

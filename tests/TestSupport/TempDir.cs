using System.Diagnostics;

namespace TestSupport;

/// <summary>A fresh folder under the system's temporary folder, removed when disposed.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir(string prefix = "lr-test")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Makes a named pipe at <paramref name="path"/>: a thing that is no file, which blocks whoever opens it to read.</summary>
    public static void MakePipe(string path)
    {
        var start = new ProcessStartInfo("mkfifo") { UseShellExecute = false };
        start.ArgumentList.Add(path);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("mkfifo could not be started");
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("mkfifo " + path + " failed");
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by a failed test is left for the system to clean.
        }
    }
}

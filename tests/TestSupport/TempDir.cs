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

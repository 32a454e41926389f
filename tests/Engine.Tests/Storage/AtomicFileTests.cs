/*
 * Tests atomic text writes and the clean-up of temporary files left by writes that were cut off.
 * It needs no engine, just a temporary folder per test that Dispose removes. The clean-up test
 * fills the folder with names that match the temporary pattern and names that narrowly miss it,
 * then compares what remains.
 */
namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AWrite_LeavesOnlyTheFile()
    {
        AtomicFile.WriteAllText(_dir.File("pe"), "/*glt*/{}");

        Assert.Equal(["pe"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
        Assert.Equal("/*glt*/{}", File.ReadAllText(_dir.File("pe")));
    }

    [Fact]
    public void RemoveLeftovers_RemovesTheTemporaryFilesOfCutOffWrites_AndNothingElse()
    {
        // 32 lowercase hex digits, the form a GUID has without dashes.
        var guid = new string('0', 31) + "f";
        string[] leftovers = [".pe." + guid + ".tmp", ".ps." + guid + ".tmp", ".prefs.json." + guid + ".tmp", ".cache.db." + guid + ".tmp-journal"];
        // Each name misses the pattern in some way: no GUID, no leading dot, 31 digits, 33 digits,
        // or something after ".tmp" that is not "-journal".
        string[] kept = ["pe", ".pe.tmp", "notes.tmp", ".pe." + guid[1..] + ".tmp", ".pe." + guid.ToUpperInvariant() + "0.tmp", "pe.unreadable-20240601-100000", ".pe." + guid + ".tmp.bak"];
        foreach (var name in leftovers.Concat(kept))
        {
            File.WriteAllText(_dir.File(name), name);
        }

        Directory.CreateDirectory(_dir.File("Gallery"));
        // Matches the pattern but lies one level down; it must survive because the clean-up does
        // not enter sub-folders.
        File.WriteAllText(Path.Combine(_dir.File("Gallery"), ".shot." + guid + ".tmp"), "in a sub-folder");

        var removed = AtomicFile.RemoveLeftovers(_dir.Path);

        Assert.Equal(leftovers.Length, removed);
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Single(Directory.GetFiles(_dir.File("Gallery")));
    }

    [Fact]
    public void RemoveLeftovers_OfAFolderThatIsNotThere_RemovesNothing() =>
        Assert.Equal(0, AtomicFile.RemoveLeftovers(_dir.File("not-made")));
}

/*
 * Tests how a path is classified as missing, file, directory or other. The theory sets up one kind
 * of entry at a fixed path in a temporary folder and asks PathKinds about it. Links take the kind
 * of their target, and a link whose target does not exist counts as missing.
 */
namespace Engine.Tests.Storage;

public sealed class PathKindsTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("nothing", PathKind.Missing)]
    [InlineData("file", PathKind.File)]
    [InlineData("empty file", PathKind.File)]
    [InlineData("folder", PathKind.Directory)]
    [InlineData("link to a file", PathKind.File)]
    [InlineData("link to a folder", PathKind.Directory)]
    [InlineData("link to nothing", PathKind.Missing)]
    [InlineData("pipe", PathKind.Other)]
    public void Of_TellsWhatStandsAtAPath_WithoutOpeningIt(string what, PathKind kind)
    {
        var path = _dir.File("pe");
        // "nothing" has no case, so the path stays empty and must be reported as Missing.
        switch (what)
        {
            case "file":
                File.WriteAllText(path, "/*glt*/{}");
                break;
            case "empty file":
                // A length of zero must not be mistaken for absence.
                File.WriteAllBytes(path, []);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a file":
                File.WriteAllText(_dir.File("target"), "x");
                File.CreateSymbolicLink(path, _dir.File("target"));
                break;
            case "link to a folder":
                Directory.CreateDirectory(_dir.File("target"));
                File.CreateSymbolicLink(path, _dir.File("target"));
                break;
            case "link to nothing":
                // The target "gone" is not created, so the link itself exists but leads nowhere.
                File.CreateSymbolicLink(path, _dir.File("gone"));
                break;
            case "pipe":
                // Opening a named pipe for reading can block until a writer appears, so the answer
                // has to come without opening it.
                TempDir.MakePipe(path);
                break;
        }

        Assert.Equal(kind, PathKinds.Of(path));
    }

    /// <summary>
    /// A device exists but holds no stored content, so it falls under Other, like the pipe. The
    /// path is one of Unix-like systems.
    /// </summary>
    [Fact]
    public void Of_ADevice_IsNoFile() => Assert.Equal(PathKind.Other, PathKinds.Of("/dev/null"));
}

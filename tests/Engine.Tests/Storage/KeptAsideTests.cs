/*
 * Tests putting an unreadable file or folder aside under a name that carries the clock's time.
 * Copy leaves the source where it is and reuses an earlier copy with the same content, while Move
 * frees the path. The engine test's manual clock makes the resulting names predictable.
 */
namespace Engine.Tests.Storage;

public sealed class KeptAsideTests : EngineTest
{
    private string Pe => Data.File("pe");

    /// <summary>
    /// Lists folders as well as files. Ordinal order puts a plain name before the same name with
    /// "-2", so copies come out in the order they were made.
    /// </summary>
    private string[] Copies => Directory.GetFileSystemEntries(Data.Path, "pe" + KeptAside.Infix + "*").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Copy_OfAFileWhoseSameContentIsAlreadyKept_MakesNoSecondCopy()
    {
        File.WriteAllText(Pe, "/*glt*/{\"coinCount\":12,\"coinCountTotal\":\"x\"}");
        var first = KeptAside.Copy(Pe, out var before);
        // With the clock an hour on, a second copy would get a different name; equal paths
        // therefore prove that the content was recognised.
        WallClock.Advance(TimeSpan.FromHours(1));

        var second = KeptAside.Copy(Pe, out var already);

        Assert.False(before);
        Assert.True(already);
        Assert.Equal(first, second);
        Assert.Equal([Data.File("pe.unreadable-20240601-100000")], Copies);
    }

    [Fact]
    public void Copy_OfOtherContent_KeepsBoth_UnderFreeNames()
    {
        File.WriteAllText(Pe, "first");
        KeptAside.Copy(Pe, out _);
        File.WriteAllText(Pe, "second, of the same second");

        // The clock has not moved, so the time-stamped name is already taken and the copy gets
        // "-2" appended.
        var second = KeptAside.Copy(Pe, out var already);

        Assert.False(already);
        Assert.Equal(Data.File("pe.unreadable-20240601-100000-2"), second);
        Assert.Equal(["first", "second, of the same second"], Copies.Select(File.ReadAllText));
        Assert.Equal("second, of the same second", File.ReadAllText(Pe));
    }

    [Fact]
    public void Move_OfAFolder_FreesThePath_AndKeepsWhatItHeld()
    {
        Directory.CreateDirectory(Pe);
        File.WriteAllText(Path.Combine(Pe, "note"), "the player's");

        var aside = KeptAside.Move(Pe);

        Assert.Equal(PathKind.Missing, PathKinds.Of(Pe));
        Assert.Equal("the player's", File.ReadAllText(Path.Combine(aside, "note")));
    }
}

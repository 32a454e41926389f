/*
 * Checks that Gallery.InsertImage stores pictures as PNG files inside one folder, from a texture
 * or from encoded bytes, and returns the path, or null when it refuses. File names join a cleaned
 * title, the time from WallClock and a running number. The tests set the clock where the name
 * matters and read files back to compare colours.
 */
namespace Engine.Tests.Device;

public sealed class GalleryTests : EngineTest
{
    private static Texture2D Picture(Color color)
    {
        var t = new Texture2D(4, 3);
        t.Fill(color);
        t.Apply();
        return t;
    }

    [Fact]
    public void PicturesSavedInTheSameSecond_UnderTheSameTitle_GetFilesOfTheirOwn()
    {
        // A fixed clock puts both pictures in the same second, so only the running number, 001 and
        // then 002, keeps the second from taking the first one's name.
        WallClock.Set(new DateTime(2024, 6, 1, 13, 5, 0));
        var a = Gallery.InsertImage(Picture(Color.Red), "Screenshot-24-06-01-01-05-00");
        var b = Gallery.InsertImage(Picture(Color.Blue).EncodeToPng(), "Screenshot-24-06-01-01-05-00");

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotEqual(a, b);
        Assert.Equal(Gallery.FolderPath, Path.GetDirectoryName(a));
        Assert.Equal("Screenshot-24-06-01-01-05-00_2024-06-01_13-05-00_001.png", Path.GetFileName(a));
        Assert.Equal("Screenshot-24-06-01-01-05-00_2024-06-01_13-05-00_002.png", Path.GetFileName(b));
        Assert.Equal(Color.Red, Texture2D.LoadFile(a!)!.GetPixel(0, 0));
        Assert.Equal(Color.Blue, Texture2D.LoadFile(b!)!.GetPixel(0, 0));
        Assert.Equal(2, Directory.GetFiles(Gallery.FolderPath).Length);
    }

    /// <summary>
    /// Runs of characters unfit for a file name shrink to one underscore, so the last title becomes
    /// a_b_c_, and an empty title becomes Picture.
    /// </summary>
    [Theory]
    [InlineData("../../outside", "outside_")]
    [InlineData("/etc/passwd", "etc_passwd_")]
    [InlineData("", "Picture_")]
    [InlineData("a\\b:c*?", "a_b_c_")]
    public void ATitleCanNeverNameAFileOutsideTheGallery(string title, string expectedStart)
    {
        var path = Gallery.InsertImage(Picture(Color.Green), title);

        Assert.NotNull(path);
        Assert.Equal(Gallery.FolderPath, Path.GetDirectoryName(path));
        Assert.StartsWith(expectedStart, Path.GetFileName(path), StringComparison.Ordinal);
    }

    [Fact]
    public void BytesThatAreNotAPngPicture_AreRefusedWithALogLine()
    {
        Assert.Null(Gallery.InsertImage([1, 2, 3, 4, 5, 6, 7, 8, 9], "junk"));
        // Has the PNG signature but almost nothing after it, so checking the signature alone would
        // let it in.
        Assert.Null(Gallery.InsertImage([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0], "truncated"));

        Assert.False(Directory.Exists(Gallery.FolderPath) && Directory.EnumerateFileSystemEntries(Gallery.FolderPath).Any());
        Assert.Equal(2, Logs.Errors.Count());
    }
}

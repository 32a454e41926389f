/*
 * Checks the optional cipher for state files and texts, and two path helpers of PlatformHelper.
 * The cipher is off by default and then hands buffers through; tests that need it call
 * SetEncryptionForTests before they save, load or convert anything. DBJsonStorage runs its files
 * through the same switch, so turning it on must not make older plain files unreadable.
 */
using System.Text.Json.Nodes;
using DB;

namespace Game.Tests.Scripts.DB;

public sealed class GlobalDataHelperTests : GameTest
{
    /// <summary>
    /// A key of 32 characters, which the cipher accepts; null and the five-character key further
    /// down are refused.
    /// </summary>
    private const string Key = "0123456789abcdefghijABCDEFGHIJ01";

    [Fact]
    public void TheCipherIsOff_AndPassesEveryBufferUnchanged()
    {
        byte[] data = [1, 2, 3];

        Assert.False(GlobalDataHelper._DBG_USE_ENCRYPTION);
        // Same compares references: with the cipher off the caller gets its own array back, not a
        // copy.
        Assert.Same(data, GlobalDataHelper.Encypt(data));
        Assert.Same(data, GlobalDataHelper.Decypt(data));
        Assert.Equal("{\"a\":1}", GlobalDataHelper.EncyptString("{\"a\":1}"));
    }

    [Fact]
    public void SwitchedOn_AFileWrittenWhileOffStillReads_AndItsOwnFilesRoundTrip()
    {
        var plain = StateFile("/pe");
        // Saved before the switch, so this file carries the plain marker by which it can still be
        // read afterwards.
        Assert.True(DBJsonStorage.SaveConfig(plain, new JsonObject { ["coinCount"] = 5 }));
        GlobalDataHelper.SetEncryptionForTests(true, Key);
        var ciphered = StateFile("/pi");

        Assert.True(DBJsonStorage.SaveConfig(ciphered, new JsonObject { ["PetName"] = "Lulu" }));

        Assert.False(File.ReadAllBytes(ciphered).AsSpan().StartsWith("/*glt*/"u8));
        using var old = DBJsonStorage.LoadConfig(plain);
        using var own = DBJsonStorage.LoadConfig(ciphered);
        Assert.Equal(5, new StateReader(old!.RootElement).Int("coinCount"));
        Assert.Equal("Lulu", new StateReader(own!.RootElement).Text("PetName"));
    }

    [Fact]
    public void SwitchedOn_AnEmptyTextBecomesOnePaddingBlockInBase64_AndTextsRoundTrip()
    {
        GlobalDataHelper.SetEncryptionForTests(true, Key);

        // Padding turns an empty text into one block of 16 bytes, and Base64 writes 16 bytes as 24
        // characters.
        Assert.Equal(24, GlobalDataHelper.EncyptString(string.Empty).Length);
        var opens = "{\"ul\":true,\"id\":\"I_\\\"quoted\\\"\"}";
        Assert.Equal(opens, GlobalDataHelper.DecyptString(GlobalDataHelper.EncyptString(opens)));
    }

    /// <summary>
    /// The second buffer is exactly the seven bytes of the marker. With nothing behind it, it does
    /// not count as plain and is deciphered like the first, which fails.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'/', (byte)'*', (byte)'g', (byte)'l', (byte)'t', (byte)'*', (byte)'/' })]
    public void SwitchedOn_ABufferThatIsNotCipheredAndNotLongerThanTheMarker_FailsToDecipher(byte[] data)
    {
        GlobalDataHelper.SetEncryptionForTests(true, Key);

        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => GlobalDataHelper.Decypt(data));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("short")]
    public void SwitchedOn_WithoutAProperKeySetting_SavesNothingAndSaysWhy(string? key)
    {
        GlobalDataHelper.SetEncryptionForTests(true, key);

        // Without a usable key the save must fail as a whole and not fall back to writing plain
        // text.
        Assert.False(DBJsonStorage.SaveConfig(StateFile("/pe"), []));

        Assert.False(File.Exists(StateFile("/pe")));
        Assert.Contains(Logs.Warnings, w => w.Contains(GlobalDataHelper.DATA_ENCRYPT_KEY_SETTING, StringComparison.Ordinal));
    }

    [Fact]
    public void EncyptForString_TwiceGivesTheBufferBack()
    {
        var data = "some longer buffer"u8.ToArray();
        var copy = data.ToArray();

        // Changes the array in place and is its own inverse, hence the separate copy to compare
        // with.
        GlobalDataHelper.EncyptForString(data);
        Assert.NotEqual(copy, data);
        GlobalDataHelper.EncyptForString(data);

        Assert.Equal(copy, data);
    }

    /// <summary>
    /// The platform is passed as an argument, so both results can be checked on any system.
    /// </summary>
    [Theory]
    [InlineData(false, "/data/shipped")]
    [InlineData(true, "file:///data/shipped")]
    public void StreamingAssertsPathForWWW_PutsTheFileSchemeInFrontOnlyOnWindows(bool windows, string expected)
    {
        Assert.Equal(expected, PlatformHelper.ForWww("/data/shipped", windows));
    }

    [Fact]
    public void PersistenceDataPath_IsThePersistentFolderWithoutATrailingSeparator()
    {
        Assert.Equal(Data.Path, PlatformHelper.PersistenceDataPath);
        Assert.False(Path.EndsInDirectorySeparator(PlatformHelper.PersistenceDataPath));
    }
}

/*
 * Checks how DBJsonStorage writes state files and reads them back, including what happens when
 * either goes wrong. Saved files start with a marker followed by compact JSON, and most tests
 * compare the file's exact text or read values back through StateReader. A failed save returns
 * false and leaves the earlier file as it was. A failed load returns null, and an unreadable file
 * is kept under another name beside the original. File names and the folder come from the
 * fixture's StateFile and Data.Path.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using DB;

namespace Game.Tests.Scripts.DB;

public sealed class DBJsonStorageTests : GameTest
{
    [Fact]
    public void SaveConfig_EmptyObject_WritesTheMarkerAndTwoBraces()
    {
        var file = StateFile("/pe");

        Assert.True(DBJsonStorage.SaveConfig(file, []));

        // Comparing bytes rather than text also rules out a byte order mark or a line break at the
        // end.
        Assert.Equal("/*glt*/{}"u8.ToArray(), File.ReadAllBytes(file));
    }

    [Fact]
    public void SaveConfig_WritesCompactJsonInKeyOrderWithRealsThatKeepTheirDecimalPoint()
    {
        var file = StateFile("/pe");
        // A float with a whole value must be written with its point, 12f as 12.0, because
        // StateReader.Number refuses a bare 12. The float 0.1f must come out as 0.1, without the
        // extra digits that widening it to double would show.
        var doc = new JsonObject
        {
            ["coinCount"] = 12,
            ["expOfLevel"] = 12f,
            ["ratio"] = 0.1f,
            ["big"] = 1e20f,
            ["isDoubleCoin"] = false,
            ["currentGradeId"] = "G_\"baby\"",
            ["nested"] = new JsonObject { ["I_sofa"] = 30 },
        };

        Assert.True(DBJsonStorage.SaveConfig(file, doc));

        Assert.Equal(
            "/*glt*/{\"coinCount\":12,\"expOfLevel\":12.0,\"ratio\":0.1,\"big\":1E+20,\"isDoubleCoin\":false,"
                + "\"currentGradeId\":\"G_\\u0022baby\\u0022\",\"nested\":{\"I_sofa\":30}}",
            File.ReadAllText(file, Encoding.UTF8));
    }

    [Fact]
    public void SaveThenLoad_GivesBackEveryValueWithItsKind_AlsoUnderACommaDecimalCulture()
    {
        var file = StateFile("/ps");
        var before = CultureInfo.CurrentCulture;
        // German formatting writes 55.5 as 55,5, which would break the JSON if the storage used
        // the current culture for numbers.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.True(DBJsonStorage.SaveConfig(file, new JsonObject { ["S_sleep"] = 80f, ["S_hunger"] = 55.5f, ["n"] = 7, ["name"] = "Émile" }));

            using var doc = DBJsonStorage.LoadConfig(file);
            var reader = new StateReader(doc!.RootElement);
            Assert.Equal(80f, reader.Number("S_sleep"));
            Assert.Equal(55.5f, reader.Number("S_hunger"));
            Assert.Equal(7, reader.Int("n"));
            Assert.Equal("Émile", reader.Text("name"));
        }
        finally
        {
            // Restored even when an assertion fails, so that the German culture does not leak into
            // later code on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void LoadConfig_ReadsAFileWithoutTheMarkerTheSame()
    {
        var file = StateFile("/pi");
        File.WriteAllText(file, "{\"PetName\":\"Lulu\"}");

        using var doc = DBJsonStorage.LoadConfig(file);

        Assert.Equal("Lulu", new StateReader(doc!.RootElement).Text("PetName"));
    }

    [Fact]
    public void LoadConfig_ReadsAFileThatBeginsWithAByteOrderMark()
    {
        var file = StateFile("/pi");
        // Encoding.UTF8 makes WriteAllText put three bytes in front of the text, so the marker
        // does not stand at the start of the file.
        File.WriteAllText(file, "/*glt*/{\"PetName\":\"Lulu\"}", Encoding.UTF8);

        using var doc = DBJsonStorage.LoadConfig(file);

        Assert.Equal("Lulu", new StateReader(doc!.RootElement).Text("PetName"));
    }

    [Fact]
    public void LoadConfig_MissingFile_GivesNullLogsOnceAndCreatesNothing()
    {
        Engine.Runtime.Application.IsDevelopmentBuild = true;
        var file = StateFile("/pe");

        Assert.Null(DBJsonStorage.LoadConfig(file));

        Assert.False(File.Exists(file));
        Assert.Single(Regex.Matches(File.ReadAllText(StateFile("/log.txt")), "LoadConfig"));
        // The pattern would also match a copy kept aside, so a missing file must not leave one of
        // those either.
        Assert.Empty(Directory.GetFiles(Data.Path, "pe*"));
    }

    /// <summary>
    /// The three contents are JSON cut off in the middle, a file with no bytes, and a marker
    /// followed by text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("/*glt*/{\"coinCount\":")]
    [InlineData("")]
    [InlineData("/*glt*/not json")]
    public void LoadConfig_UnreadableFile_GivesNullAndKeepsTheFileAsideUnchanged(string content)
    {
        var file = StateFile("/pe");
        File.WriteAllText(file, content);

        Assert.Null(DBJsonStorage.LoadConfig(file));

        var aside = Assert.Single(Directory.GetFiles(Data.Path, "pe.unreadable-*"));
        // The stamp is the fixture's time down to the second, which is why the whole name can be
        // compared.
        Assert.Equal("pe.unreadable-20240601-100000", Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Logs.Warnings, w => w.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void KeepAside_TwiceInOneSecond_KeepsBothCopies()
    {
        var file = StateFile("/ps");
        File.WriteAllText(file, "first");
        DBJsonStorage.KeepAside(file, "test");
        File.WriteAllText(file, "second");

        var second = DBJsonStorage.KeepAside(file, "test");

        // Both calls get the same stamp, so the second name takes the suffix -2 instead of
        // overwriting the first copy.
        Assert.Equal(file + ".unreadable-20240601-100000-2", second);
        Assert.Equal("second", File.ReadAllText(second!));
        Assert.Equal("first", File.ReadAllText(file + ".unreadable-20240601-100000"));
    }

    [Fact]
    public void SaveConfig_FailingPartWay_LeavesTheOldFileWhole()
    {
        var file = StateFile("/pe");
        Assert.True(DBJsonStorage.SaveConfig(file, new JsonObject { ["coinCount"] = 60 }));
        var old = File.ReadAllBytes(file);

        // The writer has produced the first key when the value it cannot write stops it.
        var saved = DBJsonStorage.SaveConfig(file, new JsonObject { ["coinCount"] = 70, ["expOfLevel"] = float.NaN });

        Assert.False(saved);
        Assert.Equal(old, File.ReadAllBytes(file));
        // The state file must be alone in the folder: a failed save has to clear away anything it
        // wrote beside it.
        Assert.Equal(["pe"], Directory.GetFiles(Data.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void LoadConfig_AfterACrashThatLeftATemporaryFile_ReadsTheOldFile()
    {
        var file = StateFile("/pe");
        Assert.True(DBJsonStorage.SaveConfig(file, new JsonObject { ["coinCount"] = 60 }));
        // Stands for a save that stopped before its end. Loading must go by the exact file name
        // and pay no attention to this neighbour.
        File.WriteAllText(Path.Combine(Data.Path, ".pe.0123.tmp"), "/*glt*/{\"coinCou");

        using var doc = DBJsonStorage.LoadConfig(file);

        Assert.Equal(60, new StateReader(doc!.RootElement).Int("coinCount"));
    }

    [Fact]
    public void SaveConfig_IntoAFolderThatCannotBeMade_ReturnsFalseAndWarns()
    {
        // A file already holds the name the folder would need, so the folder cannot be created.
        // SaveConfig must report that by its result and a warning, not by an exception.
        File.WriteAllText(StateFile("/blocker"), "a file where a folder should be");

        Assert.False(DBJsonStorage.SaveConfig(StateFile("/blocker/pe"), []));

        Assert.Contains(Logs.Warnings, w => w.StartsWith(StateFile("/blocker/pe") + " could not be saved: DBJsonStorage:SaveConfig:", StringComparison.Ordinal));
    }
}

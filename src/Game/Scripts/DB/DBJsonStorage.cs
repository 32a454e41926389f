using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Storage;
using Engine.Timing;
using Game;

namespace DB;

/// <summary>
/// One JSON document per state file: the marker "/*glt*/" and the compact JSON text, UTF-8 without a
/// byte-order mark, passed through the cipher. A save replaces the file through a temporary file, so a
/// crash leaves either the old file or the new one; a file that cannot be read is kept aside before
/// anything is written over it, and a folder or anything else that is no file in its place is moved aside.
/// </summary>
public static class DBJsonStorage
{
    public const string MARKER = "/*glt*/";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Writes the state file form of the document; false, and a log line, when anything fails.</summary>
    public static bool SaveConfig(string file, JsonObject json)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(file);
            ArgumentNullException.ThrowIfNull(json);
            var bytes = GlobalDataHelper.Encypt(Utf8.GetBytes(MARKER + StateJsonWriter.Write(json)));
            AtomicFile.WriteAllBytes(file, bytes);
            return true;
        }
        catch (Exception ex)
        {
            DataLog.SaveFailed(file, "DBJsonStorage:SaveConfig: " + ex.Message);
            return false;
        }
    }

    /// <summary>The document of a state file, or null when it is missing or cannot be read, deciphered or parsed.</summary>
    public static JsonDocument? LoadConfig(string file)
    {
        switch (PathKinds.Of(file))
        {
            case PathKind.Missing:
                GLConsole.Log("DBJsonStorage:LoadConfig:" + file + " : there is no such file");
                return null;
            case PathKind.Directory or PathKind.Other:
                MoveAside(file);
                return null;
        }

        try
        {
            var bytes = GlobalDataHelper.Decypt(File.ReadAllBytes(file));

            // A file saved by a text editor may begin with a byte-order mark; the game never writes one.
            var text = Utf8.GetString(bytes).TrimStart('\uFEFF');
            return JsonDocument.Parse(text, ReadOptions);
        }
        catch (Exception ex)
        {
            GLConsole.Log("DBJsonStorage:LoadConfig:" + file + " : " + ex.Message);
            KeepAside(file, ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Keeps a state file that could not be read, whole or in part, as "name.unreadable-time" beside it, so
    /// that the defaults a store writes next do not destroy what the player had: a copy, or the file itself
    /// when it cannot even be read. A copy of the same content already kept is not made again, so a file
    /// that nothing rewrites is not copied at every start. Answers the kept file's path.
    /// </summary>
    public static string? KeepAside(string file, string reason)
    {
        ArgumentNullException.ThrowIfNull(file);
        try
        {
            var aside = KeptAside.Keep(file, out var earlier);
            DataLog.Problem("DBJsonStorage: " + file + " could not be read (" + reason + "); "
                + (earlier ? "a copy of it was already kept as " : "it was kept as ") + aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataLog.Problem("DBJsonStorage: " + file + " could not be read (" + reason + ") and could not be kept aside: " + ex.Message);
            return null;
        }
    }

    private static void MoveAside(string file)
    {
        try
        {
            DataLog.Problem("DBJsonStorage: " + file + " is no file; it was moved to " + KeptAside.Move(file) + " and the store starts afresh");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataLog.Problem("DBJsonStorage: " + file + " is no file and could not be moved aside: " + ex.Message);
        }
    }
}

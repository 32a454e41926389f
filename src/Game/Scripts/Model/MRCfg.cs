/*
 * Fetches the double-coin diamond setting from the static tables on demand and caches it for the
 * run. DiamondsForDoubleCoin calls init, which queries until one read succeeds and then answers
 * from the two static fields. A failed read is only logged, so the caller still gets a number: 0
 * until some read has worked.
 */
using System.Globalization;
using Engine.Data;
using Game;

namespace Model;

/// <summary>The key-value configuration table b_Cfg; its one understood key is read once and kept.</summary>
public static class MRCfg
{
    public const string kDiamonds = "key_DiamondsForDoubleCoin";

    private const string Query = "select * from b_Cfg order by Orderby";

    public static int vDiamonds;
    public static bool isRead;

    public static int DiamondsForDoubleCoin()
    {
        init();
        return vDiamonds;
    }

    /// <summary>Reads the table until one read succeeds; a failed read keeps the value from before.</summary>
    public static void init()
    {
        if (isRead)
        {
            return;
        }

        GLConsole.Log(Query);
        try
        {
            // Collecting into a local leaves the cached value untouched if a later row throws.
            // Starting from the cached value means a table without the key still counts as a
            // successful read.
            var value = vDiamonds;
            foreach (var row in DataHandles.BaseDB.Query(Query))
            {
                if (TableReader.Text(row, "Keys") == kDiamonds)
                {
                    var text = TableReader.Text(row, "Values");
                    // Only digits with an optional leading sign pass: "-5" is read, while "1,000",
                    // " 5" or a NULL throws.
                    value = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed)
                        ? parsed
                        : throw new FormatException("the value of " + kDiamonds + " is no decimal integer: " + text);
                }
            }

            vDiamonds = value;
            isRead = true;
        }
        catch (Exception ex) when (ex is DatabaseException or InvalidOperationException or FormatException)
        {
            DataLog.Problem("MRCfg:init:" + ex.Message);
        }
    }

    internal static void ResetForTests()
    {
        vDiamonds = 0;
        isRead = false;
    }
}

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.ImmediateGui;
using Engine.InputDevices;
using Engine.Rendering;
using Game.DevTools.Scripts.DBSQLite;

namespace Game.DevTools;

/// <summary>
/// A viewer of the game's static tables through the direct SQLite wrapper: a working copy of the
/// database the game built in its cache, a button for each of its tables, and the first 50 rows of the
/// table picked, a few columns at a time ("&lt;" and "&gt;"), scrolled by the wheel. Its queries are fixed:
/// a table's name comes from the database's own list of tables and goes in quoted as a name.
/// </summary>
public sealed class SqliteTableViewer : Component
{
    public const int RowLimit = 50;
    public const string TablesQuery = "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name";

    private const float TextSize = 17f;
    private const float RowHeight = 24f;
    private const float MinColumn = 70f;
    private const float MaxColumn = 250f;

    private static readonly Color Ink = Color.FromHex("#2B2D42");
    private static readonly Color Header = Color.FromHex("#DCE6F7");
    private static readonly Color Stripe = new(1f, 1f, 1f, 0.55f);

    private List<string> _tables = [];
    private float _scroll;

    /// <summary>Where the viewer is drawn, in GUI coordinates (top-left origin).</summary>
    public Rect Area = new(0, 0, 720, 880);

    public SqliteDatabase? Database { get; private set; }

    /// <summary>Why nothing can be shown, or null.</summary>
    public string? Problem { get; private set; }

    public IReadOnlyList<string> Tables => _tables;

    /// <summary>The table picked, or null.</summary>
    public string? Shown { get; private set; }

    public DataTable? Rows { get; private set; }

    /// <summary>The first column shown.</summary>
    public int FirstColumn { get; private set; }

    /// <summary>A name as SQL writes a name: in double quotes, each of its own doubled.</summary>
    public static string QuoteIdentifier(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }

    /// <summary>Makes the working copy of the database at <paramref name="path"/> and reads its list of tables.</summary>
    public void OpenCopyOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            Problem = "The game's tables are not in a file this run (" + path + "): the cache folder could not be written.";
            return;
        }

        try
        {
            Database = new SqliteDatabase(Path.GetFileName(path), true, Path.GetDirectoryName(path) ?? ".");
            if (!Database.CanExQuery)
            {
                Problem = "No working copy of " + path + " could be made.";
                return;
            }

            _tables = [.. (Database.ExecuteQuery(TablesQuery)?.Rows ?? []).Select(static r => r["name"] as string).OfType<string>()];
            Problem = null;
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("SqliteTableViewer: " + e.Message);
            Problem = "The SQLite library could not read the tables: " + e.Message;
        }
    }

    /// <summary>Shows the first rows of a table of the list; a name not in the list is refused.</summary>
    public bool Pick(string table)
    {
        if (Database is null || !_tables.Contains(table, StringComparer.Ordinal))
        {
            Log.Warning("SqliteTableViewer: '" + table + "' is no table of the database");
            return false;
        }

        try
        {
            Rows = Database.ExecuteQuery("SELECT * FROM " + QuoteIdentifier(table) + " LIMIT " + RowLimit.ToString(CultureInfo.InvariantCulture));
            Shown = table;
            FirstColumn = 0;
            _scroll = 0;
            return true;
        }
        catch (SqliteException e)
        {
            Log.Warning("SqliteTableViewer: " + table + ": " + e.Message);
            Problem = table + ": " + e.Message;
            return false;
        }
    }

    /// <summary>A value as a cell shows it.</summary>
    public static string Cell(object? value) => value switch
    {
        null => "NULL",
        byte[] bytes => "<" + bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes>",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => (value.ToString() ?? string.Empty).ReplaceLineEndings(" "),
    };

    protected override void Start()
    {
        if (Database is null && Problem is null)
        {
            if (InitController.s_singleton?.BaseDB is { } tables)
            {
                OpenCopyOf(tables.Path);
            }
            else
            {
                Problem = "The game's tables are not open: start the game from its first scene.";
            }
        }
    }

    protected override void Update()
    {
        if (Rows is not null && Input.MouseScrollDelta.Y != 0)
        {
            var visible = (int)((Area.YMax - GridTop) / RowHeight) - 1;
            _scroll = Math.Clamp(_scroll - Math.Sign(Input.MouseScrollDelta.Y) * 3, 0, Math.Max(0, Rows.Rows.Count - visible));
        }
    }

    protected override void OnGui()
    {
        Gui.BeginArea(Area);
        Gui.FontSize = 20f;
        Gui.ContentColor = Ink;
        Gui.Label(Database is null ? "SQLite" : "Working copy: " + Database.getPathDB() + " (" + (Sqlite3.LoadedFile ?? Sqlite3.LibraryName) + ")");
        if (Problem is not null)
        {
            Gui.ContentColor = Color.FromHex("#C62828");
            Gui.Label(Problem);
        }

        Gui.ContentColor = Color.White;
        TableButtons();
        Gui.EndArea();
        if (Rows is not null)
        {
            Grid(Rows);
        }
    }

    /// <summary>Where the grid begins: below the table buttons, whatever they took.</summary>
    private float GridTop { get; set; }

    /// <summary>A button for each table, as many to a row as fit.</summary>
    private void TableButtons()
    {
        var x = Area.X;
        var y = Area.Y + 70;
        foreach (var table in _tables)
        {
            var width = Painter.MeasureText(table, Gui.FontSize).X + 24;
            if (x + width > Area.XMax)
            {
                x = Area.X;
                y += 46;
            }

            if (Gui.Button(new Rect(x, y, width, 40), table))
            {
                Pick(table);
            }

            x += width + 6;
        }

        GridTop = y + 56;
    }

    /// <summary>The rows from the first column shown, as many columns as fit, with "&lt;" and "&gt;" to move through them.</summary>
    private void Grid(DataTable table)
    {
        var top = GridTop;
        if (Gui.Button(new Rect(Area.X, top, 44, 36), "<"))
        {
            FirstColumn = Math.Max(0, FirstColumn - 1);
        }

        if (Gui.Button(new Rect(Area.X + 50, top, 44, 36), ">"))
        {
            FirstColumn = Math.Min(Math.Max(0, table.Columns.Count - 1), FirstColumn + 1);
        }

        Painter.DrawText(Shown + ": " + table.Rows.Count.ToString(CultureInfo.InvariantCulture) + " rows, columns " + (FirstColumn + 1).ToString(CultureInfo.InvariantCulture) + " to " + table.Columns.Count.ToString(CultureInfo.InvariantCulture), new Vector2(Area.X + 104, top + 8), TextSize, Ink);
        top += 44;
        var grid = new Rect(Area.X, top, Area.Width, Area.YMax - top);
        Painter.PushClip(grid);
        var x = Area.X;
        for (var c = FirstColumn; c < table.Columns.Count && x < Area.XMax; c++)
        {
            var name = table.Columns[c];
            var width = Math.Clamp(table.Rows.Take(RowLimit).Select(r => Painter.MeasureText(Cell(r[name]), TextSize).X).Append(Painter.MeasureText(name, TextSize).X).Max() + 12, MinColumn, MaxColumn);
            Painter.FillRect(new Rect(x, top, width - 2, RowHeight), Header);
            Painter.DrawText(Fit(name, width - 10), new Vector2(x + 5, top + 3), TextSize, Ink);
            var y = top + RowHeight;
            for (var r = (int)_scroll; r < table.Rows.Count && y < grid.YMax; r++)
            {
                if (r % 2 == 0)
                {
                    Painter.FillRect(new Rect(x, y, width - 2, RowHeight), Stripe);
                }

                Painter.DrawText(Fit(Cell(table.Rows[r][name]), width - 10), new Vector2(x + 5, y + 3), TextSize, Ink);
                y += RowHeight;
            }

            x += width;
        }

        Painter.PopClip();
    }

    /// <summary>The text cut to a width, with an ellipsis where it was cut.</summary>
    private static string Fit(string text, float width)
    {
        if (Painter.MeasureText(text, TextSize).X <= width)
        {
            return text;
        }

        var end = text.Length;
        while (end > 0 && Painter.MeasureText(text[..end] + "…", TextSize).X > width)
        {
            end--;
        }

        return text[..end] + "…";
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.ImmediateGui;
using Engine.Rendering;
using Engine.Runtime;

namespace Game.DevTools;

/// <summary>
/// The newest lines of the engine log while a test scene runs, in a dark strip of the screen: what a
/// test component logs is read where it is tried. Warnings show amber and errors red.
/// </summary>
public sealed class DevLogView : Component
{
    public const int Kept = 40;

    private static readonly Color Strip = new(0.06f, 0.05f, 0.09f, 0.88f);
    private static readonly Color Plain = new(0.86f, 0.9f, 0.86f, 1f);
    private static readonly Color Warning = new(1f, 0.78f, 0.35f, 1f);
    private static readonly Color Error = new(1f, 0.45f, 0.45f, 1f);

    private readonly List<(string Text, LogType Type)> _lines = [];

    /// <summary>Where the strip is drawn, in GUI coordinates (top-left origin).</summary>
    public Rect Area = new(0, 1000, 720, 280);

    public float TextSize = 17f;

    /// <summary>The lines kept, oldest first.</summary>
    public IReadOnlyList<(string Text, LogType Type)> Lines => _lines;

    protected override void OnEnable() => Log.MessageReceived += Take;

    protected override void OnDisable() => Log.MessageReceived -= Take;

    protected override void OnGui()
    {
        Painter.FillRect(Area, Strip);
        Painter.PushClip(Area);
        var width = Area.Width - 20;
        var y = Area.YMax - 8;
        for (var i = _lines.Count - 1; i >= 0 && y > Area.Y; i--)
        {
            var text = string.Join('\n', Font.Default.Wrap(_lines[i].Text, TextSize, width));
            var size = Painter.MeasureText(text, TextSize);
            y -= size.Y + 3;
            Painter.DrawText(text, new Vector2(Area.X + 10, y), TextSize, _lines[i].Type switch
            {
                LogType.Log => Plain,
                LogType.Warning => Warning,
                _ => Error,
            });
        }

        Painter.PopClip();
    }

    private void Take(string text, string stackTrace, LogType type)
    {
        if (!MainThread.IsMainThread)
        {
            // The strip is drawn by the GUI pass; a line from another thread joins it on the main thread.
            MainThread.Post(() => Take(text, stackTrace, type));
            return;
        }

        if (IsDestroyed)
        {
            return;
        }

        // Only the first line of a message: a stack trace would push everything else off the strip.
        var first = text.Split('\n')[0];
        _lines.Add((first, type));
        if (_lines.Count > Kept)
        {
            _lines.RemoveAt(0);
        }
    }
}

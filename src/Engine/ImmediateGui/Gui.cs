using System.Numerics;
using Engine.Core;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.ImmediateGui;

/// <summary>How <see cref="Gui.DrawTexture(Rect, Texture2D, ScaleMode)"/> fits a texture into a rectangle.</summary>
public enum ScaleMode
{
    StretchToFill,
    ScaleAndCrop,
    ScaleToFit,
}

/// <summary>
/// The immediate-mode GUI: calls made from a component's GUI pass draw at once, in virtual-screen
/// pixels with the origin at the top left. Each component's pass starts its own automatic vertical
/// layout at the top left. Buttons fire when the pointer is released over them after pressing there.
/// </summary>
public static partial class Gui
{
    private static Vector2 _cursor;
    private static Rect _area = new(0, 0, 720, 1280);
    private static readonly Stack<(Rect Area, Vector2 Cursor)> Areas = new();

    /// <summary>Multiplies everything drawn.</summary>
    public static Color Tint { get; set; } = Color.White;

    /// <summary>The colour of text.</summary>
    public static Color ContentColor { get; set; } = Color.White;

    /// <summary>The colour of boxes and buttons.</summary>
    public static Color BackgroundColor { get; set; } = new(0.15f, 0.15f, 0.2f, 0.85f);

    public static float FontSize { get; set; } = 22f;

    /// <summary>Blank space between automatically laid-out lines.</summary>
    public static float LineGap { get; set; } = 2f;

    /// <summary>The thumb of <see cref="HorizontalSlider"/>; null for the plain round one. Each component's pass starts without one.</summary>
    public static GuiStyle? HorizontalSliderThumb { get; set; }

    /// <summary>True while a GUI pass runs.</summary>
    public static bool InPass { get; private set; }

    public static void Label(Rect rect, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Painter.DrawText(text, rect.Position, FontSize, ContentColor * Tint);
    }

    public static void Box(Rect rect, string text = "")
    {
        Painter.FillRoundedRect(rect, 6, BackgroundColor * Tint);
        if (text.Length > 0)
        {
            var size = Painter.MeasureText(text, FontSize);
            Painter.DrawText(text, new Vector2(rect.X + ((rect.Width - size.X) / 2), rect.Y + 4), FontSize, ContentColor * Tint);
        }
    }

    /// <summary>A button; true in the frame it is clicked.</summary>
    public static bool Button(Rect rect, string text)
    {
        var pointer = PointerInGui();
        var hot = rect.Contains(pointer);
        var held = hot && Input.GetMouseButton(0) && rect.Contains(ToGui(Input.MousePressPosition));
        var color = held ? BackgroundColor * new Color(0.7f, 0.7f, 0.7f) : hot ? BackgroundColor * new Color(1.2f, 1.2f, 1.2f) : BackgroundColor;
        Painter.FillRoundedRect(rect, 8, color * Tint);
        Painter.DrawTextCentered(text, rect, FontSize, ContentColor * Tint);
        return hot && Input.GetMouseButtonUp(0) && rect.Contains(ToGui(Input.MousePressPosition));
    }

    /// <summary>A horizontal slider from <paramref name="min"/> to <paramref name="max"/>: answers the value, moved where a press that began on it drags, and always held between the ends.</summary>
    public static float HorizontalSlider(Rect rect, float value, float min, float max)
    {
        var span = max - min;
        if (span > 0f && Input.GetMouseButton(0) && rect.Contains(ToGui(Input.MousePressPosition)))
        {
            value = min + (Math.Clamp((PointerInGui().X - rect.X) / rect.Width, 0f, 1f) * span);
        }

        value = span > 0f ? Math.Clamp(value, min, max) : min;

        var t = span > 0f ? Math.Clamp((value - min) / span, 0f, 1f) : 0f;
        var track = new Rect(rect.X, rect.Y + (rect.Height * 0.4f), rect.Width, rect.Height * 0.2f);
        Painter.FillRoundedRect(track, track.Height / 2, BackgroundColor * Tint);
        var thumb = new Vector2(rect.X + (t * rect.Width), rect.Y + (rect.Height / 2));
        if (HorizontalSliderThumb is { Background: { } picture } style)
        {
            var size = new Vector2(style.FixedWidth > 0 ? style.FixedWidth : rect.Height, style.FixedHeight > 0 ? style.FixedHeight : rect.Height);
            Painter.DrawTexture(picture, new Rect(0, 0, picture.Width, picture.Height), Rect.FromCenter(thumb, size), Tint);
        }
        else
        {
            Painter.FillCircle(thumb, rect.Height * 0.4f, ContentColor * Tint);
        }

        return value;
    }

    /// <summary>An invisible button: true in the frame a click lands in the rectangle.</summary>
    public static bool InvisibleButton(Rect rect) =>
        Input.GetMouseButtonUp(0) && rect.Contains(PointerInGui()) && rect.Contains(ToGui(Input.MousePressPosition));

    public static void DrawTexture(Rect rect, Texture2D texture, ScaleMode mode = ScaleMode.StretchToFill) =>
        DrawTexture(rect, texture, mode, Tint);

    public static void DrawTexture(Rect rect, Texture2D texture, ScaleMode mode, Color color)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var src = new Rect(0, 0, texture.Width, texture.Height);
        var dst = rect;
        var textureAspect = (float)texture.Width / texture.Height;
        var rectAspect = rect.Width / MathF.Max(rect.Height, 1e-6f);
        if (mode == ScaleMode.ScaleToFit)
        {
            dst = textureAspect > rectAspect
                ? Rect.FromCenter(rect.Center, new Vector2(rect.Width, rect.Width / textureAspect))
                : Rect.FromCenter(rect.Center, new Vector2(rect.Height * textureAspect, rect.Height));
        }
        else if (mode == ScaleMode.ScaleAndCrop)
        {
            src = textureAspect > rectAspect
                ? Rect.FromCenter(src.Center, new Vector2(texture.Height * rectAspect, texture.Height))
                : Rect.FromCenter(src.Center, new Vector2(texture.Width, texture.Width / rectAspect));
        }

        Painter.DrawTexture(texture, src, dst, color);
    }

    /// <summary>Starts a layout area; automatic layout continues inside it until <see cref="EndArea"/>.</summary>
    public static void BeginArea(Rect area)
    {
        Areas.Push((_area, _cursor));
        _area = area;
        _cursor = area.Position;
    }

    public static void EndArea()
    {
        if (Areas.Count > 0)
        {
            (_area, _cursor) = Areas.Pop();
        }
    }

    /// <summary>The pointer in GUI coordinates (top-left origin).</summary>
    public static Vector2 PointerInGui() => ToGui(Input.MousePosition);

    /// <summary>Turns a screen point (bottom-left origin) into GUI coordinates (top-left origin).</summary>
    public static Vector2 ToGui(Vector2 screenPoint) => new(screenPoint.X, Screen.Height - screenPoint.Y);

    /// <summary>Runs every component's GUI pass; called by the frame loop.</summary>
    internal static void RunPass()
    {
        InPass = true;
        try
        {
            var passes = World.GuiPasses.Snapshot()
                .Where(static c => c.Started && c.IsActiveAndEnabled)
                .OrderByDescending(static c => c is IGuiDepth d ? d.GuiDepth : 0)
                .ThenBy(static c => LifecycleInfo.For(c.GetType()).Order)
                .ThenBy(static c => c.CreationIndex);
            foreach (var c in passes)
            {
                ResetState();
                BeginOwner(c.CreationIndex);
                World.Invoke(c, static x => x.OnGui());
                Painter.ResetClips();
            }
        }
        finally
        {
            InPass = false;
            ResetState();
            EndLayoutPass();
        }
    }

    private static void ResetState()
    {
        Areas.Clear();
        _area = new Rect(0, 0, Screen.Width, Screen.Height);
        _cursor = Vector2.Zero;
        Tint = Color.White;
        ContentColor = Color.White;
        BackgroundColor = new Color(0.15f, 0.15f, 0.2f, 0.85f);
        FontSize = 22f;
        HorizontalSliderThumb = null;
    }
}

/// <summary>A component whose GUI pass draws above (lower depth) or below (higher) the others.</summary>
public interface IGuiDepth
{
    int GuiDepth { get; }
}

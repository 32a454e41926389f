namespace Engine.ImmediateGui;

/// <summary>A size asked of a widget in the immediate-mode GUI's automatic layout, in place of the one it would take.</summary>
public readonly record struct GuiOption
{
    private GuiOption(float? width, float? height)
    {
        FixedWidth = width;
        FixedHeight = height;
    }

    public float? FixedWidth { get; }

    public float? FixedHeight { get; }

    public static GuiOption Width(float width) => new(Math.Max(0f, width), null);

    public static GuiOption Height(float height) => new(null, Math.Max(0f, height));

    /// <summary>The width the options ask for, the last one winning, or null.</summary>
    internal static float? WidthOf(ReadOnlySpan<GuiOption> options)
    {
        float? width = null;
        foreach (var option in options)
        {
            width = option.FixedWidth ?? width;
        }

        return width;
    }

    internal static float? HeightOf(ReadOnlySpan<GuiOption> options)
    {
        float? height = null;
        foreach (var option in options)
        {
            height = option.FixedHeight ?? height;
        }

        return height;
    }
}

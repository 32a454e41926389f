/*
 * Paints pictures in memory with known parts and runs the comparison and region checks on them, so
 * both outcomes of a check can be provoked at will. MadePicture draws the scene, and its arguments
 * shift it, darken it or leave parts out. One test compares such variants with a reference made
 * from the unchanged picture, while the others put the PictureAssert checks on pictures with and
 * without the part they look for.
 */
namespace Engine.Tests.Pictures;

/// <summary>The window tests' picture checks on pictures made here: what they let pass and what they catch.</summary>
public sealed class PictureChecksTests
{
    /// <summary>
    /// Spans x 120 to 600 and y 700 to 1000. The failure message expected in the last test spells
    /// out these numbers, so a change here has to be made there too.
    /// </summary>
    private static readonly Rect PanelArea = new(120, 700, 480, 300);
    private static readonly Color Panel = new(0.98f, 0.95f, 0.9f);

    /// <summary>A room-like screen: a shaded wall and floor, a figure, and a panel with lines of text.</summary>
    private static Texture2D MadePicture(int shift = 0, float light = 1f, bool panel = true, bool figure = true, bool text = true)
    {
        var t = new Texture2D(720, 1280, "made");
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                // Every part is drawn from px, so a shift moves the whole scene right together. At
                // the left edge px is negative, but -1 / 24 truncates to 0 and the first stripe
                // simply continues.
                var px = x - shift;
                // The wall has stripes 24 pixels wide in two close tints. On the floor red falls
                // slowly with y, from 0.5 at 640 to about 0.4 at the bottom.
                var c = y < 640
                    ? (px / 24 % 2 == 0 ? new Color(1f, 0.85f, 0.9f) : new Color(1f, 0.97f, 0.95f))
                    : new Color(0.6f - (y / 6400f), 0.42f, 0.28f);
                // Covers x 291 to 429: one plain colour above y = 450, then slanted bands 9 pixels
                // wide in three colours, which give the figure more contrast than the background.
                if (figure && Math.Abs(px - 360) < 70 && y is > 300 and < 1000)
                {
                    c = y < 450 ? new Color(0.45f, 0.28f, 0.2f) : ((px + y) / 9 % 3) switch { 0 => new Color(0.95f, 0.8f, 0.7f), 1 => new Color(0.3f, 0.4f, 0.7f), _ => new Color(0.9f, 0.9f, 0.95f) };
                }

                // Drawn after the figure, so the panel hides its lower part from y = 700 on.
                if (panel && PanelArea.Contains(new System.Numerics.Vector2(px, y)))
                {
                    // Across a line, px / 5 % 3 leaves 5 pixels blank and then fills 10, which
                    // looks like letters.
                    var stroke = text && (y - 740) % 60 < 14 && y < 960 && (px / 5 % 3) != 0 && px > 160 && px < 560;
                    c = stroke ? new Color(0.25f, 0.2f, 0.3f) : Panel;
                }

                t.SetPixel(x, y, new Color(c.R * light, c.G * light, c.B * light));
            }
        }

        return t;
    }

    /// <summary>
    /// The columns are label, shift, light, panel, figure and whether the comparison should pass.
    /// Light multiplies the colours: the panel's red of 0.98 becomes 0.94 at 0.96, which passes,
    /// but 0.59 at 0.6, which must fail.
    /// </summary>
    public static TheoryData<string, int, float, bool, bool, bool> Changes() => new()
    {
        { "the same picture", 0, 1f, true, true, true },
        { "everything a pixel to the right", 1, 1f, true, true, true },
        { "a slightly darker light", 0, 0.96f, true, true, true },
        { "both at once", 1, 0.97f, true, true, true },
        { "the panel missing", 0, 1f, false, true, false },
        { "the figure missing", 0, 1f, true, false, false },
        { "a far darker light", 0, 0.6f, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheReferenceComparison_PassesWhatTheEyeWouldNotSee_AndCatchesWhatItWould(string change, int shift, float light, bool panel, bool figure, bool passes)
    {
        var reference = ReferencePictures.Blocks(MadePicture());

        var comparison = ReferencePictures.Compare(MadePicture(shift, light, panel, figure), reference, ReferenceTolerance.Default, static _ => true);

        // The relational operator binds tighter than ==, so this compares the expected outcome
        // with whether the differing blocks stay within the allowed share of those compared.
        Assert.True(passes == comparison.Differing <= ReferenceTolerance.Default.Share * comparison.Compared, $"{change}: {comparison.Differing} of {comparison.Compared} blocks differ");
    }

    [Fact]
    public void TheRegionChecks_FindTheFigureThePanelAndItsText_AndMissThemWhenTheyAreGone()
    {
        var whole = MadePicture();
        var empty = MadePicture(panel: false, figure: false);
        // Encloses the figure as MadePicture draws it, so the two must be changed together.
        var figure = new Rect(290, 300, 140, 700);

        PictureAssert.HasFigure(whole, figure, "the figure");
        PictureAssert.Covered(whole, PanelArea, "the panel", Panel, 0.5f);
        PictureAssert.HasMarks(whole, PanelArea, "the panel's text", minMarks: 2000);
        // The striped wall and the floor are still there in the empty picture, and the checks must
        // not take them for a figure or a panel.
        Assert.Throws<Xunit.Sdk.XunitException>(() => PictureAssert.HasFigure(empty, figure, "the figure"));
        Assert.Throws<Xunit.Sdk.XunitException>(() => PictureAssert.Covered(empty, PanelArea, "the panel", Panel, 0.5f));
        Assert.Throws<Xunit.Sdk.XunitException>(() => PictureAssert.HasMarks(MadePicture(text: false), PanelArea, "the panel's text", minMarks: 2000));
    }

    [Fact]
    public void ADimmedArea_IsToldFromALitOne_ByItsBrightestPixels()
    {
        var lit = MadePicture();
        // The panel's channels lie between 0.9 and 0.98, and at 0.55 they drop to between about
        // 0.5 and 0.54. That is below the limit of 0.6, while the undimmed panel reaches 0.9.
        var dimmed = MadePicture(light: 0.55f);

        PictureAssert.Lit(lit, PanelArea, "the panel", 0.9f);
        PictureAssert.Dimmed(dimmed, PanelArea, "the panel under a scrim", 0.6f);
        var failure = Assert.Throws<Xunit.Sdk.XunitException>(() => PictureAssert.Dimmed(lit, PanelArea, "the panel under a scrim", 0.6f));
        // The message must give the label, the area as its two corner pixels and the picture's
        // name, so that a failure can be located.
        Assert.Contains("the panel under a scrim (pixels 120,700 to 600,1000 of 'made')", failure.Message, StringComparison.Ordinal);
    }
}

/*
 * Drives the automatic layout and the toggles of the immediate-mode GUI through small components
 * whose OnGui records what was clicked. Each test adds a component, steps the host so that it is
 * drawn, taps a point in GUI coordinates (origin at the top left) and reads the component's
 * fields. Nothing asks the layout for its rectangles, so the positions are worked out here from
 * font size, padding and gaps, and must change along with those.
 */
using System.Numerics;
using Engine.ImmediateGui;

namespace Engine.Tests.ImmediateGui;

public sealed class GuiLayoutTests : EngineTest
{
    /// <summary>
    /// Has to stay wider than the screen at the GUI's font size, or the wrapping test has nothing
    /// to wrap.
    /// </summary>
    private const string LongText = "A reply that is far too long for one line of the screen goes on and on, so that the layout has to break it into several lines of its own";

    // A row is as tall as a button: the font size and its padding.
    private static float RowHeight => Gui.FontSize + 18;

    /// <summary>
    /// On the 720-wide screen a 100-wide button at the right begins at x = 620: 625 lies just
    /// inside it, while 600 and 20 fall on the field and give it the keyboard.
    /// </summary>
    [Theory]
    [InlineData(670f, 1, false)]
    [InlineData(625f, 1, false)]
    [InlineData(600f, 0, true)]
    [InlineData(20f, 0, true)]
    public void ARow_GivesTheButtonItsWidthAtTheRight_AndTheFieldTheRest(float x, int runs, bool fieldFocused)
    {
        var console = new GameObject("console").AddComponent<Console>();
        Host.Step(2);

        Host.TapGui(new Vector2(x, RowHeight / 2));

        Assert.Equal(runs, console.Runs);
        Assert.Equal(fieldFocused, Gui.FocusedField == "cmd");
    }

    [Fact]
    public void ALongLabel_BreaksAtTheAreaWidth_AndTheNextWidgetGoesBelowAllItsLines()
    {
        var console = new GameObject("console").AddComponent<Console>();
        Host.Step(2);
        var lines = Font.Default.Wrap(LongText, Gui.FontSize, Screen.Width).Count;
        // The first line is one font size tall, and each further line adds a font size times the
        // line spacing.
        var labelHeight = Gui.FontSize + ((lines - 1) * Gui.FontSize * Font.LineSpacing);
        // Top edge of the "below" button: the row, a gap, the label with all its lines, and
        // another gap.
        var below = RowHeight + Gui.LineGap + labelHeight + Gui.LineGap;

        // Four pixels either side of the computed edge: the first tap must miss the button and the
        // second must hit it, which pins the edge from both sides.
        Host.TapGui(new Vector2(30, below - 4));
        Assert.Equal(0, console.Below);
        Host.TapGui(new Vector2(30, below + 4));

        Assert.True(lines > 1);
        Assert.Equal(1, console.Below);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AToggle_TurnsOverAtEveryClickOnIt_AndNotBesideIt(bool picture)
    {
        var toggles = new GameObject("toggles").AddComponent<Toggles>(t => t.Picture = picture);
        Host.Step();

        // The toggle spans x 10 to 210 and y 10 to 40, so 60 and 15 are on it and 300 is beside
        // it.
        Host.TapGui(new Vector2(60, 25));
        Assert.True(toggles.On);
        Host.TapGui(new Vector2(300, 25));
        Assert.True(toggles.On);
        Host.TapGui(new Vector2(15, 25));
        Assert.False(toggles.On);
    }

    [Fact]
    public void AGuiStepThatThrows_IsLogged_AndTheOthersDrawFromAFreshLayout()
    {
        var broken = new GameObject("broken").AddComponent<Broken>();
        var after = new GameObject("after").AddComponent<Console>(c => c.OnlyBelow = true);
        Host.Step(2);

        // The second component opens no area, so its button sits at the top left. If the area that
        // the broken one left open at (300, 300) still applied, this tap would miss it.
        Host.TapGui(new Vector2(30, 10));

        // The broken component goes on being called after its first exception.
        Assert.True(broken.Passes >= 4);
        Assert.Equal(1, after.Below);
        Assert.Contains(Logs.Errors, static e => e.Contains("broken in the middle of a row", StringComparison.Ordinal));
    }

    private sealed class Console : Component
    {
        public string Text = string.Empty;
        public int Runs;
        public int Below;
        public bool OnlyBelow;

        /// <summary>
        /// Button answers true only for the pass in which the click lands, so adding it up counts
        /// clicks however often OnGui runs.
        /// </summary>
        protected internal override void OnGui()
        {
            if (OnlyBelow)
            {
                Below += Gui.Button("below") ? 1 : 0;
                return;
            }

            Gui.BeginArea(new Rect(0, 0, Screen.Width, Screen.Height));
            Gui.BeginHorizontal();
            Text = Gui.TextField("cmd", Text);
            Runs += Gui.Button("run", GuiOption.Width(100)) ? 1 : 0;
            Gui.EndHorizontal();
            Gui.Label(LongText);
            Below += Gui.Button("below") ? 1 : 0;
            Gui.EndArea();
        }
    }

    private sealed class Toggles : Component
    {
        public bool Picture;
        public bool On;

        protected internal override void OnGui()
        {
            var rect = new Rect(10, 10, 200, 30);
            // The toggle keeps no state of its own: the answer must be stored and handed back on
            // the next pass.
            On = Picture ? Gui.Toggle(rect, On, Texture2D.White) : Gui.Toggle(rect, On, "A Toggle text");
        }
    }

    private sealed class Broken : Component
    {
        public int Passes;

        protected internal override void OnGui()
        {
            Passes++;
            Gui.BeginArea(new Rect(300, 300, 200, 200));
            Gui.BeginHorizontal();
            Gui.Label("half a row");
            // Thrown before EndHorizontal and EndArea, so both groups are still open when the pass
            // breaks off.
            throw new InvalidOperationException("broken in the middle of a row");
        }
    }
}

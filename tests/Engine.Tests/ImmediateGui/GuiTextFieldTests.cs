/*
 * Checks which text field receives typed characters and what Backspace removes. The form draws two
 * named fields and stores the text each one returns; a tap picks the field that has the keyboard,
 * and Gui.FocusedField gives its name. Typed text and keys are injected and take effect when the
 * host steps.
 */
using System.Numerics;
using Engine.ImmediateGui;

namespace Engine.Tests.ImmediateGui;

public sealed class GuiTextFieldTests : EngineTest
{
    // Two fields side by side near the top of the screen.
    private static readonly Rect First = new(20, 20, 300, 50);
    /// <summary>
    /// Starts 40 pixels right of the first field's edge at x = 320, so a tap on one centre cannot
    /// touch the other.
    /// </summary>
    private static readonly Rect Second = new(360, 20, 300, 50);

    [Fact]
    public void TypingReachesAFieldOnlyOnceAClickHasGivenItTheKeyboard()
    {
        var form = new GameObject("form").AddComponent<TwoFields>();
        Host.Step();
        Host.Injected.Type("lost");
        Host.Step();
        // Text typed with no field focused is dropped, not kept for later: "lost" does not turn up
        // after the click below either.
        Assert.Equal(string.Empty, form.A);

        Host.TapGui(First.Center);
        Host.Injected.Type("héllo 世界");
        Host.Step();

        Assert.Equal("first", Gui.FocusedField);
        Assert.Equal("héllo 世界", form.A);
        Assert.Equal(string.Empty, form.B);
    }

    [Fact]
    public void Backspace_TakesOffTheLastCharacter_AWholeSurrogatePairAtOnce()
    {
        // The emoji is two UTF-16 chars, so the string has length 4. Taking off a single char
        // would leave half a pair behind; the first Backspace must go from 4 to 2.
        var form = new GameObject("form").AddComponent<TwoFields>(f => f.A = "ab😀");
        Host.Step();
        Host.TapGui(First.Center);

        Host.PressKey(Key.Backspace);
        Assert.Equal("ab", form.A);
        Host.PressKey(Key.Backspace);
        Assert.Equal("a", form.A);
    }

    [Fact]
    public void ASecondFieldClicked_TakesTheKeyboard_AndTheFirstKeepsItsText()
    {
        var form = new GameObject("form").AddComponent<TwoFields>();
        Host.Step();
        Host.TapGui(First.Center);
        Host.Injected.Type("one");
        Host.Step();

        Host.TapGui(Second.Center);
        Host.Injected.Type("two");
        Host.Step();
        // Goes to the focused field alone: "two" becomes "tw" and "one" stays whole.
        Host.PressKey(Key.Backspace);

        Assert.Equal("second", Gui.FocusedField);
        Assert.Equal("one", form.A);
        Assert.Equal("tw", form.B);
    }

    [Fact]
    public void AClickBesideEveryField_LetsTheKeyboardGo()
    {
        var form = new GameObject("form").AddComponent<TwoFields>();
        Host.Step();
        Host.TapGui(First.Center);
        // Both fields end at y = 70, so this point is well below them.
        Host.TapGui(new Vector2(360, 600));
        Host.Injected.Type("x");
        Host.Step();

        Assert.Null(Gui.FocusedField);
        Assert.Equal(string.Empty, form.A);
    }

    private sealed class TwoFields : Component
    {
        public string A = string.Empty;
        public string B = string.Empty;

        protected internal override void OnGui()
        {
            // The caller owns the text; the name is what ties the keyboard focus to a field from
            // pass to pass.
            A = Gui.TextField("first", First, A);
            B = Gui.TextField("second", Second, B);
        }
    }
}

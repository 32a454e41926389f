/*
 * Checks the text field's focus, typing, deleting, submitting and placeholder. The constructor
 * places a 400 by 70 field at the canvas centre and logs its three events to _journal with the
 * text they carry. Typing only counts while the field has focus, so the tests tap the centre
 * first; Enter or a tap elsewhere ends the edit.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiInputFieldTests : UiTest
{
    private readonly UiInputField _field;
    private readonly List<string> _journal = [];

    public UiInputFieldTests()
    {
        _field = UiFactory.InputField(Canvas.Transform, "Name", "Type a name", new Vector2(400, 70));
        _field.ValueChanged.Add(t => _journal.Add("changed " + t));
        _field.Submitted.Add(t => _journal.Add("submit " + t));
        _field.EndEdit.Add(t => _journal.Add("end " + t));
        Host.Step();
    }

    private void Type(string text)
    {
        Host.Injected.Type(text);
        Host.Step();
    }

    [Fact]
    public void TypingBeforeAClick_ChangesNothing_AndAClickFocusesTheField()
    {
        // The field has no focus yet, so this letter is dropped and leaves no entry in the journal
        // checked below.
        Type("x");
        Assert.Equal(string.Empty, _field.Text);

        Tap(Vector2.Zero);
        Assert.True(_field.IsFocused);
        Type("Mia");

        Assert.Equal("Mia", _field.Text);
        Assert.Equal("Mia", _field.TextLabel!.Text);
        Assert.False(_field.Placeholder!.GameObject.ActiveSelf);
        // Three letters typed in one frame raise a single change.
        Assert.Equal(["changed Mia"], _journal);
    }

    [Fact]
    public void Backspace_RemovesTheLastCharacter_AndRepeatsWhileHeld()
    {
        Tap(Vector2.Zero);
        Type("Lulu!");
        Host.PressKey(Key.Backspace);
        Assert.Equal("Lulu", _field.Text);

        Host.Injected.KeyDown(Key.Backspace);
        // The four letters of "Lulu" must all go during one hold of 0.6 seconds, which needs the
        // key to repeat.
        Host.StepSeconds(0.6f);
        Host.Injected.KeyUp(Key.Backspace);
        Host.Step();

        Assert.Equal(string.Empty, _field.Text);
    }

    [Fact]
    public void Enter_SubmitsAndEndsTheEdit()
    {
        Tap(Vector2.Zero);
        Type("Ann");
        Host.PressKey(Key.Enter);

        Assert.False(_field.IsFocused);
        Assert.Equal(["changed Ann", "submit Ann", "end Ann"], _journal);
        // Enter took the focus away, so this typing is ignored.
        Type("zzz");
        Assert.Equal("Ann", _field.Text);
    }

    [Fact]
    public void TappingElsewhere_EndsTheEdit_AndShowsThePlaceholderOfAnEmptyField()
    {
        Tap(Vector2.Zero);
        Assert.False(_field.Placeholder!.GameObject.ActiveSelf);
        Tap(new Vector2(0, 400));

        Assert.False(_field.IsFocused);
        // Ending an edit without typing raises only EndEdit, with empty text: no change and no
        // submit.
        Assert.Equal(["end "], _journal);
        Assert.True(_field.Placeholder.GameObject.ActiveSelf);
    }

    [Fact]
    public void CharacterLimit_CutsTypedText()
    {
        _field.CharacterLimit = 4;
        Tap(Vector2.Zero);
        Type("Christina");

        Assert.Equal("Chri", _field.Text);
    }
}

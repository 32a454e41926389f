using System.Numerics;
using Game.LittleGame.GamePiano.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GamePiano;

/// <summary>
/// Base of the piano tests: the real scene "GamePiano" (or the earlier one) opened straight away with the
/// shipped databases and run for two frames, so the keyboard has been laid out; fingers are put down,
/// moved and lifted at points in GUI coordinates, and keys are named as a piano names them ("C♯6").
/// </summary>
public abstract class PianoTest : GameTest
{
    protected PianoTest(string scene = GamePianoScene.Name)
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        Host.Boot(scene);
        Host.Step(2);
    }

    protected static PianoTouchScript Piano => GameObject.FindObjectOfType<PianoTouchScript>()!;

    /// <summary>The key of that name: "A0", "C♯6", "C8".</summary>
    public static int KeyNamed(string name) =>
        Enumerable.Range(0, PianoKeys.KEY_COUNT).Single(k => PianoKeys.Letter(k) + PianoKeys.Octave(k) == name);

    protected static Vector2 ToScreen(Vector2 gui) => new(gui.X, Screen.Height - gui.Y);

    /// <summary>A point of a white key's drawn rectangle, as fractions of its width and height from its top left.</summary>
    protected static Vector2 OnWhiteKey(PianoKeyboard piano, int white, float across, float down)
    {
        var r = piano.Rects[white];
        return new Vector2(r.X + (across * r.Width), r.Y + (down * r.Height));
    }

    /// <summary>The middle of a key's main zone: the lower half of a white key, the whole of a black one.</summary>
    protected static Vector2 MiddleOf(PianoKeyboard piano, int key) => piano.playRects[key].Center;

    protected void Down(int finger, Vector2 gui) => Host.Injected.TouchDown(finger, ToScreen(gui));

    protected void Move(int finger, Vector2 gui) => Host.Injected.TouchMove(finger, ToScreen(gui));

    protected void Up(int finger) => Host.Injected.TouchUp(finger);

    /// <summary>Runs a frame and answers the keys it struck (each struck once flips the key's next voice).</summary>
    protected int[] StepAndStrikes(PianoKeyboard piano)
    {
        var before = piano.note.ToArray();
        Host.Step();
        return [.. Enumerable.Range(0, PianoKeys.KEY_COUNT).Where(k => piano.note[k] != before[k])];
    }

    /// <summary>Moves the band's scroll slider as a player's drag would leave it.</summary>
    protected void ScrollTo(float value)
    {
        Piano.slider!.Value = value;
        Host.Step();
    }
}

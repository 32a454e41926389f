using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.LittleGame.GameMusic.Scripts.Controls;

/// <summary>
/// The five strings' state: whether each is held and whether it was pressed in this frame, at most two
/// held at once, shown on its button (the light on and the paddle raised while held). A string is held
/// while its key is held or a touch lies over its button: each feeder's hold is kept apart, so the touch
/// feeder's report of an untouched string never lets go of a string its key holds (which the keyboard
/// would press again in the next frame, a new press every frame). Its frame step clears the presses
/// before the feeders report and the gameplay reads them.
/// </summary>
[ExecutionOrder(Gameplay.GuitarGameplay.FrameOrder - 20)]
public sealed class ControlInput : Component
{
    public const int NumStrings = 5;

    /// <summary>How many strings may be held at once.</summary>
    public const int MaxHeld = 2;

    /// <summary>The paddle's height (world y) while its string is held, and while it is not.</summary>
    public const float PaddleUp = 0.16f;
    public const float PaddleDown = -0.06f;

    public bool[] ButtonsPressed = new bool[NumStrings];
    public bool[] ButtonsJustPressed = new bool[NumStrings];
    public GameObject?[] StringButtons = new GameObject?[NumStrings];

    private readonly bool[] _keyHolds = new bool[NumStrings];
    private readonly bool[] _touchHolds = new bool[NumStrings];

    /// <summary>The name of string <paramref name="index"/>'s button: "StringButton1" to "StringButton5".</summary>
    public static string ButtonName(int index) => "StringButton" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsButtonPressed(int index) => ButtonsPressed[index];

    public bool WasButtonJustPressed(int index) => ButtonsJustPressed[index];

    public GameObject? GetStringButton(int index) => StringButtons[index];

    public int GetNumButtonsPressed() => ButtonsPressed.Count(static held => held);

    /// <summary>
    /// A feeder's report of string <paramref name="stringIndex"/>: while it holds the string, each report
    /// presses it (refused while two others are held, so the next report tries again); its letting go
    /// releases the string only when the other feeder does not hold it.
    /// </summary>
    public void OnStringChange(int stringIndex, bool pressed, StringFeeder from)
    {
        var own = from == StringFeeder.Keyboard ? _keyHolds : _touchHolds;
        var other = from == StringFeeder.Keyboard ? _touchHolds : _keyHolds;
        var was = own[stringIndex];
        own[stringIndex] = pressed;
        if (pressed)
        {
            OnStringChange(stringIndex, true);
        }
        else if (was && !other[stringIndex])
        {
            OnStringChange(stringIndex, false);
        }
    }

    /// <summary>Sets string <paramref name="stringIndex"/> held or released; a third string pressed while two are held stays released.</summary>
    public void OnStringChange(int stringIndex, bool pressed)
    {
        if (pressed == ButtonsPressed[stringIndex])
        {
            return;
        }

        if (pressed && GetNumButtonsPressed() >= MaxHeld)
        {
            return;
        }

        var button = StringButtons[stringIndex];
        SetLight(button, pressed);
        ButtonsPressed[stringIndex] = pressed;
        if (pressed)
        {
            ButtonsJustPressed[stringIndex] = true;
        }

        if (button?.Transform.Find("Paddle") is { } paddle)
        {
            var at = paddle.Position;
            paddle.Position = new Vector3(at.X, pressed ? PaddleUp : PaddleDown, at.Z);
        }
    }

    public void SaveReferencesToStringButtons()
    {
        for (var s = 0; s < NumStrings; s++)
        {
            StringButtons[s] = GameObject.Find(ButtonName(s));
        }
    }

    public void ResetButtonsJustPressedArray() => Array.Clear(ButtonsJustPressed);

    protected override void OnCreate()
    {
        ButtonsPressed = new bool[NumStrings];
        ButtonsJustPressed = new bool[NumStrings];
        SaveReferencesToStringButtons();
    }

    protected override void Update() => ResetButtonsJustPressedArray();

    private static void SetLight(GameObject? button, bool on)
    {
        if (button?.Transform.Find("Light")?.GameObject.GetComponent<Light>() is { } light)
        {
            light.Enabled = on;
        }
    }
}

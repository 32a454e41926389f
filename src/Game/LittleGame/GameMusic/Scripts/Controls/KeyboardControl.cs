using Engine.Core;
using Engine.InputDevices;

namespace Game.LittleGame.GameMusic.Scripts.Controls;

/// <summary>
/// Reports the strings' keys to <see cref="ControlInput"/>: a key going down presses its string, going
/// up lets go of it, and a key held while its string is not held presses it again, so a key the
/// two-string limit refused counts from the first frame a string is free.
/// </summary>
[ExecutionOrder(Gameplay.GuitarGameplay.FrameOrder - 10)]
public sealed class KeyboardControl : Component
{
    public Key[] StringKeys = new Key[ControlInput.NumStrings];
    public ControlInput? ControlInput;

    public void UpdateStringKeyArray()
    {
        for (var s = 0; s < ControlInput.NumStrings; s++)
        {
            if (ControlInput?.GetStringButton(s)?.GetComponent<StringButton>() is { } button)
            {
                StringKeys[s] = button.Key;
            }
        }
    }

    public void CheckKeyCode(Key code, int stringIndex)
    {
        if (ControlInput is not { } strings)
        {
            return;
        }

        if (Input.GetKeyDown(code))
        {
            strings.OnStringChange(stringIndex, true, StringFeeder.Keyboard);
        }

        if (Input.GetKeyUp(code))
        {
            strings.OnStringChange(stringIndex, false, StringFeeder.Keyboard);
        }

        if (Input.GetKey(code) && !strings.IsButtonPressed(stringIndex))
        {
            strings.OnStringChange(stringIndex, true, StringFeeder.Keyboard);
        }
    }

    protected override void Start()
    {
        ControlInput = GetComponent<ControlInput>();
        UpdateStringKeyArray();
    }

    protected override void Update()
    {
        for (var s = 0; s < ControlInput.NumStrings; s++)
        {
            CheckKeyCode(StringKeys[s], s);
        }
    }
}

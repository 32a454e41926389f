using Engine.Core;
using Engine.Dynamics;
using Engine.InputDevices;
using Engine.Rendering;

namespace Game.LittleGame.GameMusic.Scripts.Controls;

/// <summary>
/// Reports the touches (the mouse is the first) that rest on string buttons to <see cref="ControlInput"/>:
/// a string is touched while a touch that has lasted more than a frame lies over its button, through
/// the main camera; a touch in its first frame, or one that ends, touches nothing.
/// </summary>
[ExecutionOrder(Gameplay.GuitarGameplay.FrameOrder - 10)]
public sealed class TouchControl : Component
{
    public ControlInput? ControlInput;

    public bool[] StringChanges = new bool[ControlInput.NumStrings];

    protected override void Start() => ControlInput = GetComponent<ControlInput>();

    protected override void Update()
    {
        if (ControlInput is not { } strings)
        {
            return;
        }

        Array.Clear(StringChanges);
        var camera = Camera.Main;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase is not (TouchPhase.Moved or TouchPhase.Stationary) || camera is null)
            {
                continue;
            }

            foreach (var hit in Physics.RaycastAllFromScreen(camera, touch.Position))
            {
                for (var s = 0; s < ControlInput.NumStrings; s++)
                {
                    if (ReferenceEquals(hit.Collider.GameObject, strings.GetStringButton(s)))
                    {
                        StringChanges[s] = true;
                    }
                }
            }
        }

        for (var s = 0; s < ControlInput.NumStrings; s++)
        {
            strings.OnStringChange(s, StringChanges[s], StringFeeder.Touch);
        }
    }
}

using Engine.Core;
using Engine.Runtime;

namespace Game.LittleGame.GamePiano.Scripts;

/// <summary>Holds the screen in its target orientation from the moment its object is loaded until it is destroyed, then gives back the one it found.</summary>
public sealed class PhoneOrientChanger : Component
{
    public ScreenOrientation _OrientationTarget = ScreenOrientation.LandscapeLeft;
    public ScreenOrientation _OrientationSaved = ScreenOrientation.AutoRotation;

    protected override void OnCreate()
    {
        _OrientationSaved = Screen.Orientation;
        Screen.Orientation = _OrientationTarget;
    }

    protected override void OnDestroy() => Screen.Orientation = _OrientationSaved;
}

using System.Numerics;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.Scripts.Charactor;

namespace Game.Tests.Scripts.Other;

/// <summary>Base of tests of the camera-photo scene: opened from the start-up with a camera of the test's choosing, the help seen before unless a test says otherwise.</summary>
public abstract class CameraPhotoTest : TouchRoomTest
{
    protected const string Main = CameraPhotoScene.CanvasName + "/MainControls";

    protected static CamerControl Cam => CamerControl.instance ?? throw new Xunit.Sdk.XunitException("the scene has no camera control");

    protected static PetTouchControl PetTouch => PetTouchControl.instance ?? throw new Xunit.Sdk.XunitException("the scene has no touch control");

    protected static Transform Pet => Find(CameraPhotoScene.PetName).Transform;

    /// <summary>An object of the scene's screen by its path ("CameraPhotoUI/PhotoView/Card/Save"), shown or hidden.</summary>
    protected static GameObject Part(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var root = Find(slash < 0 ? path : path[..slash]);
        return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.GameObject ?? throw new Xunit.Sdk.XunitException("there is no object " + path);
    }

    /// <summary>Opens the scene with the generated cameras (or <paramref name="backend"/>) and steps past the camera's start.</summary>
    protected void OpenCameraPhoto(ICameraBackend? backend = null, bool firstVisit = false)
    {
        DeviceCameras.Backend = backend ?? new GeneratedCamera();
        if (!firstVisit)
        {
            Prefs.SetInt(CamerControl.FIRST_LOAD_PREF, 1);
        }

        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.CameraPhoto);
        StepUntilSettledIn(GameScenes.CameraPhoto);
        Host.StepSeconds(0.6f);
    }

    /// <summary>A point of the screen, away from her and from every control, where the backdrop is.</summary>
    protected static Vector2 BesideHer()
    {
        var point = new Vector2(70, 640);
        Assert.True(Physics.RaycastFromScreen(Camera.Main, point, out var hit) && hit.GameObject.Name == CameraPhotoScene.BackdropName, "the point beside her is not on the backdrop");
        Assert.Null(UiSystem.Raycast(point));
        return point;
    }

    /// <summary>Two fingers that go down <paramref name="gap"/> apart and then move apart (or together) by <paramref name="step"/> each frame; they stay down.</summary>
    protected void TwoFingers(float gap, float step, int frames)
    {
        var middle = new Vector2(360, 640);
        Host.Injected.TouchDown(1, middle - new Vector2(gap / 2, 0));
        Host.Injected.TouchDown(2, middle + new Vector2(gap / 2, 0));
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            var half = (gap / 2) + (i * step / 2);
            Host.Injected.TouchMove(1, middle - new Vector2(half, 0));
            Host.Injected.TouchMove(2, middle + new Vector2(half, 0));
            Host.Step();
        }
    }

    protected void LiftFingers()
    {
        Host.Injected.TouchUp(1);
        Host.Injected.TouchUp(2);
        Host.Step();
    }

    /// <summary>Notches of the wheel, one a frame, over a point away from the controls.</summary>
    protected void Wheel(int notches)
    {
        Host.Injected.MoveMouse(BesideHer());
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            Host.Injected.Scroll(new Vector2(0, Math.Sign(notches)));
            Host.Step();
        }

        Host.Step();
    }
}

using System.Numerics;
using Engine.Ui;
using Game.School;
using Game.SceneBuilders;
using Game.Ui;

namespace Game.Tests.SceneBuilders;

/// <summary>What the yard shows in a real window: the ball before the player's feet, the soccer player beyond it, and the ball's buttons as they can act.</summary>
public sealed class SchoolFootballWindowTests : SceneTest
{
    [WindowFact]
    public void TheBallBeforeThePlayer_TheSoccerPlayerBeyond_TakeLive_AndKickAndDropGreyed()
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.School);
        StepUntilSettledIn(GameScenes.School);
        var player = SchoolSceneUI.main!.personController!.Transform;
        var toHome = Vector3.Normalize(SchoolFootball.Home - SchoolFootball.BallStart with { Y = 0 });
        // The ball lies ahead and to the right, where the player's legs do not hide it from the camera.
        var right = new Vector3(toHome.Z, 0, -toHome.X);
        player.Position = (SchoolFootball.BallStart with { Y = 0 }) - (toHome * 0.6f) - (right * 0.8f);
        player.EulerAngles = new Vector3(0, MathF.Atan2(toHome.X, toHome.Z) * MathX.Rad2Deg, 0);
        Host.StepSeconds(3f);
        var picture = Screenshots.Take("school-football", Data.Path, static () => { }, 6);

        var camera = Camera.Main!;
        var ball = GameObject.Find("/" + SchoolFootball.BallName)!;
        PictureAssert.HasFigure(picture, PictureArea.Of(picture, camera, ball.GetComponent<SphereCollider>()!), "the ball on the grass", minShare: 0.5f, minContrast: 0.02f);
        PictureAssert.HasFigure(picture, PictureArea.Around(picture, camera, GameObject.Find("/" + SchoolFootball.SoccerPlayerName)!.Transform), "the soccer player");

        var buttons = SchoolScene.CanvasName + "/" + SchoolScene.ControlsName + "/" + SchoolFootball.ButtonsName + "/";
        PictureAssert.Covered(picture, PictureArea.Of(picture, Find(buttons + "Take")), "the live Take button", Theme.Success, 0.4f, 0.12f);
        PictureAssert.NotCovered(picture, PictureArea.Of(picture, Find(buttons + "Kick")), "the greyed Kick button", Theme.Danger, 0.1f, 0.12f);
        PictureAssert.HasMarks(picture, PictureArea.Of(picture, Find(buttons + "Drop")), "the greyed Drop button's caption", minMarks: 40, contrast: 0.15f);
    }
}

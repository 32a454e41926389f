using System.Numerics;
using DAL;
using Engine.Ui;
using Game.LittleGame.GameCar.Scripts;
using Game.SceneBuilders;
using Game.Ui;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>Pictures of the zigzag car as a player sees them: the car on its road, the gems and the trees and rocks beside it.</summary>
public sealed class GameCarWindowTests : GameTest
{
    /// <summary>Below the score, the coins and the back button, where nothing but the world is drawn while the car drives.</summary>
    private const float WorldTop = 260f;

    [WindowFact]
    public void ARunUnderWay_ShowsTheCarOnItsRoad_TheGemsOnTheRoad_AndTheDecorationsBesideIt()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        DALPetExp.AddCoin(120);
        var shot = Screenshots.Take("game-car-run", Data.Path, () => Scenes.LoadNow(GameCarScene.Name), frames: 90, beforeFrame: frame =>
        {
            if (frame == 10)
            {
                GameObject.FindObjectOfType<ZIRGameController>()!.Unpause();
            }
        });

        var camera = Camera.Main!;
        bool InView(Rect r) => r.Y > WorldTop && r.YMax < shot.Height - 10 && r.X > 10 && r.XMax < shot.Width - 10 && r.Width > 6;
        var car = CarDriver.Car;
        Assert.True(car.GameObject.ActiveSelf, "the car crashed before the picture");
        var carArea = PictureArea.OfMeshes(shot, camera, car.Transform);
        Assert.True(InView(carArea), "the car is not in the open part of the screen: " + carArea);
        PictureAssert.HasFigure(shot, carArea, "the car");
        Assert.True(Screenshots.CountNear(shot, carArea, GameCarTemplates.CarColor, 0.2f) > carArea.Width * carArea.Height * 0.1f, "the car shows little of its red");

        // The road: the tops of the pieces in view are its pale colour, and the ground around them is not.
        var tops = CarDriver.Pieces()
            .Where(p => p.Name != GameCarTemplates.FirstName)
            .Select(p => Around(shot, camera, p.Position, 0.35f))
            .Where(InView)
            .ToList();
        Assert.True(tops.Count >= 4, "only " + tops.Count + " pieces of the road are in view");
        foreach (var top in tops)
        {
            PictureAssert.Covered(shot, top, "the top of a road piece", GameCarTemplates.RoadColor, 0.6f, 0.12f);
        }

        var beside = Around(shot, camera, car.Transform.Position + new Vector3(-2.5f, GameCarTemplates.GroundY, 2.5f), 0.3f);
        PictureAssert.NotCovered(shot, beside, "the ground beside the road", GameCarTemplates.RoadColor, 0.05f, 0.12f);

        // The gems stand out on the road, pink; the decorations stand out from the ground.
        var gems = Roots(GameCarTemplates.GemName).Select(g => PictureArea.OfMeshes(shot, camera, g)).Where(InView).ToList();
        Assert.NotEmpty(gems);
        foreach (var gem in gems)
        {
            Assert.True(Pinks(shot, gem) > gem.Width * gem.Height * 0.15f, "a gem at " + gem + " shows little of its pink");
        }

        var decorations = Roots("Pine", "RoundTree", "Rock").Select(d => PictureArea.OfMeshes(shot, camera, d)).Where(InView).ToList();
        Assert.True(decorations.Count >= 2, "only " + decorations.Count + " decorations are in view");
        foreach (var decoration in decorations)
        {
            PictureAssert.HasFigure(shot, decoration, "a decoration beside the road", minShare: 0.2f);
        }
    }

    [WindowFact]
    public void TheExitQuestion_ShowsItsCardAndBothAnswers_OverTheStartScreenItPausesTo()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        var shot = Screenshots.Take("game-car-exit-question", Data.Path, () => Scenes.LoadNow(GameCarScene.Name), frames: 40, beforeFrame: frame =>
        {
            if (frame == 5)
            {
                var controller = GameObject.FindObjectOfType<ZIRGameController>()!;
                controller.Unpause();
                controller.ButtonIsExitGame();
            }
        });

        Rect Of(string path) => PictureArea.Of(shot, GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException("there is no " + path));
        PictureAssert.Covered(shot, Of(GameCarScene.ExitPath), "the exit question's card", Theme.Card, 0.4f);
        PictureAssert.HasMarks(shot, Of(GameCarScene.ExitPath + "/Title"), "the question");
        PictureAssert.Covered(shot, Of(GameCarScene.ExitPath + "/Yes"), "Yes", Theme.Danger, 0.4f, 0.12f);
        PictureAssert.Covered(shot, Of(GameCarScene.ExitPath + "/No"), "No", Theme.Success, 0.4f, 0.12f);
        PictureAssert.HasMarks(shot, Of(GameCarScene.StartPath + "/Card/StartText"), "the start screen's text under the question");
    }

    /// <summary>The pixels of an area that are pink, as the gems are: far more red than green, and more blue than green, whatever the light.</summary>
    private static int Pinks(Texture2D shot, Rect area)
    {
        var count = 0;
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
        {
            for (var x = (int)area.X; x < (int)area.XMax; x++)
            {
                var p = shot.GetPixel(x, y);
                count += p.R > p.G + 0.25f && p.B > p.G + 0.1f ? 1 : 0;
            }
        }

        return count;
    }

    private static IEnumerable<Transform> Roots(params string[] names) =>
        Scenes.LoadedRoots().Where(g => names.Contains(g.Name)).Select(static g => g.Transform);

    /// <summary>The square of half-size <paramref name="half"/> around a point of the road's surface, as the camera sees it.</summary>
    private static Rect Around(Texture2D shot, Camera camera, Vector3 at, float half) =>
        PictureArea.Around(shot, camera, [at + new Vector3(-half, 0, -half), at + new Vector3(half, 0, -half), at + new Vector3(-half, 0, half), at + new Vector3(half, 0, half)]);
}

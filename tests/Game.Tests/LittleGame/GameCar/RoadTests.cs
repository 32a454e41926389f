/*
 * Checks the road that the controller lays ahead of the car, first as numbers (run lengths and
 * their shares), then as placed pieces, then by driving on it. The base class has booted the
 * scene, so a first stretch is already laid before a test begins. Pieces are read in the order
 * they were laid, which lets a test follow the heading from one to the next.
 */
using System.Numerics;
using Game.LittleGame.GameCar.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>The road the controller lays: its straight runs, its two headings, and a car that lives exactly as long as it is steered.</summary>
public sealed class RoadTests : GameCarTest
{
    /// <summary>
    /// Ties go to the even number: 0.5 gives 0 and 2.5 gives 2, but 1.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.51f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(4.5f, 4)]
    [InlineData(4.51f, 5)]
    [InlineData(5f, 5)]
    public void ARunsLength_IsItsDrawRounded_HalvesGoingToTheEvenNeighbour(float draw, int length) =>
        Assert.Equal(length, ZIRGameController.RunLength(draw));

    /// <summary>
    /// Rounding a draw from 0 to 5 gives each inner length an interval one wide, 1 / 5 = 0.2. The
    /// end lengths 0 and 5 get only half of that, 0.5 / 5 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1)]
    [InlineData(1, 0.2)]
    [InlineData(2, 0.2)]
    [InlineData(3, 0.2)]
    [InlineData(4, 0.2)]
    [InlineData(5, 0.1)]
    public void FromTheSceneRange_StraightRunsOf0And5ComeOneTimeInTen_AndOf1To4OneTimeInFive(int length, double share)
    {
        // With this many draws the share strays by about 0.001, well within the two decimals
        // compared.
        const int Draws = 200_000;
        var range = Controller.roadSectionLength;
        RandomSource.Seed(3);
        var hits = Enumerable.Range(0, Draws).Count(_ => ZIRGameController.RunLength(RandomSource.Range(range.X, range.Y)) == length);
        Assert.Equal(share, hits / (double)Draws, 2);
    }

    [Fact]
    public void TheRoad_ZigzagsAlongPlusZAndPlusXOnly_CornerRunCornerRun_WithItemsAndDecorationsBesideItsStraights()
    {
        var pieces = Pieces();
        Assert.True(pieces.Count > 20, "the road was not laid ahead");
        Assert.Equal(GameCarTemplates.FirstName, pieces[0].Name);
        var heading = Vector3.UnitZ;
        // Starts at 1 because a piece is judged by its step from the one before, and the first has
        // none.
        for (var i = 1; i < pieces.Count; i++)
        {
            var step = pieces[i].Position - pieces[i - 1].Position;
            Assert.True(step == new Vector3(0, 0, 2) || step == new Vector3(2, 0, 0), "piece " + i + " lies " + step + " from the one before");
            if (pieces[i].Name == GameCarTemplates.TurnName)
            {
                // A corner is still reached along the old heading; only the step after it follows
                // the new one, so the heading flips after this check.
                Assert.Equal(heading, Vector3.Normalize(step));
                heading = heading == Vector3.UnitZ ? Vector3.UnitX : Vector3.UnitZ;
                // The heading is already the new one here: yaw 0 leads from +z to +x, and yaw 180
                // leads from +x back to +z.
                Assert.Equal(heading == Vector3.UnitX ? 0f : 180f, pieces[i].EulerAngles.Y, 2);
            }
            else
            {
                Assert.Equal(heading, Vector3.Normalize(step));
                Assert.Equal(heading == Vector3.UnitZ ? 0f : 90f, pieces[i].EulerAngles.Y, 2);
            }
        }

        var straights = pieces.Count(static p => p.Name == GameCarTemplates.StraightName);
        var items = Scenes.LoadedRoots().Count(static g => g.Name is GameCarTemplates.GemName or GameCarTemplates.EmptyName);
        var decorations = Scenes.LoadedRoots().Count(static g => g.Name is "Pine" or "RoundTree" or "Rock");
        // Each straight brings one item, a gem or an empty one, and one decoration; corners and
        // the first piece bring none.
        Assert.Equal((straights, straights), (items, decorations));
        Assert.InRange(Scenes.LoadedRoots().Count(static g => g.Name == GameCarTemplates.GemName), 1, straights / 2);
    }

    [Fact]
    public void ARunOfNoPieces_PlacesTwoCornersInARow()
    {
        var c = Controller;
        // The next section must begin with a corner, which holds only if the last one laid was not
        // a corner.
        Assert.False(c.previousWasATurn);
        c.roadSectionLength = Vector2.Zero;
        var before = Pieces().Count;
        // With the range at zero the three sections are a corner, a run of no pieces and a corner,
        // so two pieces are added.
        c.createSection(3);
        var added = Pieces().Skip(before).ToList();
        Assert.Equal([GameCarTemplates.TurnName, GameCarTemplates.TurnName], added.Select(static p => p.Name));
        Assert.Equal(new Vector3(2, 0, 0), added[1].Position - added[0].Position);
    }

    [Fact]
    public void WithoutATap_TheCarDiesAtTheFirstCorner_AndTheResultFollowsTwoSecondsLater()
    {
        var corner = Pieces().First(static p => p.Name == GameCarTemplates.TurnName);
        TapToStart();
        Assert.True(Host.StepUntil(() => CarIsDead, 600), "the car never left the road");
        var at = Car.Transform.Position;
        // Unsteered, the car moves along z only, so it dies at the corner's own x.
        Assert.Equal(corner.Position.X, at.X, 3);
        // The car dies when its centre passes the corner's far edge; 0.2 allows for the distance
        // covered within a frame.
        Assert.InRange(at.Z - corner.Position.Z, GameCarTemplates.HalfWidth, GameCarTemplates.HalfWidth + 0.2f);
        Assert.NotNull(GameObject.FindWithTag(ZIRGameController.CRASH_TAG));

        var result = Controller.gameresultCanvas!;
        // 1.9 seconds and then 0.2 more bracket the two-second delay from both sides.
        Host.StepSeconds(1.9f);
        Assert.False(result.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.True(result.ActiveSelf);
        Assert.False(Controller.canvesgame!.ActiveSelf);
        Assert.False(Controller.gameCanvas!.ActiveSelf);
        Assert.Equal(1, LittleGameData.Game_Car_Ads_Num);
    }

    [Fact]
    public void TappingAtTheMiddleOfEveryCorner_KeepsTheCarOnALongRoad_WhoseOldPiecesGoAsItAdvances()
    {
        TapToStart();
        var most = 0;
        for (var corner = 0; corner < 60; corner++)
        {
            Assert.True(TurnAtTheNextCorner(), "the car left the road at corner " + corner + " at " + Car.Transform.Position);
            most = Math.Max(most, Pieces().Count);
        }

        Assert.False(CarIsDead);
        Assert.True(Car.Transform.Position.X > 30f && Car.Transform.Position.Z > 30f, "the car did not get far");
        Assert.DoesNotContain(Pieces(), static p => p.Name == GameCarTemplates.FirstName);
        // The lower bound shows that road is laid ahead, the upper one that old pieces go; without
        // removal the count would grow with every corner.
        Assert.InRange(most, 20, 120);
        Assert.True(Controller.score > 0, "no gem was picked up on the way");
        // Integer division: a score of 250 would mean 2 coins earned on top of the starting one.
        Assert.Equal(Controller.score / 100, Controller.coin - 1);
    }
}

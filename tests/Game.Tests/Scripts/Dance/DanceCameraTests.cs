/*
 * Follows the camera through the dance by stepping the simulated game and reading the camera's
 * position, facing and components. An Animator drives the move before the dance; during it,
 * CameraSwitcher jumps between stations and turns towards a look-at point near its target. Most
 * tests first call Dance to reach that state, then replace the switcher's stations or settings and
 * step on. Outside the dance the camera must stand at DanceStage.CameraStart.
 */
using System.Numerics;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Dance;

/// <summary>The dance's cameras: the ready move, the roaming stations, the look-at point and the pose put back.</summary>
public sealed class DanceCameraTests : DanceTest
{
    private static CameraSwitcher Switcher => GameObject.FindObjectOfType<CameraSwitcher>(includeInactive: true)!;

    private static Transform Eye => Switcher.Transform;

    private static Animator CameraAnimator => Eye.GameObject.GetComponent<Animator>()!;

    private static Transform Station(Vector3 at, string name = "Station")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    [Theory]
    [InlineData(DanceControl.DanceState.DanceBegin, false)]
    [InlineData(DanceControl.DanceState.Dance, true)]
    [InlineData(DanceControl.DanceState.DanceEndReady, false)]
    [InlineData(DanceControl.DanceState.DanceEnd, false)]
    public void TheCameraRoams_OnlyInTheDance_AndElseStandsWhereItWoke(DanceControl.DanceState state, bool roaming)
    {
        Dance();
        // Waits until the camera has really moved, for up to 20 seconds at 60 steps a second.
        // Otherwise finding it at its start later would prove nothing.
        Assert.True(Host.StepUntil(() => Eye.Position != DanceStage.CameraStart, 60 * 20), "the camera never left its start");

        Game.SetCurrentState(state);

        Assert.Equal(roaming, Switcher.Enabled);
        if (!roaming)
        {
            Assert.Equal(DanceStage.CameraStart, Eye.Position);
            // The further three seconds show that no pending jump moves the camera after it was
            // put back.
            Host.StepSeconds(3f);
            Assert.Equal(DanceStage.CameraStart, Eye.Position);
        }
    }

    [Fact]
    public void TheReadyMove_StartsASecondAndAHalfIn_SweepsRound_AndEndsWhereItBegan()
    {
        var start = (Eye.Position, Eye.EulerAngles);
        Press("Begin/Start");
        Assert.True(CameraAnimator.Enabled);
        // The checks fall at 1.4, 3.0 and 6.5 seconds after the press: just before the move
        // starts, in the middle of it, and after its end.
        Host.StepSeconds(1.4f);
        Assert.Equal(start.Position, Eye.Position);

        Host.StepSeconds(1.6f);
        Assert.True(Vector3.Distance(start.Position, Eye.Position) > 1f, "the camera did not move");

        Host.StepSeconds(3.5f);
        Assert.True(Vector3.Distance(start.Position, Eye.Position) < 0.01f, "the camera ended at " + Eye.Position);

        Assert.True(Host.StepUntil(() => State == DanceControl.DanceState.Dance, 60 * 12));
        Assert.False(CameraAnimator.Enabled);
        Assert.True(Switcher.Enabled);
    }

    [Fact]
    public void AStationSearch_TriesEachStationOnce_AndWithNoneThatQualifies_TheCameraStaysPut()
    {
        Dance();
        Host.Step();
        var here = Station(DanceStage.CameraStart, "Here");
        var onHer = Station(Switcher.target!.Position + new Vector3(0.2f, 0, 0), "OnHer");
        // None of these qualifies: one is the station passed as the current one, listed twice, and
        // the other is only 0.2 from the target. The search must end with null instead of drawing
        // again for ever.
        Switcher.points = [here, onHer, here];

        Assert.Null(Switcher.ChooseAnotherPoint(here));

        // Restarted so that the automatic change runs with the new stations. The position is taken
        // one step later and must hold for three whole intervals.
        Switcher.StopAutoChange();
        Switcher.StartAutoChange();
        Host.Step();
        var stays = Eye.Position;
        Host.StepSeconds(Switcher.interval * 3);
        Assert.Equal(stays, Eye.Position);
    }

    [Fact]
    public void AStationSearch_DrawsOnlyStationsThatQualify_EachOfThem()
    {
        Dance();
        Host.Step();
        var stations = DanceStage.Stations.Select((p, i) => Station(p, "S" + i)).ToArray();
        Switcher.points = [.. stations, Station(Switcher.target!.Position, "OnHer")];

        // 300 random draws make it very unlikely that a station which qualifies is missed. S0 is
        // left out as the current station and OnHer for standing at the target.
        var drawn = Enumerable.Range(0, 300).Select(_ => Switcher.ChooseAnotherPoint(stations[0])!.Name).ToHashSet();

        Assert.Equal(stations.Skip(1).Select(static s => s.Name).ToHashSet(), drawn);
    }

    /// <summary>
    /// A stability of 1 always looks straight at the target and 0 never does, unless the jump is
    /// forced.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, true, true)]
    [InlineData(0f, false, false)]
    public void AJump_LooksStraightAtHer_ByTheOddsOfStability_OrWhenForced(float stability, bool forced, bool straight)
    {
        Dance();
        Host.Step();
        Switcher.stability = stability;
        Switcher.followPoint = Switcher.target!.Position;

        Switcher.ChangePosition(Station(new Vector3(3, 2, -6)), forced);

        var aside = Vector3.Distance(Switcher.followPoint, Switcher.target.Position);
        Assert.Equal(new Vector3(3, 2, -6), Eye.Position);
        if (straight)
        {
            Assert.Equal(0f, aside);
        }
        else
        {
            // The lower bound excludes a straight look, and the upper one limits the offset to one
            // unit.
            Assert.InRange(aside, 1e-6f, 1f);
        }
    }

    [Fact]
    public void TheLookAtPoint_DriftsBackToHer_AtTheRotationSpeed_AndTheCameraFacesIt()
    {
        Dance();
        Host.Step();
        // Stops the jumps, which would set the look-at point anew while its drift is being
        // measured.
        Switcher.StopAutoChange();
        var her = Switcher.target!.Position;
        Switcher.followPoint = her + Vector3.UnitX;

        Host.Step(60);

        // The distance starts at 1 and decays exponentially, so after 60 steps, one second, e to
        // the power of minus rotationSpeed is left. A speed of 2, for example, would leave about
        // 0.14.
        Assert.Equal(MathF.Exp(-Switcher.rotationSpeed), Vector3.Distance(Switcher.followPoint, her), 2);
        var towards = Vector3.Normalize(Switcher.followPoint - Eye.Position);
        // For two unit vectors this allows an error of less than one degree.
        Assert.True(Vector3.Dot(towards, Eye.Forward) > 0.9999f);
    }

    [Fact]
    public void TheFieldOfView_IsThirtyDegreesAtEveryDistance()
    {
        Dance();
        Host.Step();
        // The stations range from close by to far off, so a zoom that depended on distance would
        // show.
        foreach (var at in new[] { new Vector3(0, 1, -1.2f), new Vector3(0, 2, -9f), new Vector3(12, 3, 0) })
        {
            Switcher.ChangePosition(Station(at), true);
            Assert.Equal(30f, Eye.GameObject.GetComponent<Camera>()!.FieldOfView, 4);
        }
    }

    [Fact]
    public void SwitchedOffMidDance_TheCameraIsBackAtOnce_AndSwitchedOnItTurnsFromWhereItIs()
    {
        Dance();
        Host.StepSeconds(3f);

        Game.SetCameraDanceState(false);
        // No step lies between the call and this check, so the call itself has to put the camera
        // back.
        Assert.Equal((DanceStage.CameraStart, false), (Eye.Position, Switcher.Enabled));

        Game.SetCameraDanceState(true);
        Host.Step();
        // Switching on again must not jump to a station at once: after one step the camera still
        // stands at its start.
        Assert.Equal(DanceStage.CameraStart, Eye.Position);
    }
}

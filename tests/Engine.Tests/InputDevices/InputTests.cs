/*
 * Checks how device events that arrive between frames are shown to code that polls Input once a
 * frame. Events are queued through Host.Injected, and each Host.Step makes one frame of them. The
 * common rule is that nothing gets lost: a press and its release never fall into the same frame,
 * so events that come faster than the frames are spread over later ones. Mouse clicks are also
 * seen as touches, which several tests use to read phase and position together.
 */
using System.Numerics;

namespace Engine.Tests.InputDevices;

public sealed class InputTests : EngineTest
{
    private static readonly Vector2 Spot = new(200, 300);

    /// <summary>What a frame shows of one control: its press, its hold and its release.</summary>
    private sealed record Shown(bool Pressed, bool Held, bool Released);

    public static TheoryData<string> Controls => ["mouse", "right mouse", "key", "finger"];

    /// <summary>
    /// Both events come before the first step. Frame one must show pressed and held, frame two only
    /// the release, and frame three nothing, the same for every kind of control.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void APressAndReleaseBetweenTwoFrames_ShowsAsAPressInOneFrame_AndTheReleaseInTheNext(string control)
    {
        Press(control);
        Release(control);

        Host.Step();
        Assert.Equal(new Shown(true, true, false), Read(control));
        Host.Step();
        Assert.Equal(new Shown(false, false, true), Read(control));
        Host.Step();
        Assert.Equal(new Shown(false, false, false), Read(control));
    }

    [Fact]
    public void AQuickClick_IsATouchThatBeginsAndEndsWhereTheButtonWent_EvenWhenThePointerHasMovedOn()
    {
        Host.Injected.MoveMouse(Spot);
        Host.Injected.MouseDown();
        Host.Injected.MouseUp();
        // Moves on before any frame has run, so the touch must keep the place of the click, while
        // MousePosition reports the latest place.
        Host.Injected.MoveMouse(new Vector2(600, 900));

        Host.Step();
        // Taken before the next step, because Input.Touches shows the current frame only.
        var began = Assert.Single(Input.Touches);
        Host.Step();
        var ended = Assert.Single(Input.Touches);
        Host.Step();

        Assert.Equal((TouchPhase.Began, Spot), (began.Phase, began.Position));
        Assert.Equal((TouchPhase.Ended, Spot, Spot), (ended.Phase, ended.Position, ended.StartPosition));
        Assert.Empty(Input.Touches);
        Assert.Equal(new Vector2(600, 900), Input.MousePosition);
    }

    [Fact]
    public void SeveralClicksBetweenTwoFrames_AreEachSeen_InTheOrderTheyCame_WhereTheyCame()
    {
        Vector2[] spots = [new(100, 100), new(300, 500), new(650, 1200)];
        foreach (var spot in spots)
        {
            Host.Injected.MoveMouse(spot);
            Host.Injected.MouseDown();
            Host.Injected.MouseUp();
        }

        var seen = new List<(TouchPhase, Vector2)>();
        // Three clicks need two frames each, six in all; the two spare frames show that nothing is
        // repeated afterwards.
        for (var frame = 0; frame < 8; frame++)
        {
            Host.Step();
            seen.AddRange(Input.Touches.Select(static t => (t.Phase, t.Position)));
        }

        Assert.Equal(spots.SelectMany(static s => new[] { (TouchPhase.Began, s), (TouchPhase.Ended, s) }), seen);
    }

    [Fact]
    public void AFingerLiftedAndPutDownAgainBetweenTwoFrames_EndsItsFirstTouch_AndBeginsASecond()
    {
        Host.Injected.TouchDown(4, Spot);
        Host.Step();
        Host.Injected.TouchUp(4);
        // Same finger id, 50 pixels to the right. One id can show only one phase a frame, so the
        // first touch ends at its old place and the second begins a frame later.
        Host.Injected.TouchDown(4, Spot + new Vector2(50, 0));
        Host.Step();
        var first = Assert.Single(Input.Touches);
        Host.Step();
        var second = Assert.Single(Input.Touches);

        Assert.Equal((TouchPhase.Ended, Spot), (first.Phase, first.Position));
        Assert.Equal((TouchPhase.Began, Spot + new Vector2(50, 0)), (second.Phase, second.Position));
    }

    [Fact]
    public void AFingerCancelledInTheFrameItCameDown_BeginsAndIsThenCancelled()
    {
        Host.Injected.TouchDown(2, Spot);
        // Cancelled before any frame saw the finger; the Began frame still comes first, so code
        // that tracks touches gets a start for each cancel.
        Host.Injected.TouchCancel(2);

        Host.Step();
        Assert.Equal(TouchPhase.Began, Assert.Single(Input.Touches).Phase);
        Host.Step();
        Assert.Equal(TouchPhase.Canceled, Assert.Single(Input.Touches).Phase);
    }

    [Fact]
    public void ADeviceThatReportsOnlyWhatIsHeld_StillGivesPressesAndReleases()
    {
        // Sets the held state directly, with no down or up event, so the press and release must
        // come from comparing one frame's state with the last.
        Input.Source.KeysHeld.Add(Key.Space);
        Input.Source.MouseButtons[0] = true;
        Host.Step();
        Assert.Equal((true, true), (Input.GetKeyDown(Key.Space), Input.GetMouseButtonDown(0)));

        Host.Step();
        Assert.Equal((false, true, true), (Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space), Input.GetMouseButton(0)));

        Input.Source.KeysHeld.Remove(Key.Space);
        Input.Source.MouseButtons[0] = false;
        Host.Step();
        Assert.Equal((true, true), (Input.GetKeyUp(Key.Space), Input.GetMouseButtonUp(0)));
    }

    [Fact]
    public void AKeyHeldAcrossFrames_IsPressedOnce_AndReleasedOnce()
    {
        Host.Injected.KeyDown(Key.A);
        var presses = 0;
        var releases = 0;
        for (var frame = 0; frame < 6; frame++)
        {
            // The press shows in frame 0 and the release in frame 4; the frames between must count
            // as neither.
            if (frame == 4)
            {
                Host.Injected.KeyUp(Key.A);
            }

            Host.Step();
            presses += Input.GetKeyDown(Key.A) ? 1 : 0;
            releases += Input.GetKeyUp(Key.A) ? 1 : 0;
        }

        Assert.Equal((1, 1), (presses, releases));
    }

    /// <summary>
    /// Press, Release and Read must agree on the names in Controls and on the button, key or finger
    /// behind each. A name they do not know is treated as the finger.
    /// </summary>
    private void Press(string control)
    {
        switch (control)
        {
            case "mouse":
                Host.Injected.MoveMouse(Spot);
                Host.Injected.MouseDown();
                break;
            case "right mouse":
                Host.Injected.MoveMouse(Spot);
                Host.Injected.MouseDown(1);
                break;
            case "key":
                Host.Injected.KeyDown(Key.Escape);
                break;
            default:
                Host.Injected.TouchDown(3, Spot);
                break;
        }
    }

    private void Release(string control)
    {
        switch (control)
        {
            case "mouse":
                Host.Injected.MouseUp();
                break;
            case "right mouse":
                Host.Injected.MouseUp(1);
                break;
            case "key":
                Host.Injected.KeyUp(Key.Escape);
                break;
            default:
                Host.Injected.TouchUp(3);
                break;
        }
    }

    private static Shown Read(string control) => control switch
    {
        "mouse" => new Shown(Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0)),
        "right mouse" => new Shown(Input.GetMouseButtonDown(1), Input.GetMouseButton(1), Input.GetMouseButtonUp(1)),
        "key" => new Shown(Input.GetKeyDown(Key.Escape), Input.GetKey(Key.Escape), Input.GetKeyUp(Key.Escape)),
        _ => Finger(),
    };

    private static Shown Finger()
    {
        // The cast to a nullable phase makes a missing finger come out as null and not as the
        // enum's zero value, which could pass for a real phase. Two touches with id 3 would throw.
        var touch = Input.Touches.Where(static t => t.FingerId == 3).Select(static t => (TouchPhase?)t.Phase).SingleOrDefault();
        return new Shown(touch == TouchPhase.Began, touch is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary, touch == TouchPhase.Ended);
    }
}

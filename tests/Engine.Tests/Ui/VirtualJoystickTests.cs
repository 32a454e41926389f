/*
 * Tests the stick through simulated mouse input instead of by calling it. The constructor builds a
 * pad with a knob inside it and attaches the stick; each test presses the pad's middle, moves in
 * three frames, then reads Value and the knob's position. Middle is the pad's canvas position, so
 * offsets from it are the finger's travel.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>The on-screen stick: a drag from its middle reads as a push no longer than 1, and letting go or hiding it reads as none.</summary>
public sealed class VirtualJoystickTests : UiTest
{
    private static readonly Vector2 Middle = new(-200, -300);

    private readonly VirtualJoystick _stick;
    private readonly Transform _knob;

    public VirtualJoystickTests()
    {
        var pad = Box(Canvas.Transform, "Pad", Middle, new Vector2(200, 200));
        // Not a pointer target, so a press in the middle reaches the pad below, which holds the
        // stick.
        _knob = Box(pad.Transform, "Knob", Vector2.Zero, new Vector2(60, 60), target: false).Transform;
        _stick = pad.GameObject.AddComponent<VirtualJoystick>(j =>
        {
            j.Knob = _knob;
            j.Radius = 80f;
        });
        Host.Step();
    }

    /// <summary>
    /// Push is offset divided by the radius of 80: (-20, 60) gives (-0.25, 0.75). Beyond the radius
    /// just the direction counts, so (300, 300) gives about (0.707, 0.707). The last row, 5 / 80 =
    /// 0.0625, is small enough to read as no push.
    /// </summary>
    public static TheoryData<Vector2, Vector2> Drags => new()
    {
        // Where the finger goes from the middle, and the push it reads.
        { new Vector2(40, 0), new Vector2(0.5f, 0) },
        { new Vector2(0, -80), new Vector2(0, -1) },
        { new Vector2(-20, 60), new Vector2(-0.25f, 0.75f) },
        { new Vector2(300, 300), Vector2.Normalize(Vector2.One) },
        { new Vector2(0, -500), new Vector2(0, -1) },
        { new Vector2(5, 0), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADrag_ReadsAsThePushFromTheMiddle_NoLongerThanOne_AndTheKnobFollowsIt(Vector2 offset, Vector2 push)
    {
        Press(Middle);
        MoveTo(Middle + offset, steps: 3);

        Assert.Equal(push.X, _stick.Value.X, 3);
        Assert.Equal(push.Y, _stick.Value.Y, 3);
        // The margin allows for float rounding in a normalized vector.
        Assert.True(_stick.Value.Length() <= 1f + 1e-5f);
        if (push != Vector2.Zero)
        {
            var reach = offset.Length() > 80f ? Vector2.Normalize(offset) * 80f : offset;
            Assert.Equal(reach.X, _knob.LocalPosition.X, 1);
            Assert.Equal(reach.Y, _knob.LocalPosition.Y, 1);
        }
    }

    [Fact]
    public void LettingGo_ReadsAsNoPush_AndPutsTheKnobBackInTheMiddle()
    {
        Press(Middle);
        MoveTo(Middle + new Vector2(60, 20), steps: 3);
        Assert.NotEqual(Vector2.Zero, _stick.Value);

        Release();

        Assert.Equal(Vector2.Zero, _stick.Value);
        Assert.Equal(Vector3.Zero, _knob.LocalPosition);
    }

    [Fact]
    public void HidingTheStickWhileItIsHeld_ReadsAsNoPush()
    {
        Press(Middle);
        MoveTo(Middle + new Vector2(0, 70), steps: 3);
        Assert.NotEqual(Vector2.Zero, _stick.Value);

        _stick.GameObject.SetActive(false);

        // No frame is stepped after hiding, so the value has to be cleared by the deactivation
        // itself.
        Assert.Equal(Vector2.Zero, _stick.Value);
    }
}

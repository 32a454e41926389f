/*
 * Checks fingers that code supplies through IFingerSource. A source only states which fingers are
 * held and where; the input system derives the phases by comparing frames, and lists them beside
 * the injected touches. The test source holds finger 50 for as long as key A is down, so key
 * events and changes to its position drive everything.
 */
using System.Numerics;

namespace Engine.Tests.InputDevices;

public sealed class FingerSourceTests : EngineTest
{
    [Fact]
    public void FingersHeldByCode_JoinTheTouches_WithTheirPhases_FromTheFrameTheirKeyGoesDown()
    {
        var source = new KeyFinger { At = new Vector2(300, 400) };
        Input.AddFingerSource(source);
        Host.Injected.TouchDown(3, new Vector2(10, 10));
        Host.Injected.KeyDown(Key.A);
        Host.Step();
        Assert.Equal([(3, TouchPhase.Began), (50, TouchPhase.Began)], Phases());
        Assert.Equal(new Vector2(300, 400), Input.Touches[1].Position);

        Host.Step();
        Assert.Equal([(3, TouchPhase.Stationary), (50, TouchPhase.Stationary)], Phases());

        source.At = new Vector2(320, 400);
        Host.Step();
        Assert.Equal((50, TouchPhase.Moved), Phases()[1]);
        // From x = 300 to 320 since the frame before.
        Assert.Equal(new Vector2(20, 0), Input.Touches[1].DeltaPosition);

        Host.Injected.KeyUp(Key.A);
        Host.Step();
        // The source just stops naming finger 50. That shows as one frame of Ended, and the next
        // frame has no such touch.
        Assert.Equal([(3, TouchPhase.Stationary), (50, TouchPhase.Ended)], Phases());
        Host.Step();
        Assert.Equal([(3, TouchPhase.Stationary)], Phases());
    }

    [Fact]
    public void ARemovedSource_LiftsItsFingers_AndAnOverlayHidesThemAsItHidesEveryTouch()
    {
        var source = new KeyFinger { At = new Vector2(300, 400) };
        Input.AddFingerSource(source);
        Host.Injected.KeyDown(Key.A);
        Host.Step();
        // Key A stays down throughout, so it is the removal alone that ends the touch.
        Input.RemoveFingerSource(source);
        Host.Step();
        Assert.Equal([(50, TouchPhase.Ended)], Phases());
        Host.Step();
        Assert.Equal(0, Input.TouchCount);

        Input.AddFingerSource(source);
        Host.Step();
        // Added again with the key still held, the finger starts a new touch and does not resume
        // the old one.
        Assert.Equal([(50, TouchPhase.Began)], Phases());
        // The capture hides the touch in the very next frame, with no Ended phase shown.
        Input.CapturedBy = this;
        Host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    private static (int, TouchPhase)[] Phases() => [.. Input.Touches.Select(static t => (t.FingerId, t.Phase))];

    private sealed class KeyFinger : IFingerSource
    {
        public Vector2 At;

        /// <summary>
        /// Called for the fingers held now; leaving an id out is how it is lifted.
        /// </summary>
        public void AddHeldFingers(IDictionary<int, Vector2> fingers)
        {
            if (Input.GetKey(Key.A))
            {
                fingers[50] = At;
            }
        }
    }
}

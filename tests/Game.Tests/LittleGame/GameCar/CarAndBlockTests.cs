/*
 * Checks the car and the touch block one at a time on a bare stage instead of in the game's scene.
 * Each test builds its object through a helper, drives it by direct calls, sent messages or
 * stepped frames, and then reads its transform, the messages recorded in Messages and whether
 * Sound is playing. Most block tests call the trigger handler by hand with a tagged collider; the
 * last one lets the car drive into a real trigger zone. Several car tests set the clock's scale to
 * zero to separate what happens at once from what needs running time.
 */
using System.Numerics;
using Game.LittleGame.GameCar.Scripts;
using Game.LittleGame.GameCar.Scripts.Types;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>The car's steering, lean, crash and restart, and the touch block's messages, removal and sound.</summary>
public sealed class CarAndBlockTests : ZigzagFixtureTest
{
    /// <summary>
    /// The closing step lets a frame pass before the test acts on the car. The turn sound is a
    /// tenth of a second long (4410 samples at 44100 a second), enough for a test to see it playing
    /// right after a turn.
    /// </summary>
    private ZIRPlayer MakeCar(float turnSpeed = 100f, float speed = 1f, GameObject? crash = null)
    {
        var car = Make<ZIRPlayer>("Car", Vector3.Zero, p =>
        {
            p.turnSpeed = turnSpeed;
            p.speed = speed;
            p.deathEffect = crash;
            p.soundTurn = [AudioClip.FromSamples("turn", new float[4410], 1, 44100)];
        }, "Player");
        car.GameObject.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
        Host.Step();
        return car;
    }

    /// <summary>
    /// The block stands at z = 3, which the effect's position and the drive-in test rely on. No
    /// collider is added here, so tests without one must call the trigger handler themselves.
    /// </summary>
    private ZIRBlock MakeBlock(int removeAfterTouches, params TouchFunction[] functions) =>
        Make<ZIRBlock>("Block", new Vector3(0f, 0f, 3f), b =>
        {
            b.removeAfterTouches = removeAfterTouches;
            b.touchFunctions = functions;
            b.soundHit = AudioClip.FromSamples("hit", new float[4410], 1, 44100);
        });

    private static Collider Toucher(string tag)
    {
        var toucher = new GameObject("Toucher") { Tag = tag };
        return toucher.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// The share of the turn made in a frame is turn speed times frame length, capped at the whole.
    /// With the default 100, a frame of 1/99 s gives 1.01 and ends the turn, while 1/200 s gives
    /// 0.5 and stops at 45 of 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 90f)]
    [InlineData(1f / 99f, 90f)]
    [InlineData(1f / 200f, 45f)]
    public void WithTheDefaultTurnSpeed_ATurnEndsInOneFrame_WhenTheFrameIsLongerThanAHundredthOfASecond(float frame, float yawAfterOneFrame)
    {
        var car = MakeCar();
        Host.FrameDelta = frame;
        car.SetTurn(90f);
        Host.Step();
        Assert.Equal(yawAfterOneFrame, car.Transform.EulerAngles.Y, 2);
        Assert.True(Sound.IsPlaying, "the turn made no sound");
    }

    /// <summary>
    /// Turn speed 0.6 over a frame of 1/60 s covers 0.01 of the way, so 5.5 gives 0.055 and 90
    /// gives 0.9. Exactly 5 degrees still snaps, and -5 reads back as 355.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(-5f, 355f)]
    [InlineData(5.5f, 0.055f)]
    [InlineData(90f, 0.9f)]
    public void AHeadingWithinFiveDegrees_IsTakenAtOnce_AndAFartherOneIsApproachedByTheFrame(float target, float yawAfterOneFrame)
    {
        var car = MakeCar(turnSpeed: 0.6f);
        car.SetTurn(target);
        Host.Step();
        Assert.Equal(yawAfterOneFrame, car.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void TheCarDrivesAhead_LeansIntoATurnAndStraightensAfter_AndStandsStillWhileTheClockStands()
    {
        var car = MakeCar(turnSpeed: 12f, speed: 3f);
        Host.StepSeconds(1f);
        Assert.Equal(3f, car.Transform.Position.Z, 1);
        Assert.Equal(0f, car.Transform.Position.X, 3);

        car.SetTurn(90f);
        Host.Step(3);
        var roll = car.Transform.LocalEulerAngles.Z;
        Assert.InRange(roll, 5f, 45f);

        Host.StepSeconds(2f);
        Assert.Equal(90f, car.Transform.EulerAngles.Y, 2);
        // A roll just below zero reads as nearly 360, so the remainder folds it to a small signed
        // angle before it is compared.
        Assert.InRange(MathF.Abs(MathF.IEEERemainder(car.Transform.LocalEulerAngles.Z, 360f)), 0f, 0.5f);
        var before = car.Transform.Position;
        // Two seconds at speed 3 cover 6 units at most; the margin down to 4 allows for the part
        // driven while still turning.
        Assert.True(before.X > 4f, "the car did not drive towards +x after the turn");

        Time.TimeScale = 0f;
        car.SetTurn(0f);
        Host.StepSeconds(1f);
        Assert.Equal(before, car.Transform.Position);
        Assert.Equal(90f, car.Transform.EulerAngles.Y, 2);

        Time.TimeScale = 1f;
        car.Victory();
        Host.StepSeconds(1f);
        Assert.Equal(before, car.Transform.Position);
    }

    /// <summary>
    /// The direction is the new heading, and the step goes back along the other axis, the one being
    /// left. From (4, 0, 6), direction 90 leads to (4, 0, 5) and 44.9 to (3, 0, 6); the switch
    /// comes at 45.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(44.9f, -1f, 0f)]
    [InlineData(45f, 0f, -1f)]
    [InlineData(90f, 0f, -1f)]
    public void TheRestartPosition_StepsOneUnitBackAlongTheHeadingLeft_AndTakesTheNewHeadingOnlyWhenTheClockRuns(float direction, float dx, float dz)
    {
        var car = MakeCar();
        car.Transform.Position = new Vector3(4f, 0f, 6f);
        // With the clock stopped the car cannot drive during the step, so the position can be
        // compared exactly and the yaw must still be the old one.
        Time.TimeScale = 0f;
        car.GameObject.SendMessage("SetRestartposition", direction);
        Host.Step();
        Assert.Equal(new Vector3(4f + dx, 0f, 6f + dz), car.Transform.Position);
        Assert.Equal(direction, car.turnDirection);
        Assert.Equal(0f, car.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void TheCarsDeath_TellsTheControllerToEndInTwoSeconds_LeavesItsCrash_AndMakesItDeafToTurns()
    {
        var crash = GameObject.CreateTemplate("Crash");
        crash.Tag = ZIRGameController.CRASH_TAG;
        var car = MakeCar(crash: crash);
        Host.StepSeconds(0.5f);
        var at = car.Transform.Position;

        car.GameObject.SendMessage("Die", 1);
        Assert.Equal([("GameOver", 2f)], Messages.Received);
        Assert.False(car.GameObject.ActiveSelf);
        Assert.Equal(at, GameObject.FindWithTag(ZIRGameController.CRASH_TAG)!.Transform.Position);

        // Silences whatever is still playing, so that a sound heard afterwards could come only
        // from the refused turn.
        Sound.Stop();
        car.GameObject.SendMessage("SetTurn", 90f, SendMessageOptions.DontRequireReceiver);
        Assert.Equal(0f, car.turnDirection);
        Assert.False(Sound.IsPlaying);
    }

    /// <summary>
    /// A count of zero or below means the block is never used up: five touches leave it standing.
    /// With 3, the second touch keeps it and the third removes it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 5, false)]
    [InlineData(-1, 5, false)]
    public void ABlock_SendsItsMessagesAtEveryTouch_AndGoesWithItsEffectAfterItsLastTouch(int removeAfterTouches, int touches, bool removed)
    {
        var sparkle = GameObject.CreateTemplate("Sparkle");
        var block = MakeBlock(removeAfterTouches, new TouchFunction());
        block.deathEffect = sparkle;
        Host.Step();
        var car = Toucher("Player");
        for (var i = 0; i < touches && block.IsAlive(); i++)
        {
            block.OnTriggerEnter(car);
            // The removal is looked for only after a frame has passed, and the loop's condition
            // then stops further touches on a removed block.
            Host.Step();
        }

        Assert.Equal(touches, Messages.Count("ChangeScore"));
        Assert.All(Messages.Received, static m => Assert.Equal(100f, m.Value));
        Assert.Equal(removed, !block.IsAlive());
        var effects = Scenes.LoadedRoots().Where(static g => g.Name == "Sparkle").ToList();
        Assert.Equal(removed ? 1 : 0, effects.Count);
        if (removed)
        {
            // The effect appears half a unit above the block's own position (0, 0, 3).
            Assert.Equal(new Vector3(0f, 0.5f, 3f), effects[0].Transform.Position);
            Assert.Equal(Quaternion.Identity, effects[0].Transform.Rotation);
        }
    }

    [Fact]
    public void AColliderWithAnotherTag_TriggersNothing_AndIsNoTouch()
    {
        var block = MakeBlock(1, new TouchFunction());
        block.hitAnimation = new AnimationClip("Hit", 0.5f);
        var animation = block.GameObject.AddComponent<Animation>(a =>
        {
            a.AddClip(block.hitAnimation);
            a.PlayAutomatically = false;
        });
        Host.Step();

        block.OnTriggerEnter(Toucher("Untagged"));
        Host.Step();
        Assert.Empty(Messages.Received);
        Assert.False(animation.IsPlaying);
        Assert.False(Sound.IsPlaying);
        Assert.True(block.IsAlive());

        // The block allows a single touch, so its survival until here shows that the other tag was
        // not counted. Animation and sound are checked before the next step, because the block is
        // gone after it.
        block.OnTriggerEnter(Toucher("Player"));
        Assert.True(animation.IsPlayingClip("Hit"));
        Assert.True(Sound.IsPlaying);
        Host.Step();
        Assert.False(block.IsAlive());
    }

    [Fact]
    public void TouchFunctionsWithoutANameOrATag_OrWhoseTagNobodyCarries_AreSkipped_AndTheOthersRun()
    {
        var block = MakeBlock(
            0,
            new TouchFunction { functionName = string.Empty },
            new TouchFunction { targetTag = string.Empty },
            new TouchFunction { targetTag = "Nobody" },
            new TouchFunction { functionName = "LevelUp" },
            new TouchFunction { functionName = "GameOver", functionParameter = 0.5f });
        Host.Step();
        block.OnTriggerEnter(Toucher("Player"));
        // The two valid functions arrive in list order. LevelUp is recorded with 0 although its
        // parameter was left at the default, which ChangeScore delivers as 100.
        Assert.Equal([("LevelUp", 0f), ("GameOver", 0.5f)], Messages.Received);
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// Rounding goes to the nearest whole number on both sides of zero, so -7.7 becomes -8 rather
    /// than being cut to -7.
    /// </summary>
    [Theory]
    [InlineData(100f, 100)]
    [InlineData(2.6f, 3)]
    [InlineData(2.4f, 2)]
    [InlineData(-7.7f, -8)]
    public void APointValueWithAFraction_ReachesTheScoreAsTheNearestWholeNumber(float points, int received)
    {
        var block = MakeBlock(0, new TouchFunction { functionParameter = points });
        Host.Step();
        block.OnTriggerEnter(Toucher("Player"));
        Assert.Equal([("ChangeScore", (float)received)], Messages.Received);
    }

    [Fact]
    public void ABlockIsTouched_WhenTheCarDrivesIntoItsZone_OnceForAsLongAsTheCarStaysInside()
    {
        var block = MakeBlock(0, new TouchFunction());
        block.GameObject.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f, 1f, 0.5f);
            c.IsTrigger = true;
        });
        MakeCar(speed: 3f);
        // The zone reaches from z = 2.75 to 3.25. At speed 3 the car is near 3.15 after 1.05 s,
        // still inside, and near 6.15 a second later, so neither staying nor leaving may add a
        // touch.
        Host.StepSeconds(1.05f);
        Assert.Equal(1, Messages.Count("ChangeScore"));
        Host.StepSeconds(1f);
        Assert.Equal(1, Messages.Count("ChangeScore"));
    }
}

/*
 * Lets each power-up fall onto the real paddle and checks its effect, along with the feedback that
 * hits, catches and lost balls set off. Drop copies the template a coin block holds and Caught
 * steps the host until the paddle has taken it, so an effect is measured from the frame of its
 * catch. The slow motion tests record the time scale and the music's pitch in each frame, then
 * read the lists by time. They also cross the effect with the exit question and a restart, which
 * act on the same time scale.
 */
using System.Numerics;
using DAL;
using Game.LittleGame.GameBreakout.Scripts;
using Game.SceneBuilders;
using State = Game.LittleGame.GameBreakout.Scripts.GameBreakManager.GameState;

namespace Game.Tests.LittleGame.GameBreakout;

/// <summary>The breakout power-ups as the paddle catches them, and the effects round them: the flash, the shaker, the music and the hit sounds.</summary>
public sealed class BreakoutPowerUpTests : BreakoutTest
{
    /// <summary>
    /// The length of one of the host's frames here, used to turn seconds into list positions: 0.4 s
    /// is about entry 24.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A copy of the power-up a coin block drops, made just above the paddle, falling onto it.</summary>
    private static GameObject Drop(string name, Action<PowerUpBase>? tune = null)
    {
        // The template comes from the blocks themselves, so the test uses what the game would
        // drop. A name that no block carries makes First throw.
        var template = GameObject.FindObjectsOfType<DropPowerUpOnHit>().Select(static d => d.effect_obj).First(t => t!.Name == name)!;
        var paddle = ThePaddle.Transform.Position;
        var copy = EngineObject.Instantiate(template, paddle + new Vector3(0f, 0f, 2f), Quaternion.Identity);
        // The values are changed before the copy has lived a frame, so they are in place when it
        // is caught.
        tune?.Invoke(copy.GetComponent<PowerUpBase>()!);
        return copy;
    }

    /// <summary>
    /// The catch switches the power-up's collider off, and that is the sign waited for, for at most
    /// 120 frames.
    /// </summary>
    private bool Caught(GameObject powerUp) => Host.StepUntil(() => !powerUp.GetComponent<Collider>()!.Enabled, 120);

    /// <summary>
    /// The change is added to the length, and 0.4 is the floor: 6 + 2 = 8, 6 - 2 = 4, 1 - 0.8 = 0.2
    /// is lifted to 0.4, and a paddle already at 0.4 stays there.
    /// </summary>
    [Theory]
    [InlineData(6f, 2f, 8f)]
    [InlineData(6f, -2f, 4f)]
    [InlineData(1f, -0.8f, 0.4f)]
    [InlineData(0.4f, -2f, 0.4f)]
    public void TheSizePowerUps_GrowOrShrinkThePaddle_NeverBelowItsSmallestSize_AndItsLookFollowsItsShape(float before, float change, float after)
    {
        ThePaddle.Transform.LocalScale = new Vector3(before, 1f, 1f);
        var powerUp = Drop(change > 0 ? "PowerUpGrow" : "PowerUpShrink", p => ((ChangeSize)p).SizeIncrease = new Vector3(change, 0f, 0f));

        Assert.True(Caught(powerUp));
        Assert.Equal(new Vector3(after, 1f, 1f), ThePaddle.Transform.LocalScale);
        // The collider and the picture are compared a frame later, when both have taken up the new
        // length.
        Host.Step();

        // The paddle's picture is the shape the ball meets, round ends and all.
        var (min, max) = ThePaddle.GetComponent<Collider>()!.Bounds;
        Assert.True(ThePaddle.GetComponent<Renderer>()!.TryGetWorldBounds(out var drawn));
        Assert.True(Vector3.Distance(min, drawn.Min) < 0.01f && Vector3.Distance(max, drawn.Max) < 0.01f, $"drawn {drawn.Min}..{drawn.Max}, shaped {min}..{max}");

        // Caught, it hides and goes on falling, and it stays.
        Assert.False(powerUp.GetComponent<Renderer>()!.Enabled);
        var z = powerUp.Transform.Position.Z;
        Host.StepSeconds(1f);
        Assert.True(powerUp.IsAlive());
        // A caught power-up still falls at 5 a second.
        Assert.Equal(z - 5f, powerUp.Transform.Position.Z, 1);
    }

    [Fact]
    public void SlowMotion_EasesTheGameToHalfSpeedAndBack_InRealTime_AndASecondCatchMeanwhileDoesNothing()
    {
        TapField(new Vector3(8f, 0f, 0f));
        Assert.True(Caught(Drop("PowerUpSlow")));
        Assert.True(ChangeSpeed.IsEffectAlreadyInProgress);
        var music = GameObject.Find("Music")!.GetComponent<AudioSource>()!;
        var scales = new List<float>();
        var pitches = new List<float>();
        for (var i = 0; i < (int)(3.4f / Frame); i++)
        {
            // A second after the first catch, while the game is held at half speed, another one
            // asks for 0.1. If it took effect, the smallest scale would drop below 0.5.
            if (i == 60)
            {
                Drop("PowerUpSlow", static p => ((ChangeSpeed)p).WantedTimeScale = 0.1f);
            }

            Host.Step();
            scales.Add(Time.TimeScale);
            pitches.Add(music.Pitch);
        }

        // 0.8 s from 1 to 0.5, 2 s at 0.5, 0.4 s back to 1, by the real clock; the second catch changed nothing.
        var easeIn = scales[..(int)(0.8f / Frame)];
        var easeOut = scales[(int)(2.8f / Frame)..];
        // Each list is compared with its own sorted copy, so the scale may stand still between
        // frames but must not turn back.
        Assert.Equal(easeIn.OrderDescending(), easeIn);
        Assert.InRange(scales[(int)(0.4f / Frame)], 0.6f, 0.9f);
        // The window begins and ends 0.05 s inside the two seconds at half speed, so a frame more
        // or less in the easing does not matter.
        Assert.All(scales[(int)(0.85f / Frame)..(int)(2.75f / Frame)], static s => Assert.Equal(0.5f, s, 3));
        Assert.Equal(easeOut.Order(), easeOut);
        Assert.InRange(scales[(int)(3.0f / Frame)], 0.6f, 0.9f);
        Assert.Equal(1f, scales[^1]);
        Assert.True(scales.Min() >= 0.5f);
        Assert.False(ChangeSpeed.IsEffectAlreadyInProgress);

        // The music slows and deepens with the game.
        Assert.Equal(0.5f, pitches[(int)(1.5f / Frame)], 3);
        Assert.Equal(1f, pitches[^1]);
    }

    /// <summary>
    /// The question comes once while the game is still slowing, at 0.3 s, and twice while it is
    /// held at half speed, at 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "No")]
    [InlineData(1.5f, "No")]
    [InlineData(1.5f, "Yes")]
    public void SlowMotion_NeverLiftsTheExitQuestionsFreeze_AndItsEndLeavesTheSpeedTheGameHolds(float askAfter, string answer)
    {
        TapField(new Vector3(8f, 0f, 0f));
        Assert.True(Caught(Drop("PowerUpSlow")));
        Host.StepSeconds(askAfter);
        Host.PressKey(Key.Escape);
        var music = GameObject.Find("Music")!.GetComponent<AudioSource>()!;

        // The 3.5 s outlast the whole effect, which takes 3.2 s by the real clock, so its end
        // falls within the freeze. The answer comes half a second in, and neither answer may set
        // the time going.
        for (var i = 0; i < (int)(3.5f / Frame); i++)
        {
            Host.Step();
            Assert.Equal(0f, Time.TimeScale);
            if (i == 30)
            {
                if (answer == "Yes")
                {
                    Manager.ButtonYes();
                }
                else
                {
                    Manager.ButtonNo();
                }
            }
        }

        // The effect runs out by the real clock even though the game stands still.
        Assert.False(ChangeSpeed.IsEffectAlreadyInProgress);
        Assert.Equal(0f, music.Pitch);
        Assert.Equal(answer == "Yes" ? State.Completed : State.NotStarted, Manager.currentState);
        if (answer == "No")
        {
            // The tap starts the game at 1 and not at half speed, so nothing of the ended effect
            // is left over.
            TapField(new Vector3(-8f, 0f, 0f));
            Host.StepSeconds(0.5f);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(1f, music.Pitch);
        }
    }

    [Fact]
    public void ARestartDuringSlowMotion_StartsAtFullSpeed_AndTheNextSlowMotionWorks()
    {
        TapField(new Vector3(8f, 0f, 0f));
        Assert.True(Caught(Drop("PowerUpSlow")));
        Host.StepSeconds(0.5f);
        Manager.Restart();
        Host.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        // The flag belongs to the class and not to a power-up, so it could outlive the scene. Left
        // set, it would make the next catch do nothing.
        Assert.False(ChangeSpeed.IsEffectAlreadyInProgress);

        TapField(new Vector3(8f, 0f, 0f));
        Assert.True(Caught(Drop("PowerUpSlow")));
        // 1.5 s lies after the 0.8 s of easing and before the hold ends at 2.8 s, so the scale is
        // exactly half.
        Host.StepSeconds(1.5f);
        Assert.Equal(0.5f, Time.TimeScale, 3);
    }

    [Fact]
    public void TheExtraBall_StartsWhereItWasCaught_FliesTowardThePointerUpTheField_AndCountsAsABallLeft()
    {
        TapField(new Vector3(8f, 0f, 0f));
        var powerUp = Drop("PowerUpBall");
        // The pointer is to the left and below the paddle, so a ball sent straight at it would go
        // down. The ball must take the side from the pointer and still fly up.
        Host.Injected.MoveMouse(ScreenOf(new Vector3(-12f, 0f, GameBreakoutScene.PaddleZ - 5f)));
        Assert.True(Caught(powerUp));
        // The extra ball is not in the manager's own list, and this is how it is found. It must
        // count as a ball left all the same.
        var extra = Balls.Single(static b => !Manager.allBalls.Contains(b));
        Assert.True(Vector3.Distance(powerUp.Transform.Position, extra.Transform.Position) < 1.5f);
        var velocity = extra.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(velocity.X < 0f && velocity.Z > 0f, $"it flies {velocity}");
        Assert.Equal(25f, velocity.Length(), 1);

        // The first ball is lost: the extra one plays on; when it is lost too, the game is.
        var first = Manager.allBalls[0];
        first.Transform.Position = new Vector3(0f, 0f, GameBreakoutScene.BottomZ);
        Host.Step(3);
        Assert.Equal(State.Playing, Manager.currentState);
        extra.Transform.Position = new Vector3(0f, 0f, GameBreakoutScene.BottomZ);
        Host.Step(3);
        Assert.Equal(State.Failed, Manager.currentState);
    }

    [Fact]
    public void ACatch_FlashesTheFieldWhiteTwice_InGameTime()
    {
        var camera = Camera.Main!;
        var field = camera.BackgroundColor;
        var powerUp = Drop("PowerUpGrow");
        var seen = new List<bool>();
        // The count begins at the first white frame, so the time the power-up takes to fall does
        // not matter.
        Assert.True(Host.StepUntil(() => camera.BackgroundColor == Color.White, 120));
        for (var i = 0; i < 12; i++)
        {
            seen.Add(camera.BackgroundColor == Color.White);
            Host.Step();
        }

        Assert.False(powerUp.GetComponent<Renderer>()!.Enabled);
        // Three frames white and three in the field's colour, twice: at 60 frames a second and
        // full game speed, each part lasts 0.05 s.
        Assert.Equal([true, true, true, false, false, false, true, true, true, false, false, false], seen);
        Assert.Equal(field, camera.BackgroundColor);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void ALostBall_ShakesTheCameraAcrossTheField_AndItSettlesWhereItStood_AtAnyFrameRate(float frame)
    {
        Host.FrameDelta = frame;
        var camera = Camera.Main!.Transform;
        var rest = camera.Position;
        TapField(new Vector3(8f, 0f, 0f));
        Balls[0].Transform.Position = new Vector3(0f, 0f, GameBreakoutScene.BottomZ);
        var farthest = 0f;
        // The loop adds up time and not frames, so each frame rate gets the same 2.5 s to shake
        // and settle.
        for (var t = 0f; t < 2.5f; t += frame)
        {
            Host.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(rest, camera.Position));
            // The camera looks straight down, so a change in height would be a zoom; the shake
            // moves it only sideways and along the field.
            Assert.Equal(rest.Y, camera.Position.Y);
        }

        Assert.InRange(farthest, 0.4f, 1.5f);
        Assert.True(Vector3.Distance(rest, camera.Position) < 0.01f, $"it rests at {camera.Position}, not {rest}");
    }

    [Fact]
    public void HitsOnTheBlocks_SoundEachAStepHigher_UpToOnePointThree_ThenFromOneAgain()
    {
        var pitches = new List<float>();
        // Eight different blocks are hit and the pitch climbs from one to the next, so the step is
        // shared between the blocks and not counted in each.
        foreach (var block in Blocks.Take(8))
        {
            HitBegins(block);
            pitches.Add(block.GetComponent<AudioSource>()!.Pitch);
        }

        // The pitch rises by 0.05 a hit, the sixth reaches 1.3 and the seventh starts again at 1.
        // Rounding takes out the small errors of adding floats.
        Assert.Equal([1.05f, 1.1f, 1.15f, 1.2f, 1.25f, 1.3f, 1f, 1.05f], pitches.Select(static p => MathF.Round(p, 3)));
        Assert.Contains(GameBreakoutSounds.Ping, Blocks[7].GetComponent<AudioSource>()!.SoundingClips);

        // The walls and the paddle knock at the game's speed.
        Time.TimeScale = 0.5f;
        var wall = GameObject.Find("LeftWall")!.GetComponent<AudioSource>()!;
        HitBegins(wall);
        Assert.Equal(0.5f, wall.Pitch);
        Assert.Contains(GameBreakoutSounds.Knock, wall.SoundingClips);
    }

    [Fact]
    public void TheMusic_LoopsAtTheGamesSpeed_AndIsSilentWhileThePlayerHasTheMusicOff()
    {
        var music = GameObject.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying && music.Loop && !music.Mute);
        Assert.Same(GameBreakoutSounds.Music, music.Clip);

        // The setting is changed before the restart, and the source is looked up again afterwards,
        // because the check is on the music of the restarted game.
        DALPetInfo.UseMusic = false;
        Manager.Restart();
        Host.Step(2);
        Assert.True(GameObject.Find("Music")!.GetComponent<AudioSource>()!.Mute);
    }
}

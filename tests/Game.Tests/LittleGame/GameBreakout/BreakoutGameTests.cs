/*
 * Plays the breakout scene through injected taps, key presses and stepped frames, then reads the
 * outcome from the manager, the pieces, the saved best and the wallet. Most tests run the same
 * path: a tap on the field starts play, hits change score and coins, and the loss of the balls or
 * the blocks ends the game. Hits come from the inherited helpers Strike and HitBegins, so no test
 * has to wait for a ball to reach its block. Changes made between frames are seen by the game only
 * when the host steps, so the steps before a check are part of the test.
 */
using System.Numerics;
using DAL;
using Engine.Ui;
using Game.LittleGame.GameBreakout.Scripts;
using Game.SceneBuilders;
using State = Game.LittleGame.GameBreakout.Scripts.GameBreakManager.GameState;

namespace Game.Tests.LittleGame.GameBreakout;

/// <summary>The breakout game's rules: the start, the streak and the best score, the end of a game, the ball's own rules, the exit question, and what pays.</summary>
public sealed class BreakoutGameTests : BreakoutTest
{
    /// <summary>
    /// A point on the field away from the screen's controls, so a tap here starts the game.
    /// </summary>
    private static Vector3 AField => new(8f, 0f, 0f);

    /// <summary>
    /// Blocks that drop nothing, so striking them moves the score without adding coins. The filter
    /// runs at each read, so after a restart it has to be read again instead of being kept in a
    /// local.
    /// </summary>
    private static Block[] PlainBlocks => [.. Blocks.Where(static b => b.GetComponent<DropPowerUpOnHit>() is null)];

    /// <summary>
    /// The component that drops a power-up also marks the blocks that yield a coin when hit.
    /// </summary>
    private static Block[] CoinBlocks => [.. Blocks.Where(static b => b.GetComponent<DropPowerUpOnHit>() is not null)];

    [Fact]
    public void TheScene_HasSixRowsOfEight_TenOfThemCoinBlocks_AndTheirTextsAndLabelsAtTheStart()
    {
        Assert.Equal(48, Blocks.Count);
        Assert.Equal(10, CoinBlocks.Length);
        // Half of the 48 blocks fall when struck and the others vanish in place; the strike test
        // at the end takes one of each, from rows 0 and 1.
        Assert.Equal(24, Blocks.Count(static b => b.FallDown));
        Assert.Single(Balls);
        Assert.Equal(GameBreakoutScene.BallLayer, Balls[0].GameObject.Layer);
        Assert.True(Physics.GetIgnoreLayerCollision(GameBreakoutScene.BallLayer, GameBreakoutScene.BallLayer), "balls would knock each other");
        Assert.Equal(State.NotStarted, Manager.currentState);
        Assert.Equal(1f, Time.TimeScale);
        // The term key is compared instead of the shown text, so the check does not depend on the
        // wording of a translation.
        Assert.Equal("Breakout_start", Manager.FeedbackText!.TermKey);
        Assert.False(Screen("Result").ActiveSelf);
        Assert.False(Screen("ExitQuestion").ActiveSelf);
        Assert.True(Screen("Playing").ActiveSelf);
        Assert.All(new[] { Manager.label_score, Manager.label_best_score, Manager.label_coin }, static l => Assert.Equal("0", l!.Text));
        // A falling block counts as destroyed once it is out of the camera's sight, so the blocks
        // have to begin inside it.
        Assert.All(Blocks, static b => Assert.True(b.GetComponent<Renderer>()!.IsVisible));
    }

    [Fact]
    public void TheFirstTap_LaunchesTheBallTowardIt_WithoutMovingThePaddle_WhichFollowsAHeldPointerFromThenOn()
    {
        var ball = Balls[0];
        // Read before the tap, because the ball has already moved from here by the time its
        // direction is checked.
        var from = ball.Transform.Position;
        // Far to the side, so a paddle that followed this first tap would visibly leave X = 0.
        var tap = new Vector3(18f, 0f, -10f);
        TapField(tap);

        Assert.Equal(State.Playing, Manager.currentState);
        Assert.Equal(0f, ThePaddle.Transform.Position.X);
        Assert.Empty(Manager.FeedbackText!.Text);
        var velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(25f, velocity.Length(), 2);
        var toward = Vector3.Normalize(tap - from);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), toward) > 0.999f, $"it flies {velocity}, not toward {toward}");

        HoldAt(new Vector3(-7f, 0f, 5f));
        Assert.Equal(-7f, ThePaddle.Transform.Position.X, 2);
        // The button is still down, so the paddle goes after X = 30 and stops at its limit. After
        // the release, the pointer's move to X = -3 no longer pulls it away from there.
        Host.Injected.MoveMouse(ScreenOf(new Vector3(30f, 0f, 0f)));
        Host.Step();
        Assert.Equal(GameBreakoutScene.PaddleFreedom, ThePaddle.Transform.Position.X, 3);
        Release();
        Host.Injected.MoveMouse(ScreenOf(new Vector3(-3f, 0f, 0f)));
        Host.Step();
        Assert.Equal(GameBreakoutScene.PaddleFreedom, ThePaddle.Transform.Position.X, 3);
        // The pointer was held at Z = 5 and then at Z = 0, yet only X follows it.
        Assert.Equal(GameBreakoutScene.PaddleZ, ThePaddle.Transform.Position.Z);
    }

    [Theory]
    [InlineData("Playing/Header")]
    [InlineData("Playing/Score")]
    public void ATapOnTheScreensControls_StartsNothing(string widget)
    {
        Host.Tap(PictureCentre(Screen(widget)));
        // Ten frames leave room for a start that would come late.
        Host.Step(10);

        Assert.Equal(State.NotStarted, Manager.currentState);
        Assert.Equal(Vector3.Zero, Balls[0].GetComponent<Rigidbody>()!.Velocity);
        // The same game does start from a tap on the field, which shows that the control's place
        // on the screen was what kept it from starting.
        TapField(AField);
        Assert.Equal(State.Playing, Manager.currentState);
    }

    [Fact]
    public void ATapRightOverTheBall_LeavesItStillForAFrame_ThenSendsItAcrossAndUpTheField()
    {
        // The camera looks straight down at the middle of the field, so the middle of the screen is right over a ball there.
        var body = Balls[0].GetComponent<Rigidbody>()!;
        // With the ball right under the pointer, the way from one to the other has no length and
        // gives no direction to launch in. The game still changes to Playing, but the ball gets
        // its velocity only in the next frame.
        body.Transform.Position = Vector3.Zero;
        Host.Injected.MoveMouse(new Vector2(Engine.Runtime.Screen.Width / 2f, Engine.Runtime.Screen.Height / 2f));
        Host.Injected.MouseDown();
        Host.Step();
        Assert.Equal(State.Playing, Manager.currentState);
        Assert.Equal(Vector3.Zero, body.Velocity);

        Host.Injected.MouseUp();
        Host.Step();
        // The result is 25 times (0.9, 0, 0.1), the same turn a ball running almost straight
        // across the field gets in the cases below.
        Assert.True(Vector3.Distance(new Vector3(22.5f, 0f, 2.5f), body.Velocity) < 1e-3f, $"it moves at {body.Velocity}");
    }

    /// <summary>
    /// Speed is brought into 25 to 30 and a direction too flat becomes 0.9 across and 0.1 along,
    /// signs kept. So 40 along (0.6, 0.8) gives 30 and (18, 24), 10 gives 25 and (15, -20), and 27
    /// stays. A flat ball at 40 gives 30 times (0.9, 0.1), or (27, 3). That direction is shorter
    /// than one, so a flat ball at 25 comes out at about 22.6.
    /// </summary>
    [Theory]
    [InlineData(0.99875f, 0.05f, 25f, 22.5f, 2.5f)]
    [InlineData(-0.99875f, -0.05f, 25f, -22.5f, -2.5f)]
    [InlineData(0.6f, 0.8f, 40f, 18f, 24f)]
    [InlineData(0.6f, -0.8f, 10f, 15f, -20f)]
    [InlineData(-0.6f, 0.8f, 27f, -16.2f, 21.6f)]
    [InlineData(0.99875f, 0.05f, 40f, 27f, 3f)]
    public void ALaunchedBall_IsTurnedOffRunningAcrossTheField_AndKeptBetweenItsSpeeds(float dirX, float dirZ, float speed, float x, float z)
    {
        var ball = Balls[0];
        var body = ball.GetComponent<Rigidbody>()!;
        // Set by hand in place of a tap, so that the velocity under test is the one written below
        // and not a launch's own.
        ball.hasBeenLaunched = true;
        body.Transform.Position = Vector3.Zero;
        body.Velocity = speed * new Vector3(dirX, 0f, dirZ);

        Host.Step();

        Assert.True(Vector3.Distance(new Vector3(x, 0f, z), body.Velocity) < 0.01f, $"it moves at {body.Velocity}");
    }

    /// <summary>
    /// A block pays 5 times the number struck before it in the streak, and at least 5: 5, 5, 10,
    /// 15, which adds up to 5, 10, 20, 35.
    /// </summary>
    [Fact]
    public void TheStreak_ScoresFiveFiveTenFifteen_StartsAgainAtFiveAfterAPaddleHit_AndOutlivesARestart()
    {
        var blocks = PlainBlocks;
        var scores = new List<int>();
        foreach (var block in blocks[..4])
        {
            Strike(block);
            scores.Add(Manager.score);
        }

        Assert.Equal([5, 10, 20, 35], scores);
        // The paddle hit sets the streak back, so the next two blocks pay 5 each and 35 becomes
        // 45. It also leaves a streak of two for the restart below.
        HitBegins(ThePaddle);
        Strike(blocks[4]);
        Strike(blocks[5]);
        Assert.Equal(45, Manager.score);
        Assert.Equal("45", Manager.label_score!.Text);

        // The streak is the game's, not the scene's: after a restart the third block in a row scores 10.
        Manager.Restart();
        Host.Step(2);
        Assert.Equal(0, Manager.score);
        Strike(PlainBlocks[0]);
        Assert.Equal(10, Manager.score);
    }

    [Fact]
    public void TheBest_IsWrittenTheMomentItIsEqualled_AndKeptWhenTheGameIsLost()
    {
        // The best has to be stored before the restart, since the new game's label shows the value
        // found at its start.
        Prefs.SetInt(GameBreakManager.BEST_KEY, 20);
        Manager.Restart();
        Host.Step(2);
        Assert.Equal("20", Manager.label_best_score!.Text);
        TapField(AField);

        // The stored copy is set back, so only a write when the score equals the best brings it back to 20.
        Prefs.SetInt(GameBreakManager.BEST_KEY, 0);
        // Three in a row pay 5 + 5 + 10 = 20, level with the best. The fourth adds 15, and 35 is
        // stored while the game is still being played.
        foreach (var block in PlainBlocks[..3])
        {
            Strike(block);
        }

        Assert.Equal(20, Prefs.GetInt(GameBreakManager.BEST_KEY));
        Strike(PlainBlocks[3]);
        Assert.Equal(35, Prefs.GetInt(GameBreakManager.BEST_KEY));

        LoseEveryBall();
        Assert.Equal(State.Failed, Manager.currentState);
        Assert.Equal(35, Prefs.GetInt(GameBreakManager.BEST_KEY));
        Assert.Equal("35", Manager.win_best_score!.Text);
        Assert.Equal("35", Manager.win_you_score!.Text);
        Assert.Equal("Breakout_failed", Manager.FeedbackText!.TermKey);
        Assert.Contains(GameBreakoutSounds.Failed, ManagerSounds);
    }

    [Fact]
    public void TheLastBallAndTheLastBlockGoneInOneFrame_EndTheGameCompleted_WithBothSoundsAndTheCoins()
    {
        TapField(AField);
        // The beginning of a hit is enough to collect a coin, so the two blocks need not be struck
        // to the end.
        HitBegins(CoinBlocks[0]);
        HitBegins(CoinBlocks[1]);
        Assert.Equal("2", Manager.label_coin!.Text);
        var blocks = Blocks;
        // One block is left standing, so the second of play that follows must not end the game.
        foreach (var block in blocks.Skip(1))
        {
            block.BlockIsDestroyed = true;
        }

        Host.StepSeconds(1f);
        Assert.Equal(State.Playing, Manager.currentState);
        // Read just before the end, so the difference below is what the end itself pays.
        var wallet = DALPetExp.s_m_coinCount;

        // Destroyed at once and not at the end of the frame, so the next step finds the ball and
        // the last block gone together.
        EngineObject.DestroyImmediate(Balls[0].GameObject);
        blocks[0].BlockIsDestroyed = true;
        Host.Step();

        Assert.Equal(State.Completed, Manager.currentState);
        // The sound of the loss comes first, yet Completed is the state that stands: losing the
        // last ball does not take the win away.
        Assert.Equal([GameBreakoutSounds.Failed, GameBreakoutSounds.Start], ManagerSounds);
        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);
        Assert.Equal("Breakout_cleared", Manager.FeedbackText!.TermKey);
        Assert.True(Screen("Result").ActiveSelf);
        Assert.False(Screen("Playing").ActiveSelf);
        Assert.Equal("2", Manager.win_you_coin!.Text);

        // Nothing more: the game stays ended and pays no more.
        Host.StepSeconds(1f);
        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void AFieldWithoutBlocks_IsCompletedAtTheFirstFrameOfPlay_PayingNothing()
    {
        // The blocks' parent is removed while the variant is set up, so the manager finds none to
        // gather, as its empty list confirms.
        BootVariant("GameBreakoutEmpty", static () => EngineObject.DestroyImmediate(GameObject.Find("Blocks")));
        var wallet = DALPetExp.s_m_coinCount;
        Assert.Empty(Manager.allBlocks);

        // With no block to wait for, the frames of the tap itself are enough to start the game and
        // complete it.
        TapField(AField);

        Assert.Equal(State.Completed, Manager.currentState);
        Assert.Equal(wallet, DALPetExp.s_m_coinCount);
        Assert.True(Screen("Result").ActiveSelf);
    }

    /// <summary>
    /// The three cases are a game not yet started, one being played and one already lost. Only the
    /// last has nothing left to hold, so there the key leaves for the selector without asking.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void TheBackKey_AsksAndHoldsTheGameStill_UntilTheGameHasEnded_WhenItLeaves(bool started, bool lost)
    {
        if (started)
        {
            TapField(AField);
            Host.StepSeconds(0.3f);
        }

        if (lost)
        {
            LoseEveryBall();
        }

        Host.PressKey(Key.Escape);
        if (lost)
        {
            // The change of scene takes one more frame after the key press.
            Host.Step();
            Assert.Equal(LittleGameBase.SELECTOR_SCENE, Scenes.Active.Name);
            return;
        }

        var ball = Balls[0].Transform.Position;
        Assert.True(Screen("ExitQuestion").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // The host's frames go on for a second while game time stands at zero, so a ball that
        // still moved would show it here.
        Host.StepSeconds(1f);
        Assert.Equal(ball, Balls[0].Transform.Position);
        Assert.Equal(started ? State.Playing : State.NotStarted, Manager.currentState);
    }

    [Fact]
    public void NoToTheExitQuestion_KeepsTheGameStillUntilTheNextTap_WhichSendsOffOnlyTheBallsStillInTheField()
    {
        // A second ball is needed, since losing the only one would end the game before the
        // question could be asked.
        BootVariant("GameBreakoutTwoBalls", static () => EngineObject.Instantiate(GameObject.Find("Ball")!, new Vector3(-6f, 0f, -20f), Quaternion.Identity));
        Assert.Equal(2, Manager.allBalls.Count);
        TapField(AField);
        Host.StepSeconds(0.2f);

        // The first ball falls into "Bottom" and is gone; the second plays on.
        var (lostBall, kept) = (Manager.allBalls[0], Manager.allBalls[1]);
        lostBall.Transform.Position = new Vector3(0f, 0f, GameBreakoutScene.BottomZ);
        Host.Step(2);
        Assert.False(lostBall.IsAlive());
        Assert.Equal(State.Playing, Manager.currentState);

        Host.PressKey(Key.Escape);
        Tap(Screen("ExitQuestion/Card/No"));
        Assert.False(Screen("ExitQuestion").ActiveSelf);
        Assert.Equal(State.NotStarted, Manager.currentState);
        Assert.Equal("Breakout_start", Manager.FeedbackText!.TermKey);
        // The place is kept both to show that nothing moves before the tap and as the start of the
        // line the ball must then take.
        var stillAt = kept.Transform.Position;
        Host.StepSeconds(1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(stillAt, kept.Transform.Position);

        var tap = new Vector3(15f, 0f, 10f);
        TapField(tap);
        Assert.Equal(State.Playing, Manager.currentState);
        Assert.Equal(1f, Time.TimeScale);
        var velocity = kept.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(tap - stillAt)) > 0.99f, $"it flies {velocity} from {stillAt}");
        // An empty log shows that the launch went through without stumbling over the ball already
        // destroyed.
        Assert.Empty(Logs.Errors);
    }

    [Theory]
    [InlineData("lost, then left", 0)]
    [InlineData("restarted", 0)]
    [InlineData("yes to the exit question", 3)]
    public void OnlyACompletedGamePays_AndYesCompletesIt(string how, int paid)
    {
        TapField(AField);
        foreach (var block in CoinBlocks[..3])
        {
            HitBegins(block);
        }

        Assert.Equal(3, Manager.coin);
        // Read after the coins were collected: they are in the game's own count but not yet in the
        // wallet, so any later growth is the payment.
        var wallet = DALPetExp.s_m_coinCount;
        switch (how)
        {
            case "lost, then left":
                LoseEveryBall();
                Tap(Screen("Result/Card/Leave"));
                Host.Step();
                Assert.Equal(LittleGameBase.SELECTOR_SCENE, Scenes.Active.Name);
                break;
            case "restarted":
                Tap(Screen("Playing/Restart"));
                Host.Step();
                // The restart drops the three coins along with the game that earned them.
                Assert.Equal(0, Manager.coin);
                Assert.Equal(State.NotStarted, Manager.currentState);
                break;
            default:
                // The button on the screen leads to the same question as the back key, and Yes
                // ends the game as Completed, which pays the three coins.
                Tap(Screen("Playing/Back"));
                Tap(Screen("ExitQuestion/Card/Yes"));
                Assert.Equal(State.Completed, Manager.currentState);
                Assert.True(Screen("Result").ActiveSelf);

                // The result panel stays over a game held still.
                Host.StepSeconds(1f);
                Assert.Equal(0f, Time.TimeScale);
                break;
        }

        Assert.Equal(wallet + paid, DALPetExp.s_m_coinCount);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void AStruckBlock_WobblesThenVanishesOrFallsAway_AndIsGoneOnceNoCameraSeesIt(int row, bool falls)
    {
        var block = GameObject.Find($"Blocks/Block_{row}_0")!.GetComponent<Block>()!;
        Assert.Equal(falls, block.FallDown);
        // The vector is the ball's velocity as it parts from the block. The same block is struck
        // twice, and a second count would bring the score to 10.
        Strike(block, new Vector3(10f, 0f, -20f));
        Strike(block, new Vector3(10f, 0f, -20f));

        // Struck once only: it can no longer be hit, and it wobbles.
        Assert.Equal(5, Manager.score);
        Assert.False(block.GetComponent<Collider>()!.Enabled);
        Assert.True(block.GetComponent<Animation>()!.IsPlayingClip(Block.WOGGLE));
        // This stops 0.05 s short of the wobble's end, when the block must still be at rest; the
        // next 0.1 s carry it past the end.
        Host.StepSeconds(BreakoutPieces.Woggle.Length - 0.05f);
        Assert.Equal(Vector3.Zero, block.velocity);
        Host.StepSeconds(0.1f);

        var look = block.GetComponent<Renderer>()!;
        // A block that does not fall is only hidden at first, and counts as destroyed one frame
        // later.
        if (!falls)
        {
            Assert.False(look.Enabled);
            Host.Step();
            Assert.True(block.BlockIsDestroyed);
            return;
        }

        // It falls with the ball's parting velocity, one to two times over, and down the field at 30 more.
        Assert.InRange(block.velocity.X, 10f, 20f);
        Assert.InRange(block.velocity.Z, -70f, -50f);
        Host.Step();
        Assert.True(look.Enabled && look.IsVisible);
        Assert.False(block.BlockIsDestroyed);
        Assert.True(Host.StepUntil(() => block.BlockIsDestroyed, 120));
        Assert.False(look.IsVisible);
        // Both bounds are places outside the camera's view, so the block left the picture by
        // falling and was not just switched off.
        Assert.True(block.Transform.Position.Z < -40f || block.Transform.Position.X > 22f, $"it is gone at {block.Transform.Position}");
    }

    /// <summary>The middle of a widget in screen points (bottom-left origin).</summary>
    private static Vector2 PictureCentre(GameObject widget)
    {
        var gui = widget.GetComponent<UiRect>()!.GuiRect.Center;
        // The widget's rectangle counts Y from the top and the pointer from the bottom. On a
        // screen 1000 high, a centre 100 below the top becomes 900.
        return new Vector2(gui.X, Engine.Runtime.Screen.Height - gui.Y);
    }

    private void Tap(GameObject widget) => Host.Tap(PictureCentre(widget));

    /// <summary>Every ball falls into "Bottom", and the game sees it.</summary>
    private void LoseEveryBall()
    {
        foreach (var ball in Balls)
        {
            ball.Transform.Position = new Vector3(0f, 0f, GameBreakoutScene.BottomZ);
        }

        // The frames let the physics report the balls in the bottom zone, the balls be removed and
        // the manager find none left.
        Host.Step(3);
    }
}

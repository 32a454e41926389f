/*
 * Plays one whole game as a player would, with nothing but the pointer, and follows its results
 * out of the scene. A loop reads the balls and the power-ups in each frame, picks the X the paddle
 * should go to and moves the held pointer there until the manager leaves the Playing state.
 * Meanwhile StreakOracle components on the blocks and the paddle work out the score from the
 * collisions, so the manager's score is checked against a separate count. The way back then goes
 * through the ad to the selector and the room, where the coins must show.
 */
using System.Numerics;
using DAL;
using Game.LittleGame.GameBreakout.Scripts;
using Game.SceneBuilders;
using State = Game.LittleGame.GameBreakout.Scripts.GameBreakManager.GameState;

namespace Game.Tests.LittleGame.GameBreakout;

/// <summary>A player's whole game of breakout: from the selector, a pointer held under the ball until the field is clear, and back through an ad.</summary>
public sealed class BreakoutJourneyTests : LittleGameSceneTest
{
    // Where the paddle meets a ball coming down, turn after turn, as shares of its half length: its middle, and near its round ends, which steer it.
    private static readonly float[] Aims = [0f, 0.85f, -0.85f, 0.33f, -0.93f, 0.93f, -0.33f];

    private static GameBreakManager Manager => GameObject.FindObjectOfType<GameBreakManager>()!;

    private static Vector2 ScreenOf(Vector3 field)
    {
        // The pointer works in screen points, so a place on the field goes through the main camera
        // and its depth is dropped.
        var p = Camera.Main!.WorldToScreenPoint(field);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void APlayer_ClearsTheField_WithAPointerHeldUnderTheBall_CatchesPowerUps_AndLeavesThroughAnAd_WithTheCoinsAndTheBestKept()
    {
        OpenSelector(80f, Interstitial);
        // Starting at 20 leaves room below the cap of 100 for the gain from playing to show.
        Happy.m_value = 20f;
        Tap(TilePath(4));
        StepUntilSettledIn(GameBreakoutScene.Name);
        var wallet = DALPetExp.s_m_coinCount;
        var startedAt = LittleGameData.Game_Start_Time;
        // The watchers go on once the scene is loaded and before the first launch, so that no hit
        // is missed.
        var struck = StreakOracle.Watch();

        Host.Tap(ScreenOf(new Vector3(6f, 0f, 0f)));
        Assert.Equal(State.Playing, Manager.currentState);
        // The tap has launched the ball and let go; from here the button stays down, because the
        // paddle follows only a held pointer.
        Host.Injected.MouseDown();
        var turns = 0;
        var lastDown = false;
        for (var frame = 0; Manager.currentState == State.Playing; frame++)
        {
            Assert.True(frame < 30000, $"the field is not clear after {frame} frames: {GameObject.FindObjectsOfType<Block>().Count(static b => !b.BlockIsDestroyed)} blocks left");
            var balls = GameObject.FindObjectsOfType<Ball>();
            // The lowest of the balls coming down reaches the paddle first, so it is the one to
            // meet.
            var falling = balls.Where(static b => b.GetComponent<Rigidbody>()!.Velocity.Z < 0f).OrderBy(static b => b.Transform.Position.Z).FirstOrDefault();
            // A power-up that has been caught has its collider off, and one below the paddle is
            // out of reach, so both are left out.
            var powerUp = GameObject.FindObjectsOfType<PowerUpBase>()
                .Where(static p => p.GetComponent<Collider>()!.Enabled && p.Transform.Position.Z > GameBreakoutScene.PaddleZ)
                .OrderBy(static p => p.Transform.Position.Z).FirstOrDefault();
            float x;
            // A power-up is worth the move only when it is within 8 of the paddle and no falling
            // ball has come below Z = -5; otherwise the ball goes first.
            if (powerUp is not null && powerUp.Transform.Position.Z < GameBreakoutScene.PaddleZ + 8f && (falling is null || falling.Transform.Position.Z > -5f))
            {
                x = powerUp.Transform.Position.X;
            }
            else
            {
                var ball = falling ?? balls.OrderBy(static b => b.Transform.Position.Z).FirstOrDefault();
                var down = falling is not null;
                // A turn is counted when a descent ends, so the aim stays the same for the whole
                // way down and changes only for the next one.
                turns += lastDown && !down ? 1 : 0;
                lastDown = down;
                // The aim shifts the paddle and not the ball: at a length of 6, an aim of 0.85
                // puts the paddle's middle 2.55 to the right, and the ball meets its left part.
                // With no ball in play, the middle of the field stands in.
                x = (ball?.Transform.Position.X ?? 0f) + (Aims[turns % Aims.Length] * GameObject.FindObjectOfType<Paddle>()!.Transform.LocalScale.X / 2);
            }

            Host.Injected.MoveMouse(ScreenOf(new Vector3(x, 0f, GameBreakoutScene.PaddleZ)));
            Host.Step();
        }

        Host.Injected.MouseUp();
        Host.Step();

        // Every block gone, each paid point by the streak, every coin block's coin paid once the field was clear.
        Assert.True(Manager.currentState == State.Completed, $"the game ended {Manager.currentState} with {struck.Blocks} blocks struck");
        Assert.Equal(48, struck.Blocks);
        Assert.Equal(struck.Score, Manager.score);
        Assert.Equal(struck.Score, Prefs.GetInt(GameBreakManager.BEST_KEY));
        Assert.Equal(10, Manager.coin);
        Assert.Equal(wallet + 10, DALPetExp.s_m_coinCount);
        // A caught power-up stays in the scene with its picture off, so the hidden ones are the
        // caught ones.
        Assert.True(GameObject.FindObjectsOfType<PowerUpBase>().Count(static p => !p.GetComponent<Renderer>()!.Enabled) >= 1, "no power-up was caught");
        Assert.Equal(struck.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), Manager.win_you_score!.Text);

        Tap(GameBreakoutScene.CanvasName + "/Result/Card/Leave");
        var played = Time.GameTime - startedAt;
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 30), "no ad on the way back");
        // The ad comes up while breakout is still the active scene; the selector follows only when
        // it is closed.
        Assert.Equal(GameBreakoutScene.Name, ActiveScene);
        CloseTheAd();
        StepUntilSettledIn(GameScenes.LittleGameSelector);
        // Happiness grows by one point for each SECONDS_PER_HAPPY_POINT of game time played, from
        // 20 and never past 100.
        Assert.Equal(Math.Min(100f, 20f + (played / LittleGameBase.SECONDS_PER_HAPPY_POINT)), Happy.m_value, 1);

        BackInHerRoom_TheStatusDisplayShowsTheCoins();
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// Counts the game's points on its own from what the physics reports: a block's first parting from a
    /// ball scores 5 when no block was struck since the last hit on the paddle, else 5 for each struck since.
    /// </summary>
    private sealed class StreakOracle : Component
    {
        /// <summary>
        /// Shared by all the watchers: those on the blocks and the paddle only report, and the
        /// totals are kept on this one. Watch replaces it with a fresh one.
        /// </summary>
        private static StreakOracle? _tally;
        /// <summary>
        /// Kept on each block's own watcher, so a second ball parting from the same block adds
        /// nothing.
        /// </summary>
        private bool _counted;

        public int Blocks { get; private set; }

        public int Score { get; private set; }

        private int Run { get; set; }

        public static StreakOracle Watch()
        {
            // The tally sits on an object of its own, with neither Block nor Paddle, so neither
            // handler would count anything for it.
            _tally = new GameObject("Tally").AddComponent<StreakOracle>();
            foreach (var block in GameObject.FindObjectsOfType<Block>())
            {
                block.GameObject.AddComponent<StreakOracle>();
            }

            GameObject.FindObjectOfType<Paddle>()!.GameObject.AddComponent<StreakOracle>();
            return _tally;
        }

        private void OnCollisionEnter(Collision c)
        {
            if (GetComponent<Paddle>() is not null && _tally is { } tally)
            {
                tally.Run = 0;
            }
        }

        private void OnCollisionExit(Collision c)
        {
            if (GetComponent<Block>() is null || _counted || _tally is not { } tally)
            {
                return;
            }

            _counted = true;
            // Run still holds the number struck before this block, so it has to be used before it
            // is raised: 0, 1, 2, 3 pay 5, 5, 10, 15.
            tally.Score += tally.Run == 0 ? 5 : 5 * tally.Run;
            tally.Run++;
            tally.Blocks++;
        }
    }
}

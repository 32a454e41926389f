/*
 * Stages one breakout game in mid-play, has a single picture taken of it and measures areas of
 * that picture against positions in the scene. The staging is an action handed to a helper object
 * inside the screenshot callback, so it acts on the loaded scene while the requested frames run.
 * The checks come after the picture and project field coordinates through the main camera to find
 * where each thing should appear. The list of struck columns serves both halves: it picks the
 * blocks to hide and then the places where bare field is expected.
 */
using System.Numerics;
using Engine.Ui;
using Game.LittleGame.GameBreakout.Scripts;
using Game.SceneBuilders;
using State = Game.LittleGame.GameBreakout.Scripts.GameBreakManager.GameState;

namespace Game.Tests.LittleGame.GameBreakout;

/// <summary>The picture of a breakout game under way, as a player sees it.</summary>
public sealed class BreakoutWindowTests : GameTest
{
    // The middle four blocks of the lowest row have been struck and are gone.
    private static readonly int[] Gone = [2, 3, 4, 5];

    [WindowFact]
    public void MidGame_ShowsTheBlocksInTheirFramesTheBallThePaddleAFallingPowerUpAndTheScore()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        // Assigned inside the staged action and read after the picture, so the check can ask the
        // power-up where it is.
        GameObject? powerUp = null;
        var shot = Screenshots.Take("breakout-mid-game", Data.Path, () =>
        {
            Scenes.LoadNow(GameBreakoutScene.Name);
            new GameObject("Act").AddComponent<TestSupport.ActLater>(a =>
            {
                a.At = 20;
                a.Action = () =>
                {
                    var game = GameBreakManager.instance!;
                    var ball = GameObject.FindObjectOfType<Ball>()!;
                    // The launch is staged without a tap: the flag, the velocity and the playing
                    // state are set directly.
                    ball.hasBeenLaunched = true;
                    ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(-9f, 0f, 22f);
                    game.SwitchTo(State.Playing);
                    foreach (var column in Gone)
                    {
                        // Row 5 here must match the row tested in the loop below. Switching off
                        // renderer and collider hides the block but leaves its object in the
                        // scene.
                        var block = GameObject.Find($"Blocks/Block_5_{column}")!;
                        block.GetComponent<Renderer>()!.Enabled = false;
                        block.GetComponent<Collider>()!.Enabled = false;
                    }

                    game.SetScore(45);
                    game.SetCoin(2);
                    GameObject.FindObjectOfType<Paddle>()!.Transform.Position = new Vector3(-6f, 0f, GameBreakoutScene.PaddleZ);
                    var slow = GameObject.FindObjectsOfType<DropPowerUpOnHit>().Select(static d => d.effect_obj!).First(static t => t.Name == "PowerUpSlow");
                    powerUp = EngineObject.Instantiate(slow, new Vector3(12f, 0f, -2f), Quaternion.Identity);
                };
            });
        }, frames: 40);

        var camera = Camera.Main!;
        // Projects two opposite corners, (-x, +z) and (+x, -z), and spans a rectangle between
        // them. Its width and height come out positive only while +z points up the picture and
        // picture y counts downwards. The height lifts both corners, so that a raised top face is
        // measured where the camera sees it.
        Rect Flat(Vector3 middle, float halfX, float halfZ, float height = 0f)
        {
            var a = PictureArea.Project(shot, camera, middle + new Vector3(-halfX, height, halfZ));
            var b = PictureArea.Project(shot, camera, middle + new Vector3(halfX, height, -halfZ));
            return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        }

        PictureAssert.Covered(shot, Flat(new Vector3(-12f, 0f, -14f), 5f, 6f), "the empty field", BreakoutPieces.Field, 0.95f);

        // Every block still there shows its frame round its top, gold on a coin block, whatever its own colour (one may
        // be as dark as the field); the struck ones show the field.
        var top = BreakoutPieces.BlockSize.Y / 2;
        for (var row = 0; row < GameBreakoutScene.Rows; row++)
        {
            for (var column = 0; column < GameBreakoutScene.Columns; column++)
            {
                var middle = GameBreakoutScene.BlockPosition(row, column);
                var half = BreakoutPieces.BlockSize / 2;
                var name = $"block {row},{column}";
                if (row == 5 && Gone.Contains(column))
                {
                    PictureAssert.Covered(shot, Flat(middle, half.X, half.Z), name + ", struck", BreakoutPieces.Field, 0.7f);
                    continue;
                }

                var frame = GameBreakoutScene.PaysCoin(row, column) ? Color.FromHex("#F4C542") : BreakoutPieces.Frame;
                // A thin strip along the middle of the frame's +z side: the centre moves out by
                // half the block's depth less half the frame's width. It is 0.1 deep and stops 0.3
                // short of each end in x, which keeps it off the corners.
                var edge = Flat(middle + new Vector3(0f, 0f, half.Z - (BreakoutPieces.FrameWidth / 2)), half.X - 0.3f, 0.05f, top);
                PictureAssert.Covered(shot, edge.Inset(-1f), name + "'s frame", frame, 0.5f, 0.1f);
            }
        }

        // Positions are read after the picture was taken, so they fit it only if nothing has moved
        // since its last frame.
        var ball = GameObject.FindObjectOfType<Ball>()!.Transform.Position;
        PictureAssert.Lit(shot, Flat(ball, 0.3f, 0.3f, 0.5f), "the ball", 0.8f);
        var paddle = GameObject.FindObjectOfType<Paddle>()!.Transform.Position;
        PictureAssert.Covered(shot, Flat(paddle, 2.5f, 0.25f, 0.5f), "the paddle", BreakoutPieces.PaddleColor, 0.5f, 0.25f);
        PictureAssert.Covered(shot, Flat(powerUp!.Transform.Position, 0.7f, 0.7f, BreakoutPieces.DiscHeight + 0.15f), "the falling power-up", BreakoutPieces.Slow, 0.3f, 0.1f);

        var score = GameObject.Find(GameBreakoutScene.CanvasName + "/Playing/Score/Value")!;
        // The label's text proves the value, and the picture check then proves that something is
        // drawn in its place.
        Assert.Equal("45", score.GetComponent<UiLabel>()!.Text);
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, score), "the score");
    }
}

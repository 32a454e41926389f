/*
 * Takes a screenshot of the selector and of a 2048 board and checks them by counting pixels near
 * an expected colour inside given rectangles. Prepare has to run before a scene is loaded. The
 * callback given to Screenshots.Take loads the scene and fills in the variables that the checks
 * after the shot read. World positions go through GuiPointOf, so they can be compared with UI
 * rectangles and with the picture.
 */
using System.Numerics;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.LittleGame.Game2048.Scripts;
using Game2048Board = Game.LittleGame.Game2048.Scripts.Game;

namespace Game.Tests.LittleGame;

/// <summary>Pictures of the selector and of a 2048 game under way, as a player sees them.</summary>
public sealed class LittleGameWindowTests : GameTest
{
    // A game under way: every value from 2 to 2048 once, and some empty cells.
    private static readonly int[][] MidGame =
    [
        [2, 4, 8, 16],
        [256, 128, 64, 32],
        [512, 1024, 2048, 0],
        [0, 2, 0, 4],
    ];

    private void Prepare()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        DALPetExp.AddCoin(260);
    }

    /// <summary>
    /// The camera's screen points have y going up from the bottom, while GUI rectangles and picture
    /// rows count down from the top, hence the flip.
    /// </summary>
    private static Vector2 GuiPointOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, Screen.Height - screen.Y);
    }

    [WindowFact]
    public void TheSelector_ShowsNineGameTiles_HerFigure_AndTheCoins()
    {
        Prepare();
        Rect figureArea = default;
        var shot = Screenshots.Take("little-game-selector", Data.Path, () =>
        {
            Scenes.LoadNow(GameScenes.LittleGameSelector);
            // Measured inside the callback because the projection needs the camera of the scene
            // just loaded. The head is the point 1.5 units above the feet, and since y grows
            // downwards it has the smaller y.
            var feet = GuiPointOf(LittleGameSelectorScene.FigurePosition);
            var head = GuiPointOf(LittleGameSelectorScene.FigurePosition + new Vector3(0, 1.5f, 0));
            figureArea = new Rect(feet.X - 40, head.Y, 80, feet.Y - head.Y);
        }, frames: 60);
        Assert.Equal((Screen.Width, Screen.Height), (shot.Width, shot.Height));

        // Each tile shows its picture's disc in the game's colour.
        foreach (var game in LittleGameSelectorScene.Games)
        {
            // A missing tile gives an empty rectangle, so the check below fails with the game's
            // name instead of a null reference.
            var rect = GameObject.Find(LittleGameSelectorScene.TilesPath + "/" + game.SceneName) is { } tile ? tile.GetComponent<UiRect>()!.GuiRect : default;
            // The expected colour lies 60 percent of the way to white: a channel of 0.5 becomes
            // 0.8.
            Assert.True(Screenshots.CountNear(shot, rect, Color.Lerp(game.Color, Color.White, 0.6f), 0.06f) > 400, game.SceneName + " shows no disc of its colour");
        }

        // Her figure stands below the tiles and beside the cards, and the column she fills is not the plain wall behind her.
        var tiles = GameObject.Find(LittleGameSelectorScene.TilesPath)!.GetComponent<UiRect>()!.GuiRect;
        var bubble = GameObject.Find(LittleGameSelectorScene.CanvasName + "/Bubble")!.GetComponent<UiRect>()!.GuiRect;
        Assert.True(figureArea.Height > 250, "her figure is too small to see");
        Assert.True(figureArea.Y > tiles.YMax && figureArea.YMax <= Screen.Height && figureArea.XMax < bubble.X, "the cards cover her figure");
        // The plain wall is sampled at the left edge, level with the top of her figure.
        var wall = shot.GetPixel(20, (int)figureArea.Y);
        var notWall = 0;
        for (var y = (int)figureArea.Y; y < (int)figureArea.YMax; y += 2)
        {
            for (var x = (int)figureArea.X; x < (int)figureArea.XMax; x += 2)
            {
                var p = shot.GetPixel(x, y);
                notWall += MathF.Abs(p.R - wall.R) + MathF.Abs(p.G - wall.G) + MathF.Abs(p.B - wall.B) > 0.25f ? 1 : 0;
            }
        }

        // Every second pixel is sampled both ways, a quarter of the area, so a sixteenth of the
        // area is a quarter of the samples: for 80 by 256 pixels, 1280 of 5120.
        Assert.True(notWall > figureArea.Width * figureArea.Height / 16, "her figure covers " + notWall + " sampled pixels only");
    }

    [WindowFact]
    public void TwoThousandFortyEight_MidGame_ShowsEachValueInItsOwnColour_WithItsNumberInk()
    {
        Prepare();
        Game2048Board? board = null;
        var shot = Screenshots.Take("game-2048-mid-game", Data.Path, () =>
        {
            Scenes.LoadNow(Game2048Scene.Name);
            // The board is filled by a delayed action, not at loading. Until that has run, board
            // is null, and the checks below rely on it.
            new GameObject("Act").AddComponent<TestSupport.ActLater>(a =>
            {
                a.At = 30;
                a.Action = () =>
                {
                    board = GameObject.FindObjectOfType<Game2048Board>()!;
                    for (var y = 0; y < 4; y++)
                    {
                        for (var x = 0; x < 4; x++)
                        {
                            // MidGame is written row by row, so its indices are swapped here: the
                            // 256 at MidGame[1][0] goes to grid[0, 1].
                            board.grid[x, y] = MidGame[y][x];
                        }
                    }

                    board.showTheGrid();
                    board.gameState = Game2048Board.GameStates.waitingForInput;
                };
            });
        }, frames: 50);

        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                var value = MidGame[y][x];
                var middle = GuiPointOf(board!.CellPosition(x, y, Game2048Board.TileZ));
                // Half a tile in pixels. The rectangle below is drawn in by 6 pixels on each side
                // to leave out the tile's edges: a half of 50 gives a square of 88.
                var half = Game2048Scene.PixelsPerUnit * board.tileSize / 2;
                var tile = new Rect(middle.X - half + 6, middle.Y - half + 6, (2 * half) - 12, (2 * half) - 12);
                if (value == 0)
                {
                    Assert.True(Screenshots.CountNear(shot, tile, TileMaterials.CellColor, 0.08f) > tile.Width * tile.Height * 0.6f, $"cell {x},{y} is not empty");
                    continue;
                }

                // The number covers part of the tile, so fill and ink have separate minimums: of
                // the 7744 pixels in an 88-pixel square, more than 2710 must have the tile's
                // colour and more than 309 the number's.
                var fill = Screenshots.CountNear(shot, tile, TileMaterials.TileColor(value), 0.08f);
                var ink = Screenshots.CountNear(shot, tile, TileMaterials.NumberColor(value), 0.12f);
                Assert.True(fill > tile.Width * tile.Height * 0.35f, $"the {value} tile shows {fill} pixels of its colour");
                Assert.True(ink > tile.Width * tile.Height * 0.04f, $"the {value} tile shows {ink} pixels of its number");
            }
        }
    }
}

using System.Numerics;
using Engine.Ui;
using Game.LittleGame.GameDrawLines.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>The board as a player sees it in a window: two joined lines over their coloured cells, and a third being drawn under the finger.</summary>
public sealed class DrawLinesWindowTests : GameTest
{
    private const int Settle = 30;

    private static Vector2 GuiOf(int cell)
    {
        var p = Camera.Main!.WorldToScreenPoint(GameManager.gridCells![cell].Transform.Position);
        return new Vector2(p.X, Screen.Height - p.Y);
    }

    /// <summary>A small square of the picture around a GUI point.</summary>
    private static Rect Around(Vector2 point, float half = 4) => new(point.X - half, point.Y - half, 2 * half, 2 * half);

    /// <summary>A square inside a cell near its top-left corner, clear of the line through its middle.</summary>
    private static Rect CornerOf(int cell)
    {
        var middle = GuiOf(cell);
        var half = GameDrawLineScene.PixelsPerUnit * GameDrawLineScene.BoardWidth / GameManager.numberOfColumns / 2;
        return new Rect(middle.X - half + 18, middle.Y - half + 18, 10, 10);
    }

    [WindowFact]
    public void TheBoard_ShowsTwoJoinedLinesOnTheirColouredCells_AndTheLineBeingDrawnWithoutThem()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        var solution = GameDrawLineScene.ShippedMissions()[0].Levels[0].Solution;
        var drawing = solution[2].Take(solution[2].Count - 1).ToArray();

        // The finger, one cell a frame: two pairs drawn and lifted, the third drawn most of the way and held.
        // The window reads the real mouse every frame, so a held button is pressed again in each.
        var moves = new List<(int Cell, bool Held)>();
        foreach (var path in solution.Take(2))
        {
            moves.AddRange(path.Select(static c => (c, true)));
            moves.Add((path[^1], false));
        }

        moves.AddRange(drawing.Select(static c => (c, true)));
        var last = moves[^1];

        var shot = Screenshots.Take("draw-lines-two-joined-one-drawn", Data.Path, () => Scenes.LoadNow(GameDrawLineScene.Name), Settle + moves.Count + 8, (frame, input) =>
        {
            var k = frame - Settle;
            if (k < 0)
            {
                return;
            }

            var (cell, held) = k < moves.Count ? moves[k] : last;
            input.MoveMouse(BoardFinger.ScreenOf(cell));
            if (held)
            {
                input.MouseDown();
            }
            else
            {
                input.MouseUp();
            }
        });

        for (var pair = 0; pair < 3; pair++)
        {
            var colour = GameDrawLineScene.Palette[pair];
            var path = pair < 2 ? solution[pair] : drawing;
            foreach (var (a, b) in path.Zip(path.Skip(1)))
            {
                var mid = (GuiOf(a) + GuiOf(b)) / 2;
                Assert.True(Screenshots.CountNear(shot, Around(mid), colour, 0.1f) > 50, $"the line of pair {pair + 1} is not drawn between cells {a} and {b}");
            }

            // A joined line colours the cells it passes; a line being drawn does not yet.
            var tint = pair < 2 ? Color.Lerp(DrawLinesPictures.CellColor, colour, 0.5f) : DrawLinesPictures.CellColor;
            foreach (var cell in path.Skip(1).SkipLast(1))
            {
                Assert.True(Screenshots.CountNear(shot, CornerOf(cell), tint, 0.08f) > 80, $"cell {cell} of pair {pair + 1} shows {shot.GetPixel((int)CornerOf(cell).X + 5, (int)CornerOf(cell).Y + 5)}");
            }
        }

        var free = Enumerable.Range(0, 25).First(c => !solution.Any(p => p.Contains(c)));
        Assert.True(Screenshots.CountNear(shot, CornerOf(free), DrawLinesPictures.CellColor, 0.05f) > 80, "a free cell is not plain");
    }
}

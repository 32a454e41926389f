using System.Numerics;
using Game.LittleGame.GameDrawLines.Scripts;
using static Game.LittleGame.GameDrawLines.Scripts.DrawLinesLevels;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>A player's finger on the draw-lines board (the mouse): it presses, drags through and lifts off cells, a frame per step.</summary>
public sealed class BoardFinger(HeadlessHost host)
{
    /// <summary>Where a cell's middle is on the screen (pixels, y up).</summary>
    public static Vector2 ScreenOf(int cell)
    {
        var p = Camera.Main!.WorldToScreenPoint(GameManager.gridCells![cell].Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    public void Press(int cell)
    {
        host.Injected.MoveMouse(ScreenOf(cell));
        host.Injected.MouseDown();
        host.Step();
    }

    public void MoveTo(params int[] cells)
    {
        foreach (var cell in cells)
        {
            host.Injected.MoveMouse(ScreenOf(cell));
            host.Step();
        }
    }

    public void Lift()
    {
        host.Injected.MouseUp();
        host.Step();
    }

    /// <summary>Presses the first cell, drags through the others and lifts the finger.</summary>
    public void Drag(IReadOnlyList<int> cells)
    {
        Press(cells[0]);
        MoveTo([.. cells.Skip(1)]);
        Lift();
    }

    /// <summary>Draws every pair of the level being played along its stored solution.</summary>
    public void Solve(AuthoredLevel level)
    {
        foreach (var path in level.Solution)
        {
            Drag(path);
        }
    }
}

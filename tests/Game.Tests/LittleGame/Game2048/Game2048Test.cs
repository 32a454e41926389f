using Game.SceneBuilders;
using Game2048Board = Game.LittleGame.Game2048.Scripts.Game;

namespace Game.Tests.LittleGame.Game2048;

/// <summary>
/// Base of the 2048 tests: the real scene "Game2048" opened straight away with the shipped databases and
/// seeded random numbers, the board by rows (rows[y][x], row 0 at the top) and moves by key or by hand.
/// </summary>
public abstract class Game2048Test : GameTest
{
    protected Game2048Test()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        RandomSource.Seed(7);
        Host.Boot(Game2048Scene.Name);
        Host.Step(2);
    }

    protected static Game2048Board Board => GameObject.FindObjectOfType<Game2048Board>()!;

    /// <summary>Lays out the board (0 for an empty cell) with its tile objects, ready for input.</summary>
    protected static void SetBoard(params int[][] rows)
    {
        var board = Board;
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                board.grid[x, y] = rows[y][x];
            }
        }

        board.showTheGrid();
        board.gameState = Game2048Board.GameStates.waitingForInput;
    }

    protected static int[][] Rows()
    {
        var grid = Board.grid;
        return [.. Enumerable.Range(0, 4).Select(y => Enumerable.Range(0, 4).Select(x => grid[x, y]).ToArray())];
    }

    protected static int Tiles() => Rows().Sum(static r => r.Count(static v => v != 0));

    /// <summary>Steps until the board waits for input again after a move.</summary>
    protected void SettleBoard() =>
        Assert.True(Host.StepUntil(() => Board.gameState is Game2048Board.GameStates.waitingForInput or Game2048Board.GameStates.over, 60), "the board did not settle");

    /// <summary>Presses and releases the keys together, then lets the board settle.</summary>
    protected void Release(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Host.Injected.KeyDown(key);
        }

        Host.Step();
        foreach (var key in keys)
        {
            Host.Injected.KeyUp(key);
        }

        Host.Step();
        SettleBoard();
    }
}

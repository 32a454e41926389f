/*
 * Boots the shipped scene and checks that a running board of 25 cells comes up without a logged
 * error.
 */
using Game.LittleGame.GameDrawLines.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameDrawLines;

public sealed class GameBoardSmokeTests : DrawLinesTest
{
    [Fact]
    public void Smoke()
    {
        BootShipped();
        Assert.True(Board.isRunning);
        Assert.Equal(25, GameManager.gridCells!.Length);
        Assert.Empty(Logs.Errors);
    }
}

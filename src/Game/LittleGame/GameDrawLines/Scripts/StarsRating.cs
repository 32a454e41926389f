namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// Stars for a level played in <c>time</c> seconds with <c>movements</c> moves on a board of
/// <c>gridSize</c> cells: three at up to twice the board, one from three times it, two between.
/// Nothing in the game calls it.
/// </summary>
public static class StarsRating
{
    public const float minCoefficient = 2.0f;
    public const float maxCoefficient = 3.0f;

    public static AwesomeDialog.StarsNumber GetAwesomeDialogStarsRating(int time, int movements, int gridSize) => Rate(time, movements, gridSize) switch
    {
        3 => AwesomeDialog.StarsNumber.THREE,
        2 => AwesomeDialog.StarsNumber.TWO,
        _ => AwesomeDialog.StarsNumber.ONE,
    };

    public static TableLevel.StarsNumber GetLevelStarsRating(int time, int movements, int gridSize) => Rate(time, movements, gridSize) switch
    {
        3 => TableLevel.StarsNumber.THREE,
        2 => TableLevel.StarsNumber.TWO,
        _ => TableLevel.StarsNumber.ONE,
    };

    private static int Rate(int time, int movements, int gridSize)
    {
        var sum = (long)time + movements;
        return sum <= minCoefficient * gridSize ? 3 : sum < maxCoefficient * gridSize ? 2 : 1;
    }
}

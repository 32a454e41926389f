using System.Globalization;

namespace Game.LittleGame.GameMath.scripts;

/// <summary>
/// One sum of the math quiz: the text shown ("12+7", "36÷4"), its right answer and the three wrong
/// answers offered beside it, in the order they are made. Every value is a whole number held in a float.
/// </summary>
public sealed record MathQuestion(string Text, float Right, IReadOnlyList<float> Decoys)
{
    public const string Plus = "+";
    public const string Minus = "-";
    public const string Times = "×";
    public const string Over = "÷";

    /// <summary>
    /// Draws a question for <paramref name="level"/> (1 and up) from <paramref name="random"/>, a whole
    /// number from its first argument up to but not including its second: the operation (only addition
    /// at level 1), the first number from 5L − 5 to 5L + 4, then the numbers of that operation.
    /// </summary>
    public static MathQuestion Draw(int level, Func<int, int, int> random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var operation = level == 1 ? random(1, 2) : random(1, 5);
        float a = random((5 * level) - 5, (5 * level) + 5);
        switch (operation)
        {
            case 1:
            {
                float b = random(1, (5 * level) + 5);
                var r = a + b;
                var d = a - b;
                if (d < 0)
                {
                    d = b - a;
                    if (d == r)
                    {
                        d = 2 * r;
                    }
                }

                return new MathQuestion(Written(a, Plus, b), r, [d, d == r + 1 ? r + 2 : r + 1, r - 1]);
            }

            case 2:
            {
                float b = random(1, (int)a + 1);
                var r = a - b;
                return new MathQuestion(Written(a, Minus, b), r, [r + 1, r - 1, a + b]);
            }

            case 3:
            {
                float b = random(1, (2 * level) + 1);
                var r = a * b;
                return new MathQuestion(Written(a, Times, b), r, [r + b, r - 1, r + 1]);
            }

            default:
            {
                float q = random(1, (2 * level) + 1);
                float b = random(1, (2 * level) + 1);
                var m = q * b;
                var r = m / b;
                return new MathQuestion(Written(m, Over, b), r, [m - b == r ? m + b : m - b, r + 1, m * b == r ? 2 * r : m * b]);
            }
        }
    }

    /// <summary>A whole number as the quiz writes it: decimal digits, a minus sign when below 0.</summary>
    public static string Number(float value) => value.ToString("0", CultureInfo.InvariantCulture);

    private static string Written(float first, string sign, float second) => Number(first) + sign + Number(second);
}

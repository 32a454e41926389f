/*
 * Checks the quiz's sums in two ways. Scripted draws pass through MathQuestion.Draw to pin down
 * the order of the random calls and the special cases among the wrong answers. Then hundreds of
 * generated questions are read back from the screen and compared with the same rules, written out
 * again in the helpers at the end. A change to a rule in the game therefore needs the matching
 * helper and the scripted rows changed with it.
 */
using System.Globalization;
using Game.LittleGame.GameMath.scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameMath;

/// <summary>The sums the quiz asks, the wrong answers beside them, the buttons they go on and the size they are drawn at.</summary>
public sealed class MathQuestionTests : GameMathTest
{
    /// <summary>
    /// The first draw picks the operation: 1 adds, 2 subtracts, 3 multiplies, 4 divides. Division
    /// does not use its second draw; the next two are the answer and the divisor, so 3 and 7 become
    /// 21÷7 and the result is whole.
    /// </summary>
    public static TheoryData<int, int[], string, float, float[]> Scripted => new()
    {
        // level, the draws in order, the sum, its answer, the wrong answers in the order they are made
        { 1, [1, 7, 5], "7+5", 12, [2, 13, 11] },
        { 1, [1, 3, 8], "3+8", 11, [5, 12, 10] },
        { 1, [1, 0, 6], "0+6", 6, [12, 7, 5] },
        { 1, [1, 0, 1], "0+1", 1, [2, 3, 0] },
        { 3, [2, 14, 14], "14-14", 0, [1, -1, 28] },
        { 2, [3, 9, 4], "9×4", 36, [40, 35, 37] },
        { 4, [4, 17, 3, 7], "21÷7", 3, [14, 4, 147] },
        { 2, [4, 5, 1, 1], "1÷1", 1, [0, 2, 2] },
        { 2, [4, 5, 2, 2], "4÷2", 2, [6, 3, 8] },
        { 2, [4, 5, 4, 2], "8÷2", 4, [6, 5, 16] },
    };

    [Theory]
    [MemberData(nameof(Scripted))]
    public void AQuestion_IsDrawnInItsOrder_WithItsWrongAnswersByTheRulesOfItsOperation(int level, int[] draws, string text, float right, float[] decoys)
    {
        var queue = new Queue<int>(draws);
        var asked = new List<(int From, int To)>();
        var question = MathQuestion.Draw(level, (from, to) =>
        {
            asked.Add((from, to));
            return queue.Dequeue();
        });

        Assert.Equal(text, question.Text);
        Assert.Equal(right, question.Right);
        Assert.Equal(decoys, question.Decoys);
        // The draws must be used up exactly: one too many would already have thrown in Dequeue,
        // one too few leaves something here.
        Assert.Empty(queue);
        // The upper bound is exclusive, so (1, 2) can only give 1 and level 1 asks nothing but
        // additions.
        Assert.Equal(level == 1 ? (1, 2) : (1, 5), asked[0]);
        Assert.Equal(((5 * level) - 5, (5 * level) + 5), asked[1]);
    }

    public static TheoryData<int, string> LevelsAndSigns => new()
    {
        { 1, "+" },
        { 2, "+-×÷" },
        { 3, "+-×÷" },
        { 7, "+-×÷" },
    };

    /// <summary>
    /// Many questions of a level from the seeded random source, each read off the screen and checked
    /// against its operation's rule: the numbers' ranges, the answer on the button at <c>trueID</c>, and
    /// the three other buttons holding exactly the operation's wrong answers.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsAndSigns))]
    public void EveryQuestionOnTheScreen_FollowsItsOperationsRule(int level, string signs)
    {
        Quiz.StartPlay();
        // Set after StartPlay, which puts the level back to 1.
        Quiz.currentLevel = level;
        var seen = new HashSet<string>();
        var sawZero = false;
        for (var n = 0; n < 400; n++)
        {
            Quiz.Generate();
            var (a, sign, b) = Split(Expression);
            seen.Add(sign);
            var (right, decoys) = sign switch
            {
                "+" => Addition(a, b),
                "-" => (a - b, new[] { a - b + 1, a - b - 1, a + b }),
                "×" => (a * b, [(a * b) + b, (a * b) - 1, (a * b) + 1]),
                _ => Division(a, b),
            };

            var low = (5 * level) - 5;
            // Inclusive, unlike the bound passed to the draw: level 2 covers 5 to 14.
            var high = (5 * level) + 4;
            switch (sign)
            {
                case "+":
                    Assert.InRange(a, low, high);
                    Assert.InRange(b, 1, high);
                    break;
                case "-":
                    Assert.InRange(a, low, high);
                    Assert.InRange(b, 1, a);
                    break;
                case "×":
                    Assert.InRange(a, low, high);
                    Assert.InRange(b, 1, 2 * level);
                    break;
                // The dividend is not held to the level's range, being the product of two small
                // numbers; at level 2 it can be 4 × 4 = 16.
                default:
                    Assert.InRange(b, 1, 2 * level);
                    Assert.Equal(0, a % b);
                    Assert.InRange(a / b, 1, 2 * level);
                    break;
            }

            sawZero |= a == 0;
            Assert.Equal(Number(right), Shown[Quiz.trueID]);
            // Both sides are sorted because the buttons are shuffled, and repeats are kept: 1÷1
            // has the wrong answer 2 twice.
            Assert.Equal(decoys.Select(Number).Order(), Shown.Where((_, i) => i != Quiz.trueID).Order());
            Assert.All(Quiz.answers, t => Assert.Equal(GameMathController.GetFontSize(t.Text), t.FontSize));
        }

        Assert.Equal(signs.Select(static c => c.ToString()).Order(), seen.Order());
        // Only at level 1 does the range of the first number begin at 0.
        Assert.Equal(level == 1, sawZero);
    }

    [Fact]
    public void EveryQuestion_DealsTheFirstFourColoursToTheFourButtons_InANewOrder()
    {
        Quiz.StartPlay();
        var orders = new HashSet<string>();
        for (var n = 0; n < 40; n++)
        {
            Quiz.Generate();
            var colours = Quiz.answers.Select(static a => a.Transform.Parent!.GameObject.GetComponent<Engine.Ui.UiImage>()!.Color).ToArray();
            // Sorting removes the order, so this proves the same four colours are dealt; the set
            // of joined strings tracks the order itself. Four colours have 24 orders, of which
            // more than 10 must turn up in 40 questions.
            Assert.Equal(GameMathScene.AnswerColors.Take(4).Select(static c => c.ToString()).Order(), colours.Select(static c => c.ToString()).Order());
            orders.Add(string.Join(",", colours));
        }

        Assert.True(orders.Count > 10, "the colours were dealt in " + orders.Count + " orders only");
    }

    /// <summary>
    /// Length counts characters, so a minus sign makes "-1" as long as "12". Five or more
    /// characters share the smallest size, and so does an empty text.
    /// </summary>
    [Theory]
    [InlineData("7", 210)]
    [InlineData("-1", 200)]
    [InlineData("12", 200)]
    [InlineData("105", 140)]
    [InlineData("1000", 100)]
    [InlineData("10000", 75)]
    [InlineData("-1000", 75)]
    [InlineData("", 75)]
    public void AnAnswer_IsDrawnAtTheSizeOfItsLength(string answer, int size) =>
        Assert.Equal(size, GameMathController.GetFontSize(answer));

    private static (float Right, float[] Decoys) Addition(float a, float b)
    {
        var r = a + b;
        // The difference, unless it equals the sum, which happens when the first number is 0. For
        // 0+1 it becomes 2 × 1 = 2, and since that is also r + 1, the next wrong answer moves to
        // 3.
        var d = a >= b ? a - b : b - a == r ? 2 * r : b - a;
        return (r, [d, d == r + 1 ? r + 2 : r + 1, r - 1]);
    }

    private static (float Right, float[] Decoys) Division(float m, float b)
    {
        var r = m / b;
        // Two of the candidates can equal the right answer and are then replaced: 4÷2 gives 4 - 2
        // = 2, so 4 + 2 = 6 is used, and dividing by 1 makes the product equal the quotient, so it
        // is doubled.
        return (r, [m - b == r ? m + b : m - b, r + 1, m * b == r ? 2 * r : m * b]);
    }

    private static (float A, string Sign, float B) Split(string text)
    {
        // Finds the first sign, which works because the first number is never negative; a leading
        // minus would leave nothing to parse before it.
        var at = text.IndexOfAny(['+', '-', '×', '÷']);
        return (float.Parse(text[..at], CultureInfo.InvariantCulture), text[at].ToString(), float.Parse(text[(at + 1)..], CultureInfo.InvariantCulture));
    }

    private static string Number(float value) => value.ToString("0", CultureInfo.InvariantCulture);
}

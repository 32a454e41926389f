using Engine.Ui;
using Game.LittleGame.GameMath.scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameMath;

/// <summary>
/// Base of the math quiz's tests: the real scene "GameMath" opened straight away with the shipped
/// databases and seeded random numbers, on its menu, and ways to read and answer what it shows.
/// </summary>
public abstract class GameMathTest : GameTest
{
    protected GameMathTest()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        RandomSource.Seed(19);
        Host.Boot(GameMathScene.Name);
        Host.Step(2);
    }

    protected static GameMathController Quiz => GameObject.FindObjectOfType<GameMathController>()!;

    protected static float Bar => Quiz.slider!.Value;

    protected static string[] Shown => [.. Quiz.answers.Select(static a => a.Text)];

    protected static string Expression => Quiz.expression!.Text;

    protected static bool Showing(GameObject? window) => window.IsAlive() && window.ActiveSelf;

    /// <summary>Taps answer button <paramref name="id"/> as a player does, a few frames after the last tap.</summary>
    protected void Answer(int id)
    {
        Host.Step(20);
        Host.TapGui(GameObject.Find(GameMathScene.CanvasName + "/Play/Answers/Answer" + id)!.GetComponent<UiRect>()!.GuiRect.Center);
    }

    protected void AnswerRight() => Answer(Quiz.trueID);

    protected void AnswerWrong() => Answer((Quiz.trueID + 1) % 4);
}

using DAL;
using Engine.Ui;
using Game.LittleGame.GameMath.scripts;
using Game.SceneBuilders;
using Game.Ui;

namespace Game.Tests.LittleGame;

/// <summary>Pictures of the math quiz and the memory cards as a player sees them.</summary>
public sealed class MathMemoryWindowTests : GameTest
{
    private void Prepare()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
    }

    [WindowFact]
    public void AMathQuestion_ShowsTheSum_TheDrainingBar_AndFourAnswersOnTheirColours()
    {
        Prepare();
        GameMathController? quiz = null;
        var shot = Screenshots.Take("game-math-question", Data.Path, () =>
        {
            Scenes.LoadNow(GameMathScene.Name);
            new GameObject("Act").AddComponent<TestSupport.ActLater>(a =>
            {
                a.At = 20;
                a.Action = () =>
                {
                    quiz = GameObject.FindObjectOfType<GameMathController>()!;
                    quiz.StartPlay();
                };
            });
        }, frames: 80);

        var canvas = GameMathScene.CanvasName + "/Play/";
        Rect Area(string path) => PictureArea.Of(shot, GameObject.Find(canvas + path)!);

        // The sum in dark ink on its white card.
        PictureAssert.HasMarks(shot, Area("Sum/Expression"), "the sum " + quiz!.expression!.Text, minMarks: 800);
        PictureAssert.Covered(shot, Area("Sum"), "the sum's card", Theme.Card, 0.5f);

        // Each answer on the colour dealt to its button, its number in white.
        for (var i = 0; i < 4; i++)
        {
            var button = GameObject.Find(canvas + "Answers/Answer" + i)!;
            var colour = button.GetComponent<UiImage>()!.Color;
            var area = PictureArea.Of(shot, button);
            PictureAssert.Covered(shot, area, "answer button " + i, colour, 0.35f, 0.1f);
            Assert.True(Screenshots.CountNear(shot, area, Color.White, 0.08f) > 600, "answer " + quiz.answers[i].Text + " shows no white number");
        }

        // A second in, the bar has drained a tenth: its fill runs to nine tenths of the track and no further.
        var bar = Area("TimeBar");
        var fill = GameObject.Find(canvas + "TimeBar/Foreground")!.GetComponent<UiImage>()!.Color;
        Assert.InRange(quiz.slider!.Value, 0.88f, 0.92f);
        PictureAssert.Covered(shot, new Rect(bar.X + 8, bar.Y + 6, bar.Width * 0.8f, bar.Height - 12), "the full part of the time bar", fill, 0.45f, 0.12f);
        PictureAssert.NotCovered(shot, new Rect(bar.X + (bar.Width * 0.94f), bar.Y + 6, bar.Width * 0.05f, bar.Height - 12), "the drained end of the time bar", fill, 0.05f, 0.12f);
    }
}

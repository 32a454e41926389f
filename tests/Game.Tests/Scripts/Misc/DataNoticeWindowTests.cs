using Engine.Ui;

namespace Game.Tests.Scripts.Misc;

/// <summary>The card that says progress cannot be saved, as a player sees it over a scene.</summary>
public sealed class DataNoticeWindowTests : GameTest
{
    [WindowFact]
    public void TheCard_StandsLightAndReadableOverADimmedScreen()
    {
        var picture = Screenshots.Take("data-notice", Data.Path, () =>
        {
            UiTerms.Lookup = Localizer.Find;
            Scenes.Register("Lit", static _ =>
            {
                var canvas = UiFactory.Canvas("Backdrop", UiCanvasKind.Toolkit);
                UiFactory.Panel(canvas.Transform, "White", new System.Numerics.Vector2(720, 1280), Color.White);
                new GameObject("DataNotice").AddComponent<DataNotice>();
            });
            Scenes.LoadNow("Lit");
            SaveFailures.Report(StateFile("/pe"), "no space left");
        }, frames: 20);

        var corner = new Rect(10, 10, 100, 100);
        var card = new Rect(160, 560, 400, 60);
        var title = new Rect(80, 500, 560, 90);

        // The white scene behind is dimmed; the card is the panel colour; its title is dark text.
        Assert.True(Screenshots.CountNear(picture, corner, Color.White, 0.1f) == 0);
        Assert.True(Screenshots.CountNear(picture, card, UiSkin.PanelColor, 0.06f) > card.Width * card.Height * 0.8f);
        Assert.True(Screenshots.CountNear(picture, title, UiSkin.Text, 0.2f) > 150);
    }
}

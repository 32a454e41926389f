using System.Numerics;

namespace Engine.Tests.Ui;

public sealed class UiShowcaseWindowTests : EngineTest
{
    [WindowFact]
    public void Showcase_DrawsEveryWidgetIntoTheWindow_NotABlankFrame()
    {
        UiShowcaseScene.Register();
        var shot = Data.File("showcase.png");
        var ran = new WindowHost().Run(
            new WindowRunOptions { Title = "UI showcase", FrameLimit = 8, ScreenshotPath = shot, Hidden = true },
            () => Scenes.LoadNow(UiShowcaseScene.Name));

        Assert.True(ran);
        var picture = Texture2D.Decode(File.ReadAllBytes(shot))!;

        // Kept beside the other temporary files so a developer can look at the showcase.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "ui-showcase.png"), overwrite: true);

        Assert.Equal((Screen.Width, Screen.Height), (picture.Width, picture.Height));
        var colours = new HashSet<Color>();
        for (var y = 0; y < picture.Height; y += 4)
        {
            for (var x = 0; x < picture.Width; x += 4)
            {
                colours.Add(picture.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the frame looks blank");

        // The pink Play button is where the scene put it, in its own colour.
        var face = picture.GetPixel((int)UiShowcaseScene.PlayButtonFace.X, (int)UiShowcaseScene.PlayButtonFace.Y);
        Assert.True(face.R > 0.9f && face.R - face.G > 0.2f && face.B > face.G, $"the Play button reads {face}, not pink");
    }
}

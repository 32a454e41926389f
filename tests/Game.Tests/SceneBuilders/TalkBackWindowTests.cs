/*
 * Feeds a scripted tone to the microphone, steps the headless game until the talk-back is playing
 * loudly, then draws that same state in a hidden window and counts dark pixels where the debug
 * panel lies.
 */
using DAL;
using Game.SceneBuilders;
using static Game.GLMicController.StatusEnum;

namespace Game.Tests.SceneBuilders;

/// <summary>What a player sees of the talk-back in a real window.</summary>
public sealed class TalkBackWindowTests : SceneTest
{
    [WindowFact]
    public void WhileSheSaysAWordBack_HerMouthIsOpen_AndTheDevelopersPanelShowsTheTalkBack()
    {
        Microphone.Backend = new ScriptedMicrophone().Silence(1).Tone(1.2, 300, 0.3f).Silence(30);
        StartGame();
        DALPetInfo.UseSound = true;
        var mic = GameObject.FindObjectOfType<GLMicController>()!;
        // Both conditions must hold in the same frame, because the picture is taken from the state
        // the game stops in here.
        Assert.True(Host.StepUntil(() => mic._Status == PLAY && mic._TalkValNormal > 0.9f, 1200), "she never said the word back");
        mic._dbgMode = true;

        var path = Data.File("talk-back.png");
        Assert.True(new WindowHost().Run(new WindowRunOptions { Title = "talk-back", FrameLimit = 3, ScreenshotPath = path, Hidden = true }, () => { }), "the window could not be opened");
        KeptPictures.Keep(path, "talk-back");

        var picture = Texture2D.LoadFile(path)!;
        // Scales a layout 400 units wide to the screen. At a width of 800, k is 2 and the scan
        // covers x 16 to 784 and y 140 to 940, or 38,400 samples at every fourth pixel.
        var k = Screen.Width / 400f;
        var panel = 0;
        for (var y = (int)(70 * k); y < (int)(470 * k); y += 4)
        {
            for (var x = (int)(8 * k); x < (int)(392 * k); x += 4)
            {
                var p = picture.GetPixel(x, y);
                if (p.R < 0.25f && p.G < 0.25f && p.B < 0.3f)
                {
                    panel++;
                }
            }
        }

        Assert.True(panel > 5000, "the talk-back's panel is not drawn: " + panel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Still playing after the window has run, so the picture shows the talk-back and not its
        // end.
        Assert.Equal(PLAY, mic._Status);
    }
}

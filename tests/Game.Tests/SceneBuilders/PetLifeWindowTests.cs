/*
 * Judges the pet's life screens by their pixels: a hidden window runs the game for some frames,
 * and the last picture is searched for pixels near a known colour inside a fixed rectangle. Any
 * saved progress is written before StartGame so that the boot reads it, and static switches such
 * as NewLevelUp are set after it, before the scene that uses them loads. Shoot then opens the
 * scene and may act at a chosen frame.
 */
using System.Globalization;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>What a player sees of the pet's life in a real window: the message line in a room, the ladder with its side panel, the rewards.</summary>
public sealed class PetLifeWindowTests : SceneTest
{
    private static readonly Color MessageOutline = Color.FromHex("#9C4A1A");

    /// <summary>Runs <paramref name="frames"/> frames in a hidden window from where the game is, with a step before each, and returns the last one.</summary>
    private Texture2D Shoot(string name, int frames, Action setUp, Action<int>? beforeFrame = null)
    {
        // The rectangles in the tests are in screen pixels, so a picture of another size would
        // make them point at the wrong places; the size is checked here first.
        var picture = Screenshots.Take(name, Data.Path, setUp, frames, beforeFrame);
        Assert.Equal((Screen.Width, Screen.Height), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>
    /// Puts down a progress file with 120 coins and the given level. It has to exist before
    /// StartGame, and the level is formatted with the invariant culture so the JSON is the same on
    /// any machine.
    /// </summary>
    private void WriteProgress(int level) =>
        File.WriteAllText(
            StateFile("/pe"),
            "/*glt*/{\"coinCount\":120,\"coinCountTotal\":120,\"diamondCount\":0,\"diamondCountTotal\":0,\"isDoubleCoin\":false,\"expOfLevel\":40.0,"
                + "\"expOfGrade\":0.0,\"currentLevel\":" + level.ToString(CultureInfo.InvariantCulture) + ",\"currentGradeId\":\"G_newcomer\",\"expAccelerator\":0}");

    private static int CountNear(Texture2D picture, Rect area, Color color, float tolerance = 0.08f) =>
        Screenshots.CountNear(picture, area, color, tolerance);

    [WindowFact]
    public void InARoom_EarnedCoins_ShowTheMessageLineWithItsCoinBurst()
    {
        StartGame();

        var picture = Shoot("room-coins", 100, () => CoinsEarnerController.AddCoins(5));

        // The band reaches 60 pixels above and below the message line's top and leaves 20 pixels
        // free at each side.
        var band = new Rect(20, RoomPetLife.MessageTop - 60, Screen.Width - 40, 120);
        Assert.True(CountNear(picture, band, MessageOutline) > 40, "the message line's outlined text is not in its band");
        Assert.True(CountNear(picture, new Rect(0, 120, Screen.Width, 560), Color.FromHex("#FFC83D"), 0.12f) > 30, "no gold coins fly");
    }

    [WindowFact]
    public void InADevelopmentBuild_F2ShowsThePetsLifeOverTheRoom()
    {
        StartGame();
        Application.IsDevelopmentBuild = true;

        var picture = Shoot("room-overlay", 20, () => { }, frame =>
        {
            if (frame == 2)
            {
                PetLifeOverlay.Visible = true;
            }
        });

        // The area holds 126,000 pixels, so about a third in the panel's dark colour is enough,
        // which leaves room for the text over it.
        Assert.True(CountNear(picture, new Rect(30, 735, 420, 300), new Color(0.08f, 0.08f, 0.12f), 0.1f) > 40000, "the overlay's panel is not drawn");
    }

    [WindowFact]
    public void TheLadder_ShowsTheLevelsAndTheSidePanelOpenOnHerPage()
    {
        WriteProgress(level: 4);
        StartGame();

        var picture = Shoot(
            "level-ladder",
            90,
            () => Scenes.LoadNow(GameScenes.LevelUp),
            frame =>
            {
                // The scene is loaded before the first frame; pressing at frame 20 leaves about 70
                // of the 90 frames for the panel to open.
                if (frame == 20)
                {
                    GameObject.FindObjectOfType<LevelUIManager>()!.ButtonGirl();
                }
            });

        // The panel's cream body covers the left of the ladder; the reached levels are gold.
        Assert.True(CountNear(picture, new Rect(60, 420, 200, 200), Color.FromHex("#FFF8F0"), 0.04f) > 20000, "the side panel is not open");
        Assert.True(CountNear(picture, new Rect(0, 280, Screen.Width, 700), Color.FromHex("#FFC94D"), 0.12f) > 500, "no reached level shows");
    }

    [WindowFact]
    public void TheRewards_ShowTheLevelOnAStar_AndTheCoinsPaid()
    {
        WriteProgress(level: 5);
        StartGame();
        UplevelController.NewLevelUp = true;

        var picture = Shoot("level-rewards", 60, () => Scenes.LoadNow(GameScenes.LevelUpRewards));

        // The file's 120 coins plus the 130 paid on this screen; the sum also shows that the
        // written progress was loaded.
        Assert.Equal(120 + 130, DAL.DALPetExp.s_m_coinCount);
        Assert.True(CountNear(picture, new Rect(200, 300, 320, 300), Color.FromHex("#FFC83D"), 0.15f) > 3000, "no star");
        Assert.True(CountNear(picture, new Rect(300, 640, 200, 90), Color.FromHex("#C77700"), 0.1f) > 300, "the coins paid are not shown");
    }
}

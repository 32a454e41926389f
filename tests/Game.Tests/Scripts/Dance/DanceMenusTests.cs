/*
 * Presses the dance's buttons by their path and compares what the panels hold with what the game
 * holds. The settings panel keeps a choice of its own in _state and _current_tag, filled from the
 * game on opening and handed back only by OK, so Close and Escape drop it. The remaining tests
 * cover the star and atlas pictures and the camera button, whose sprite must agree with whether
 * the roaming camera runs.
 */
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Dance;

/// <summary>The begin panel, the settings with their named buttons, and the camera button.</summary>
public sealed class DanceMenusTests : DanceTest
{
    /// <summary>
    /// Inactive objects are included because a closed panel is switched off, and its state is still
    /// read then.
    /// </summary>
    private static DancePanelSet Settings => GameObject.FindObjectOfType<DancePanelSet>(includeInactive: true)!;

    private static DancePanelBegin Begin => GameObject.FindObjectOfType<DancePanelBegin>(includeInactive: true)!;

    /// <summary>
    /// The three sprites in order, where star_1 is a lit star and star_2 an unlit one: Normal reads
    /// star_1, star_1, star_2.
    /// </summary>
    private static string[] StarsShown() => [Begin._star1!.SpriteName!, Begin._star2!.SpriteName!, Begin._star3!.SpriteName!];

    private const string Stars = "Settings/Card/" + DanceScreens.Stars + "/";

    /// <summary>
    /// Rows are named from 1 while the music tag counts from 0, so pressing "2" gives tag 1.
    /// </summary>
    private const string Songs = "Settings/Card/" + DanceScreens.Songs + "/";

    [Fact]
    public void ChoosingThenClosing_LeavesTheGameAsItWas_AndReopeningShowsItsOwnChoice()
    {
        Press("Begin/Settings");
        Press(Stars + "3");
        Press(Songs + "2");
        // Only the panel's own fields have moved so far.
        Assert.Equal((DanceControl.DanceDifficulty.Hard, 1), (Settings._state, Settings._current_tag));

        Press("Settings/Card/Close");
        Assert.False(Settings.GameObject.ActiveSelf);
        Assert.Equal((DanceControl.DanceDifficulty.Easy, 0), (Game.GetCurrentDifficulty(), Game.GetCurrentMusicTag()));

        Press("Begin/Settings");
        // Opening copies the game's values again; without that the panel would still show Hard and
        // the second song.
        Assert.Equal((DanceControl.DanceDifficulty.Easy, 0), (Settings._state, Settings._current_tag));
        Assert.Equal("Easy", Settings._difficulty!.TermKey);
    }

    [Fact]
    public void OK_HandsTheChoiceToTheGame_AndTheBeginPanelShowsIt()
    {
        Press("Begin/Settings");
        Press(Stars + "2");
        Press(Songs + "3");
        Press("Settings/Card/OK");

        // Button "2" is Normal and row "3" is tag 2, the third song.
        Assert.Equal((DanceControl.DanceDifficulty.Normal, 2), (Game.GetCurrentDifficulty(), Game.GetCurrentMusicTag()));
        Assert.False(Settings.GameObject.ActiveSelf);
        Assert.Equal("Normal", Begin._difficult!.TermKey);
        Assert.Equal(["star_1", "star_1", "star_2"], StarsShown());
        Assert.Equal("Rocket Heart", Begin._music_name!.Text);
    }

    [Fact]
    public void Escape_ClosesTheSettings_BeforeItLeavesTheStage()
    {
        Press("Begin/Settings");
        Press(Stars + "3");

        Host.PressKey(Key.Escape);

        Assert.False(Settings.GameObject.ActiveSelf);
        // Both halves matter: the dance is still the active scene, so Escape went no further than
        // the panel, and Hard was dropped as Close would drop it.
        Assert.Equal((DanceScene.Name, DanceControl.DanceDifficulty.Easy), (Scenes.Active.Name, Game.GetCurrentDifficulty()));
    }

    /// <summary>
    /// "4" and "0" lie just outside the valid 1 to 3, and the other two are not numbers.
    /// </summary>
    [Theory]
    [InlineData("4")]
    [InlineData("0")]
    [InlineData("two")]
    [InlineData("")]
    public void ADifficultyButtonNamedNoDifficulty_ChangesNothing(string name)
    {
        Press("Begin/Settings");
        // Called directly with a made-up object, as the button's name is what the method reads.
        Settings.SetDifficulty(new GameObject(name));

        Assert.Equal(DanceControl.DanceDifficulty.Easy, Settings._state);
        Assert.Contains(Logs.Warnings, w => w.Contains("names no difficulty", StringComparison.Ordinal));
    }

    /// <summary>
    /// Taken as row numbers, "0" would give tag -1 and "4" tag 3, both outside a list of three
    /// songs.
    /// </summary>
    [Theory]
    [InlineData("4")]
    [InlineData("0")]
    [InlineData("x")]
    public void ASongRowNamedNoSong_ChangesNothing(string name)
    {
        Press("Begin/Settings");
        Settings.SetMusic(new GameObject(name));

        Assert.Equal(0, Settings._current_tag);
        Assert.Contains(Logs.Warnings, w => w.Contains("names no song", StringComparison.Ordinal));
    }

    [Fact]
    public void TheChosenSongRow_IsYellow_AndTheOthersWhite()
    {
        Press("Begin/Settings");
        Press(Songs + "2");

        // The list counts from 0, so the pressed row "2" is rows[1].
        var rows = Settings._dancemuisc_list;
        Assert.Equal(["Candy Hop", "Neon Skyline", "Rocket Heart"], rows.Select(static r => r._label_name!.Text));
        Assert.Equal("180", rows[1]._label_bpm!.Text);
        Assert.Equal("2.55", rows[1]._label_time!.Text);
        Assert.Equal(DanceMusic.Selected, rows[1]._label_name!.Color);
        Assert.All(new[] { rows[0], rows[2] }, r => Assert.Equal(Color.White, r._label_time!.Color));
    }

    /// <summary>
    /// Counts outside 1 to 3 give null rather than a row of unlit stars.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "star_1", "star_2", "star_2" })]
    [InlineData(2, new[] { "star_1", "star_1", "star_2" })]
    [InlineData(3, new[] { "star_1", "star_1", "star_1" })]
    [InlineData(0, null)]
    [InlineData(4, null)]
    public void TheStars_ShowOneToThree(int stars, string[]? sprites) => Assert.Equal(sprites, DancePanelBegin.StarSprites(stars));

    [Fact]
    public void EveryPictureTheDanceShowsOrSwitchesTo_IsDrawnInItsAtlas()
    {
        var atlas = UiAtlas.Find(DancePictures.AtlasName)!;
        var shown = GameObject.FindObjectsOfType<UiImage>(includeInactive: true).Where(static i => i.AtlasName == DancePictures.AtlasName).Select(static i => i.SpriteName!).ToList();
        // These sprites are set while the game runs, so a look at the canvas as it stands could
        // miss them.
        var switched = Enum.GetValues<DanceProgressControl.ArrowOrientation>().Select(Arrow.SpriteNames).SelectMany(static s => new[] { s.Waiting, s.Entered })
            .Concat([DancePanelEnd.RATING_A, DancePanelEnd.RATING_B, DancePanelEnd.RATING_C, DancePanelBegin.STAR_ON, DancePanelBegin.STAR_OFF, DanceButtonControl.CAMERA_ON, DanceButtonControl.CAMERA_OFF]);

        // Assert.All passes on an empty list, so this count makes sure that the search found the
        // dance's pictures at all.
        Assert.True(shown.Count > 30, "only " + shown.Count + " pictures of the dance's atlas are on its canvas");
        Assert.All(shown.Concat(switched), name => Assert.True(atlas.Contains(name), name + " is not drawn"));
        // Four directions, each with a waiting and an entered picture, make eight.
        Assert.Equal(8, atlas.SpriteNames.Count(static n => n.StartsWith("arrow_", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheCameraButton_StopsTheRoamingCameraAndShowsItOff_AndStartsItAgain()
    {
        Dance();
        Host.Step();
        var camera = GameObject.Find("DanceUI/Buttons/Camera")!.GetComponent<UiButton>()!;
        var switcher = GameObject.FindObjectOfType<CameraSwitcher>()!;
        // The camera must be roaming before the first press, or the press would not be seen to
        // stop it.
        Assert.True(switcher.Enabled);

        Press("Buttons/Camera");
        Assert.Equal((DanceButtonControl.CAMERA_OFF, false), (camera.NormalSprite, switcher.Enabled));
        // Stopping also puts the camera back at its starting point, instead of leaving it where it
        // had roamed to.
        Assert.Equal(DanceStage.CameraStart, switcher.Transform.Position);

        Press("Buttons/Camera");
        Assert.Equal((DanceButtonControl.CAMERA_ON, true), (camera.NormalSprite, switcher.Enabled));
    }
}

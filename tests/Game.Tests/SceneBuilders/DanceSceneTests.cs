using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>
/// The dance as a new player meets it, on a fresh data folder and the virtual clock: the living room's
/// dance button, the walk-through of the first row, a whole song played with taps to the result panel,
/// the coins it pays shown back in the room, and a next visit without the walk-through.
/// </summary>
public sealed class DanceSceneTests : SceneTest
{
    private const string DanceButton = "RoomUI/LeftColumn/Dance/Button";

    private static DanceControl Game => GameObject.FindObjectOfType<DanceControl>()!;

    private static DanceProgressControl Arrows => GameObject.FindObjectOfType<DanceProgressControl>(includeInactive: true)!;

    private static TopProgress Bar => GameObject.FindObjectOfType<TopProgress>(includeInactive: true)!;

    private static DanceHowToPlay Tutorial => GameObject.FindObjectOfType<DanceHowToPlay>()!;

    private static GameObject Hand => Tutorial._panshouzhi!.GameObject;

    private static DanceControl.DanceState State => Game.GetCurrentState();

    private static string Ui(string path) => DanceScene.CanvasName + "/" + path;

    private static string ButtonOf(DanceProgressControl.ArrowOrientation arrow) => Ui("Buttons/Directions/" + arrow switch
    {
        DanceProgressControl.ArrowOrientation.Down => "Down",
        DanceProgressControl.ArrowOrientation.Left => "Left",
        DanceProgressControl.ArrowOrientation.Right => "Right",
        _ => "Up",
    });

    private void StepUntil(Func<bool> condition, string what, int maxFrames = 60 * 20) =>
        Assert.True(Host.StepUntil(condition, maxFrames), what + " did not come; the dance is in " + State);

    private void OpenTheDance()
    {
        Tap(DanceButton);
        StepUntilSettledIn(GameScenes.Dance);
    }

    /// <summary>
    /// Plays one row as a player would: a row whose number in the game is a multiple of
    /// <paramref name="missEvery"/> is struck at once, before its arrows (a Miss); every other row is
    /// entered with the direction buttons and struck while the bar stands in the Perfect zone. A tap
    /// takes two frames, so the beat goes in early in the zone, before the bar can leave it.
    /// </summary>
    private void PlayRow(int row, int missEvery)
    {
        if (row % missEvery == 0)
        {
            Tap(Ui("Buttons/Beat"));
            return;
        }

        foreach (var arrow in Arrows._listarrow.ToList())
        {
            Tap(ButtonOf(arrow));
        }

        Assert.True(Arrows._allArrowMatch, "row " + row + " was not entered by its taps");
        StepUntil(() => Bar.GetCurrentProgressState() == TopProgress.TopProgressState.Perfect && Bar._value_add <= 0.76f, "the Perfect zone", 60 * 12);
        Tap(Ui("Buttons/Beat"));
    }

    [Fact]
    public void ANewPlayer_IsWalkedThroughTheFirstRow_PlaysTheSongToTheResult_AndFindsTheCoinsInTheRoom()
    {
        StartGame();
        var wallet = DALPetExp.s_m_coinCount;
        OpenTheDance();

        // The walk-through: the hand over Start, then over Up, then over the beat.
        StepUntil(() => Hand.ActiveSelf && Tutorial.GetIsStep1(), "the hand over Start");
        Tap(Ui("Begin/Start"));
        StepUntil(() => State == DanceControl.DanceState.Dance, "the dance");
        var began = Time.GameTime;
        Assert.Equal(130f, GameObject.FindObjectOfType<DanceSoundManager>()!.GetMusicLength(), 3);
        StepUntil(Tutorial.GetIsStep2, "step 2");
        Tap(ButtonOf(DanceProgressControl.ArrowOrientation.UP));
        StepUntil(Tutorial.GetIsStep3, "step 3");
        Tap(Ui("Buttons/Beat"));
        Assert.Equal((20, 1), (Game.GetCurrentFraction(), Game.GetMaxPerfect()));
        Assert.Equal(0, Prefs.GetInt(DanceHowToPlay.PREF_KEY, 1));

        // The rest of the song, every third row missed.
        var rows = 1;
        while (State == DanceControl.DanceState.Dance)
        {
            if (Arrows.GetArrowIsShow())
            {
                PlayRow(++rows, missEvery: 3);
            }
            else
            {
                Host.Step();
            }
        }

        // The song ends the dance a second before its end.
        Assert.Equal(DanceControl.DanceState.DanceEndReady, State);
        Assert.InRange(Time.GameTime - began, 128.95f, 129.05f);
        var produced = Game.GetCurrentAllProduct();
        var missed = Game.GetCurrentAllMiss();
        Assert.True(produced > 20, "only " + produced + " rows came in the whole song");
        Assert.Equal(produced / 3, missed);
        StepUntil(() => State == DanceControl.DanceState.DanceEnd, "the result", 60 * 6);

        var result = GameObject.FindObjectOfType<DancePanelEnd>()!;
        Assert.Equal("B", result._reting!.SpriteName);
        Assert.Equal("40", result._coin!.Text);
        Assert.Equal(wallet + 40, DALPetExp.s_m_coinCount);
        Assert.Equal(Game.GetCurrentFraction().ToString(System.Globalization.CultureInfo.InvariantCulture), result._fraction!.Text);

        // Back in the room the status display counts up to the new balance.
        Tap(Ui("Result/Card/OK"));
        Assert.Equal(DanceControl.DanceState.DanceBegin, State);
        Tap(Ui("Back"));
        StepUntilSettledIn(RoomScene.LivingRoom);
        var coins = GameObject.FindObjectOfType<NowCoinsCountUpdater>()!;
        Host.Step(60);
        Assert.Equal(NowCoinsCountUpdater.Format(wallet + 40), coins.uiLabelForCoins!.Text);

        // The next visit goes straight to the game.
        OpenTheDance();
        Host.StepSeconds(1f);
        Assert.False(Tutorial.GetIsShowHowToPlay());
        Assert.False(Hand.ActiveSelf);
    }

    [Fact]
    public void TheSettings_PickASongAndADifficulty_ByTaps_AndEscapeLeavesForTheRoom()
    {
        Prefs.SetInt(DanceHowToPlay.PREF_KEY, 0);
        StartGame();
        OpenTheDance();

        Tap(Ui("Begin/Settings"));
        Tap(Ui("Settings/Card/" + DanceScreens.Stars + "/3"));
        Tap(Ui("Settings/Card/" + DanceScreens.Songs + "/2"));
        Tap(Ui("Settings/Card/OK"));
        Assert.Equal("Neon Skyline", GameObject.Find(Ui("Begin/MusicName"))!.GetComponent<UiLabel>()!.Text);

        Tap(Ui("Begin/Start"));
        StepUntil(() => State == DanceControl.DanceState.Dance, "the dance");
        Assert.Equal(175f, GameObject.FindObjectOfType<DanceSoundManager>()!.GetMusicLength(), 3);
        StepUntil(Arrows.GetArrowIsShow, "the first row");
        var before = Bar._value_add;
        Host.Step(2);
        Assert.Equal(0.014f, Bar._value_add - before, 4);

        Host.PressKey(Key.Escape);
        StepUntilSettledIn(RoomScene.LivingRoom);
    }
}

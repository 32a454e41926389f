using Game.SceneBuilders;

namespace Game.Tests.Scripts.Dance;

/// <summary>
/// Base of the dance tests: the real scene "Scene_Dance" opened straight away with the shipped
/// databases, seeded random numbers and frames of 1/60 s, with the tutorial already done unless a test
/// asks for it. The helpers press the scene's own buttons, as a player's taps would.
/// </summary>
public abstract class DanceTest : GameTest
{
    protected DanceTest(bool tutorial = false)
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        RandomSource.Seed(5);
        Prefs.SetInt(DanceHowToPlay.PREF_KEY, tutorial ? 1 : 0);
        Host.Boot(DanceScene.Name);
        Host.Step(2);
    }

    protected static DanceControl Game => GameObject.FindObjectOfType<DanceControl>(includeInactive: true)!;

    protected static DanceProgressControl Arrows => GameObject.FindObjectOfType<DanceProgressControl>(includeInactive: true)!;

    protected static TopProgress Bar => GameObject.FindObjectOfType<TopProgress>(includeInactive: true)!;

    protected static DanceButtonControl Buttons => GameObject.FindObjectOfType<DanceButtonControl>(includeInactive: true)!;

    protected static DanceHowToPlay Tutorial => GameObject.FindObjectOfType<DanceHowToPlay>(includeInactive: true)!;

    protected static DanceSoundManager Sound => GameObject.FindObjectOfType<DanceSoundManager>(includeInactive: true)!;

    protected static DanceGirl Girl => GameObject.FindObjectOfType<DanceGirl>(includeInactive: true)!;

    protected static DanceControl.DanceState State => Game.GetCurrentState();

    /// <summary>Presses a button of the dance canvas by its path below "DanceUI" ("Begin/Start", "Buttons/Directions/Up").</summary>
    protected void Press(string path)
    {
        var button = GameObject.Find(DanceScene.CanvasName + "/" + path)?.GetComponent<Engine.Ui.UiButton>()
            ?? throw new Xunit.Sdk.XunitException("there is no button " + path);
        Assert.True(button.GameObject.ActiveInHierarchy, path + " is not on screen");
        button.Click();
    }

    /// <summary>The direction button of an arrow, by its path below the canvas.</summary>
    protected static string ButtonOf(DanceProgressControl.ArrowOrientation arrow) => "Buttons/Directions/" + arrow switch
    {
        DanceProgressControl.ArrowOrientation.Down => "Down",
        DanceProgressControl.ArrowOrientation.Left => "Left",
        DanceProgressControl.ArrowOrientation.Right => "Right",
        _ => "Up",
    };

    /// <summary>Presses the direction buttons of the first <paramref name="count"/> arrows of the row shown (all of them by default).</summary>
    protected void EnterRow(int? count = null)
    {
        foreach (var arrow in Arrows._listarrow.Take(count ?? Arrows._listarrow.Count).ToList())
        {
            Press(ButtonOf(arrow));
        }
    }

    /// <summary>Steps until a row is shown, and answers how many frames that took.</summary>
    protected int StepUntilARowShows(int maxFrames = 600)
    {
        for (var frames = 1; frames <= maxFrames; frames++)
        {
            Host.Step();
            if (Arrows.GetArrowIsShow())
            {
                return frames;
            }
        }

        throw new Xunit.Sdk.XunitException("no row was shown within " + maxFrames + " frames");
    }

    /// <summary>
    /// Whether the source began <paramref name="clip"/> in the frame just stepped: what it played in that
    /// frame ends as the clip's first frame's worth of samples ends.
    /// </summary>
    protected bool JustStarted(AudioSource source, AudioClip clip)
    {
        var played = new float[256];
        source.GetOutputData(played, 0);
        var expected = new float[played.Length];
        clip.GetData(expected, (int)MathF.Round(clip.Frequency * Host.FrameDelta) - played.Length);
        return played.AsSpan().SequenceEqual(expected);
    }

    /// <summary>Starts the dance at once, without the ready phase, on the song and difficulty chosen.</summary>
    protected void Dance(DanceControl.DanceDifficulty difficulty = DanceControl.DanceDifficulty.Easy, int song = 0)
    {
        Game.SetCurrentDifficulty(difficulty);
        Game.SetCurrentMusicTag(song);
        Sound._musicsources!.Clip = Sound._BgMusic[song];
        Game.SetCurrentState(DanceControl.DanceState.Dance);
    }

    /// <summary>Starts a game from the begin panel and steps until the dance state, through the ready phase and the countdown.</summary>
    protected void StartDancing()
    {
        Press("Begin/Start");
        Assert.True(Host.StepUntil(() => State == DanceControl.DanceState.Dance, 60 * 20), "the dance did not begin; the state is " + State);
    }
}

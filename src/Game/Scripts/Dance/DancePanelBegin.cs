/*
 * Paints the chosen difficulty and song from the game's control onto labels and stars, once at
 * start and again whenever PanelResetData is called; nothing is polled, so a change made elsewhere
 * stays unseen until that call. The start button moves the game to its ready state, and the
 * settings button opens the settings panel. The static star and term tables also serve the
 * settings panel, so editing them changes both.
 */
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>The begin panel: the chosen song and difficulty (its term and one to three stars), the start button and the settings button.</summary>
public sealed class DancePanelBegin : Component
{
    public const string STAR_ON = "star_1";
    public const string STAR_OFF = "star_2";

    public DanceControl? _dancecontrol;
    public DancePanelSet? _dancepanelset;
    public DanceHowToPlay? _dancehowtoplay;
    public UiLabel? _music_name;
    public UiLabel? _difficult;
    public UiImage? _star1;
    public UiImage? _star2;
    public UiImage? _star3;

    /// <summary>The three star pictures for one, two or three stars; none for another count.</summary>
    public static string[]? StarSprites(int stars) => stars switch
    {
        1 => [STAR_ON, STAR_OFF, STAR_OFF],
        2 => [STAR_ON, STAR_ON, STAR_OFF],
        3 => [STAR_ON, STAR_ON, STAR_ON],
        _ => null,
    };

    /// <summary>The term and the stars of a difficulty.</summary>
    public static (string Term, int Stars) Describe(DanceControl.DanceDifficulty difficulty) => difficulty switch
    {
        DanceControl.DanceDifficulty.Hard => ("Hard", 3),
        DanceControl.DanceDifficulty.Normal => ("Normal", 2),
        _ => ("Easy", 1),
    };

    public void PanelBegin()
    {
        if (_dancehowtoplay is not null && _dancehowtoplay.GetIsShowHowToPlay())
        {
            _dancehowtoplay.FinishedStep(1);
        }

        _dancecontrol?.SetCurrentState(DanceControl.DanceState.DanceReady);
    }

    public void PanelSet()
    {
        // While the tutorial shows, the press is swallowed, so difficulty and song can't be
        // changed from here.
        if (_dancehowtoplay is not null && _dancehowtoplay.GetIsShowHowToPlay())
        {
            return;
        }

        _dancepanelset?.Show();
    }

    public void PanelResetData() => ChangeBeginValue();

    protected override void Start() => ChangeBeginValue();

    private void ChangeBeginValue()
    {
        if (_dancecontrol is not { } game)
        {
            return;
        }

        var (term, stars) = Describe(game.GetCurrentDifficulty());
        if (_difficult is not null)
        {
            _difficult.TermKey = term;
        }

        // Describe yields only one to three stars, so the pattern always matches here: Normal
        // gives 2, hence STAR_ON, STAR_ON, STAR_OFF.
        if (StarSprites(stars) is { } sprites)
        {
            SetSprite(_star1, sprites[0]);
            SetSprite(_star2, sprites[1]);
            SetSprite(_star3, sprites[2]);
        }

        if (_music_name is not null)
        {
            // The tag is a zero-based row of the song table, with the title in column 0; the
            // settings row named "3" gives tag 2. DanceSoundManager indexes its clips by the same
            // tag, so both lists must keep one order.
            _music_name.Text = Commondata.music_list[game.GetCurrentMusicTag()][0];
        }
    }

    private static void SetSprite(UiImage? star, string sprite)
    {
        if (star is not null)
        {
            star.SpriteName = sprite;
        }
    }
}

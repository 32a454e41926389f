using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>
/// The result panel: the longest runs of each judgement and of hits, the score, the song and her name,
/// the rating by the share of rows missed ("A" up to a fifth, "B" up to two fifths, else "C", and "C"
/// when no row came), and the coins the difficulty pays for that rating, credited each time it shows.
/// </summary>
public sealed class DancePanelEnd : Component
{
    public const string RATING_A = "A";
    public const string RATING_B = "B";
    public const string RATING_C = "C";

    public DanceControl? _dancecontrol;
    public UiLabel? _perfect;
    public UiLabel? _good;
    public UiLabel? _great;
    public UiLabel? _miss;
    public UiLabel? _combo;
    public UiLabel? _coin;
    public UiImage? _reting;
    public UiLabel? _fraction;
    public UiLabel? _musicname;
    public UiLabel? _user_name;

    /// <summary>The rating of a game with <paramref name="missed"/> of <paramref name="produced"/> rows missed; no rows at all rate "C".</summary>
    public static string Rating(int missed, int produced)
    {
        // 0 / 0 is not a number and passes neither test.
        var ratio = missed / (float)produced;
        return ratio <= 0.2f ? RATING_A : ratio <= 0.4f ? RATING_B : RATING_C;
    }

    /// <summary>The coins a rating pays at a difficulty. Hard pays 100 for "B", not Normal's 80.</summary>
    public static int Coins(DanceControl.DanceDifficulty difficulty, string rating) => (difficulty, rating) switch
    {
        (DanceControl.DanceDifficulty.Easy, RATING_A) => 50,
        (DanceControl.DanceDifficulty.Easy, RATING_B) => 40,
        (DanceControl.DanceDifficulty.Normal, RATING_A) => 100,
        (DanceControl.DanceDifficulty.Normal, RATING_B) => 80,
        (DanceControl.DanceDifficulty.Hard, RATING_A) => 250,
        (DanceControl.DanceDifficulty.Hard, RATING_B) => 100,
        _ => 20,
    };

    public void Show()
    {
        GameObject.SetActive(true);
        if (_dancecontrol is not { } game)
        {
            return;
        }

        SetText(_perfect, game.GetMaxPerfect());
        SetText(_good, game.GetMaxGood());
        SetText(_great, game.GetMaxGreat());
        SetText(_miss, game.GetMaxMiss());
        SetText(_combo, game.GetMaxCombo());
        SetText(_fraction, game.GetCurrentFraction());
        if (_musicname is not null)
        {
            _musicname.Text = Commondata.music_list[game.GetCurrentMusicTag()][0];
        }

        if (_user_name is not null)
        {
            _user_name.Text = DALPetInfo.GetPetName();
        }

        var rating = Rating(game.GetCurrentAllMiss(), game.GetCurrentAllProduct());
        if (_reting is not null)
        {
            _reting.SpriteName = rating;
        }

        var coins = Coins(game.GetCurrentDifficulty(), rating);
        SetText(_coin, coins);
        DALPetExp.AddCoin(coins);
    }

    public void Hide() => GameObject.SetActive(false);

    public void PanelBack() => _dancecontrol?.SetCurrentState(DanceControl.DanceState.DanceBegin);

    private static void SetText(UiLabel? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}

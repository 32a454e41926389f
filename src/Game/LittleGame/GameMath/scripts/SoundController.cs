using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;

namespace Game.LittleGame.GameMath.scripts;

/// <summary>
/// The math quiz's sounds and its sound switch. The switch is stored under "sound" (0 off, anything
/// else on, 1 by default) and sets the whole program's output volume, not only the quiz's: once off,
/// every scene stays silent until the switch is turned on again or the program starts afresh. The
/// switch's icon text shows the off glyph or the on glyph, so the button always says what holds.
/// </summary>
public sealed class SoundController : Component
{
    public const string SOUND_KEY = "sound";

    /// <summary>The icon font's speaker without waves: the sound is off.</summary>
    public const string SOUND_OFF_GLYPH = "\uF026";

    /// <summary>The icon font's speaker with waves: the sound is on.</summary>
    public const string SOUND_ON_GLYPH = "\uF028";

    /// <summary>The scene's one instance, set when its scene starts.</summary>
    public static SoundController? sound;

    public AudioClip? wrong;
    public AudioClip? levelUp;
    public AudioClip? bestScore;
    public AudioClip? gameover;

    /// <summary>The sound switch's icon (scene data).</summary>
    public TextUnicode? soundIcon;

    /// <summary>True while the stored switch is on.</summary>
    public static bool IsOn => Prefs.GetInt(SOUND_KEY, 1) != 0;

    public void playWrong() => Play(wrong);

    public void playlevelUp() => Play(levelUp);

    public void playbestScore() => Play(bestScore);

    public void playGameOver() => Play(gameover);

    /// <summary>Applies the stored switch to the program's output volume and to the icon.</summary>
    public void setVolume()
    {
        var on = IsOn;
        AudioOutput.MasterVolume = on ? 1f : 0f;
        if (soundIcon.IsAlive())
        {
            soundIcon.Text = on ? SOUND_ON_GLYPH : SOUND_OFF_GLYPH;
        }
    }

    /// <summary>The sound button: turns the stored switch over, then applies it.</summary>
    public void switchSound()
    {
        Prefs.SetInt(SOUND_KEY, IsOn ? 0 : 1);
        setVolume();
    }

    internal static void ResetForTests() => sound = null;

    protected override void OnCreate() => sound = this;

    protected override void Start() => setVolume();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sound, this))
        {
            sound = null;
        }
    }

    /// <summary>Plays a clip once on this object's own audio player, over whatever plays, while the player has the sounds on.</summary>
    private void Play(AudioClip? clip)
    {
        if (clip is not null && DALPetInfo.UseSound && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }
}

using Engine.Audio;
using Engine.Core;

namespace Game;

/// <summary>
/// The dance's music and its one-shot sounds: a random song plays while the songs are chosen, the ready
/// jingle silences it and puts the chosen song in its place, the song plays from its start with the
/// dance, and the end jingle follows it. The song's position and length are the dance's clock.
/// </summary>
public sealed class DanceSoundManager : Component
{
    public DanceControl? _dancecontrol;
    public AudioSource? _musicsources;
    public AudioSource? _soundsourece;
    public AudioClip[] _BgMusic = [];
    public AudioClip? _begingready;
    public AudioClip? _endready;

    public void SetGirlDanceMusic(DanceControl.DanceState state)
    {
        if (_musicsources is not { } music)
        {
            return;
        }

        switch (state)
        {
            case DanceControl.DanceState.DanceBegin:
                if (_BgMusic.Length > 0)
                {
                    music.Clip = _BgMusic[RandomSource.Range(0, _BgMusic.Length)];
                }

                music.Play();
                break;
            case DanceControl.DanceState.DanceReady:
                music.Stop();
                music.Clip = _BgMusic[_dancecontrol!.GetCurrentMusicTag()];
                PlaySound(_begingready);
                break;
            case DanceControl.DanceState.Dance:
                music.Play();
                break;
            case DanceControl.DanceState.DanceEndReady:
                music.Stop();
                PlaySound(_endready);
                break;
        }
    }

    /// <summary>The song's length in seconds; 0 without a music source or clip.</summary>
    public float GetMusicLength() => _musicsources?.Clip is { } clip && clip.IsAlive() ? clip.Length : 0f;

    /// <summary>Where the song is, in seconds; 0 without a music source or clip.</summary>
    public float GetCurrentMusicTime() => _musicsources?.Clip is { } clip && clip.IsAlive() ? _musicsources.Time : 0f;

    public void PlaySound(AudioClip? clip)
    {
        if (clip is not null)
        {
            _soundsourece?.PlayOneShot(clip);
        }
    }
}

using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Timing;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>The game's tune, looping on its object's audio source at the game's speed: slower and deeper in slow motion, still while the game is held (silent while the player has the music off).</summary>
public sealed class PlayMusic : Component
{
    public AudioClip? BackgroundMusic;

    public AudioSource? _localAudio;

    protected override void Start()
    {
        _localAudio = GetComponent<AudioSource>();
        if (_localAudio is null)
        {
            return;
        }

        _localAudio.Loop = true;
        _localAudio.Mute = !DALPetInfo.UseMusic;
        _localAudio.Clip = BackgroundMusic;
        _localAudio.Play();
    }

    protected override void Update()
    {
        if (_localAudio.IsAlive())
        {
            _localAudio.Pitch = Time.TimeScale;
        }
    }
}

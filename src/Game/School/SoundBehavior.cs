/*
 * State entry fetches or adds the AudioSource on the animator's object and keeps it in _audio,
 * which the per-frame check and PlaySound both rely on. Entry and elapsed time are separate
 * switches that end in the same random pick from sounds.
 */
using Engine.Animations;
using Engine.Audio;
using Engine.Core;

namespace Game.School;

/// <summary>Plays one of its sounds, in 3D on the animated object, when its state is entered or once it has run far enough.</summary>
public sealed class SoundBehavior : StateMachineBehaviour
{
    public AudioClip[] sounds = [];

    public bool playOnEnter = true;

    public bool playOnTime;

    public float NormalizedTime = 0.5f;

    public float pitch = 1f;

    public float volume = 1f;

    public AudioSource? _audio;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _audio = animator.GetComponent<AudioSource>() ?? animator.GameObject.AddComponent<AudioSource>();
        _audio.SpatialBlend = 1f;
        if (playOnEnter)
        {
            PlaySound();
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // Nothing records that a sound has played, so while the state stays past NormalizedTime a
        // new one starts once the last has ended.
        if (playOnTime && stateInfo.NormalizedTime > NormalizedTime && _audio is { IsPlaying: false } && !animator.IsInTransition(layerIndex))
        {
            PlaySound();
        }
    }

    public void PlaySound()
    {
        if (_audio is null || !_audio.IsAlive() || !_audio.Enabled || sounds.Length == 0)
        {
            return;
        }

        _audio.Clip = sounds[RandomSource.Range(0, sounds.Length)];
        _audio.Pitch = pitch;
        _audio.Volume = volume;
        _audio.Play();
    }
}

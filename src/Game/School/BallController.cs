using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;

namespace Game.School;

/// <summary>The school's ball: it thuds whenever it touches the ground.</summary>
public sealed class BallController : Component
{
    /// <summary>The tag of what the ball bounces on.</summary>
    public const string GroundTag = "Plane";

    public AudioSource? _audio;

    public AudioClip? groundClip;

    public void PlayAudio(AudioClip? clip)
    {
        if (clip is not null && _audio.IsAlive())
        {
            _audio.PlayOneShot(clip);
        }
    }

    private void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag == GroundTag)
        {
            PlayAudio(groundClip);
        }
    }
}

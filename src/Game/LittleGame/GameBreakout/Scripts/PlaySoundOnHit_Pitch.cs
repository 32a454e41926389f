using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>
/// Sounds its clip a step higher at every hit that begins on any object carrying it, up to
/// <see cref="MaxPitch"/>, then from 1 again; the pitch is shared by all of them and kept for the run.
/// </summary>
public sealed class PlaySoundOnHit_Pitch : Component
{
    /// <summary>The pitch of the last hit, shared by every rising hit sound.</summary>
    public static float pitch = 1f;

    public AudioClip? Sound;

    public float PitchStep = 0.05f;

    public float MaxPitch = 1.3f;

    internal static void ResetForTests() => pitch = 1f;

    private void OnCollisionEnter(Collision collision)
    {
        pitch += PitchStep;
        if (pitch > MaxPitch)
        {
            pitch = 1f;
        }

        if (GetComponent<AudioSource>() is not { } source)
        {
            return;
        }

        source.Pitch = pitch;
        if (DALPetInfo.UseSound)
        {
            source.PlayOneShot(Sound);
        }
    }
}

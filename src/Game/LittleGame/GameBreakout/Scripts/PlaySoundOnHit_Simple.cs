using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;
using Engine.Timing;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>Sounds its clip at the game's speed whenever a hit begins on its object.</summary>
public sealed class PlaySoundOnHit_Simple : Component
{
    public AudioClip? Sound;

    private void OnCollisionEnter(Collision collision)
    {
        if (GetComponent<AudioSource>() is not { } source)
        {
            return;
        }

        source.Pitch = Time.TimeScale;
        if (DALPetInfo.UseSound)
        {
            source.PlayOneShot(Sound);
        }
    }
}

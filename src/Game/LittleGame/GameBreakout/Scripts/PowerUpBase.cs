using System.Collections;
using System.Numerics;
using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>
/// The base of the breakout power-ups: it falls down the field at <see cref="DropSpeed"/> and, when it
/// meets the paddle, acts once (<see cref="OnPickup"/>), hides, sounds its catch at the game's speed
/// and goes on falling unseen.
/// </summary>
public abstract class PowerUpBase : Component
{
    /// <summary>Units a second of game time it falls down the field.</summary>
    public float DropSpeed = 5f;

    /// <summary>Sounded when it is caught (scene data).</summary>
    public AudioClip? Sound;

    /// <summary>What the power-up does when the paddle catches it.</summary>
    public virtual void OnPickup()
    {
    }

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is { } source)
        {
            source.PlayOnAwake = false;
        }
    }

    protected override void Update() => Transform.Position += new Vector3(0f, 0f, -DropSpeed * Time.DeltaTime);

    private void OnTriggerEnter(Collider other)
    {
        if (other.Name == Paddle.PADDLE)
        {
            StartRoutine(Caught());
        }
    }

    private IEnumerator Caught()
    {
        OnPickup();
        if (GetComponent<Collider>() is { } trigger)
        {
            trigger.Enabled = false;
        }

        if (GetComponent<Renderer>() is { } look)
        {
            look.Enabled = false;
        }

        if (GetComponent<AudioSource>() is { } source && Sound is not null)
        {
            source.Pitch = Time.TimeScale;
            if (DALPetInfo.UseSound)
            {
                source.PlayOneShot(Sound);
            }
        }

        yield return new WaitSeconds(Sound?.Length ?? 0f);
    }
}

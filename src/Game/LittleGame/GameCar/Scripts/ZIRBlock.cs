using System.Numerics;
using Engine.Animations;
using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;
using Game.LittleGame.GameCar.Scripts.Types;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>
/// A touch block: a trigger zone that reacts when a collider tagged <see cref="touchTargetTag"/> enters
/// it, by sending each of its messages with its value to the object of the message's tag, playing its
/// hit animation and its sound, and, when it is removable, disappearing after its last touch with an
/// effect left behind. Gems, kill strips and finish lines are all made of it.
/// </summary>
public sealed class ZIRBlock : Component
{
    public string touchTargetTag = "Player";
    public TouchFunction[] touchFunctions = [];
    public int removeAfterTouches;
    public bool isRemovable;
    public AnimationClip? hitAnimation;
    public AudioClip? soundHit;
    public string soundSourceTag = "GameController";
    public GameObject? deathEffect;

    protected override void Start() => isRemovable = removeAfterTouches > 0;

    /// <summary>The touch step, sent by the physics step when another collider enters the zone.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || !other.CompareTag(touchTargetTag))
        {
            return;
        }

        foreach (var touch in touchFunctions)
        {
            if (!string.IsNullOrEmpty(touch.targetTag) && !string.IsNullOrEmpty(touch.functionName)
                && GameObject.FindWithTag(touch.targetTag) is { } target)
            {
                target.SendMessage(touch.functionName, touch.functionParameter, SendMessageOptions.DontRequireReceiver);
            }
        }

        if (hitAnimation is not null && GetComponent<Animation>() is { } animation)
        {
            animation.Stop();
            animation.Play(hitAnimation.Name);
        }

        if (isRemovable && --removeAfterTouches <= 0)
        {
            if (deathEffect is not null)
            {
                Instantiate(deathEffect, Transform.Position + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            }

            Destroy(GameObject);
        }

        if (!string.IsNullOrEmpty(soundSourceTag) && soundHit is not null && GameObject.FindWithTag(soundSourceTag)?.GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(soundHit);
        }
    }
}

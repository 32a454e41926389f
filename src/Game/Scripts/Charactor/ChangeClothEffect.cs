using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Routines;
using Engine.Timing;

namespace Game;

/// <summary>Her reaction to new clothes: once at the next awake room start after a change, at once after a buy, and a star burst with a full turn while browsing.</summary>
public sealed class ChangeClothEffect : ChangeEffect
{
    public static bool IsChanged;

    public ParticleSystem? starParticle;
    public Transform? girlTran;

    public ChangeClothEffect()
        : base("default-changecloth_001", "c/default-changecloth_001")
    {
    }

    protected override bool Changed
    {
        get => IsChanged;
        set => IsChanged = value;
    }

    public void PlayChangeStar()
    {
        StopAllRoutines();
        if (starParticle is not null)
        {
            starParticle.GameObject.SetActive(false);
            starParticle.GameObject.SetActive(true);
            starParticle.Play();
        }

        StartRoutine(HideParticle());
    }

    /// <summary>
    /// One full turn about the vertical in a second of real time (also while the game is paused), then the
    /// stars go after a second of game time. She starts and ends facing the way her place in the room
    /// faces, which is toward the camera however the room turned that place.
    /// </summary>
    public IEnumerator HideParticle()
    {
        if (girlTran is not null)
        {
            girlTran.LocalEulerAngles = Vector3.Zero;
        }

        var t = 0f;
        while (t < 1f)
        {
            t += Time.UnscaledDeltaTime;
            if (girlTran is not null)
            {
                girlTran.LocalEulerAngles = new Vector3(0, 360f * MathF.Min(t, 1f), 0);
            }

            if (t < 1f)
            {
                yield return null;
            }
        }

        if (girlTran is not null)
        {
            girlTran.LocalEulerAngles = Vector3.Zero;
        }

        yield return new WaitSeconds(1f);
        starParticle?.GameObject.SetActive(false);
    }

    internal static void ResetForTests() => IsChanged = false;
}

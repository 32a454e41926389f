using System.Collections;
using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Dynamics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>
/// A block of the breakout field. When the ball leaves it, it scores by the hit streak, can no longer be
/// struck, wobbles through its "Woggle" clip and then vanishes, or falls away with the ball's parting
/// velocity; it is gone once no camera sees it any more.
/// </summary>
public sealed class Block : Component
{
    public const string WOGGLE = "Woggle";

    /// <summary>Points of a block struck first after a clearing hit, and the step of each one after.</summary>
    public const int BASE_POINTS = 5;

    /// <summary>The block falls away when struck instead of vanishing (scene data).</summary>
    public bool FallDown;

    public bool BlockIsDestroyed;

    /// <summary>The velocity it falls away with.</summary>
    public Vector3 velocity;

    /// <summary>The points the next struck block scores by the streak, which this counts on.</summary>
    public static int NextPoints()
    {
        var points = GameBreakManager.is_touched ? BASE_POINTS * GameBreakManager.touch_count : BASE_POINTS;
        GameBreakManager.is_touched = true;
        GameBreakManager.touch_count++;
        return points;
    }

    protected override void Update()
    {
        if (FallDown && velocity.LengthSquared() >= 1e-10f)
        {
            Transform.Position += velocity * Time.DeltaTime;
        }
    }

    private void OnCollisionExit(Collision collision)
    {
        // A second ball parting from it in the same moment finds it struck already.
        if (GetComponent<Collider>() is not { Enabled: true })
        {
            return;
        }

        StartRoutine(Struck(collision.RelativeVelocity));
    }

    private IEnumerator Struck(Vector3 parting)
    {
        GameBreakManager.instance?.SetScore(NextPoints());
        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        var animation = GetComponent<Animation>();
        animation?.Play();
        yield return new WaitSeconds(animation?.GetClip(WOGGLE)?.Length ?? 0f);

        if (FallDown)
        {
            velocity = (parting * RandomSource.Range(1f, 2f)) + new Vector3(0f, 0f, -30f);
        }
        else if (GetComponent<Renderer>() is { } look)
        {
            look.Enabled = false;
        }
    }

    private void OnBecameInvisible() => BlockIsDestroyed = true;
}

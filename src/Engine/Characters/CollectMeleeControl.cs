using System.Collections;
using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Dynamics;
using Engine.Routines;

namespace Engine.Characters;

/// <summary>
/// Lets a character take the nearest item in reach with its action input and carry a ball at one of its
/// equip points, kick it along where it faces and upward, or drop it. Taking the carried ball again drops
/// it; taking another ball drops the first.
/// </summary>
public sealed class CollectMeleeControl : Component
{
    /// <summary>The places on the body where a ball can be carried.</summary>
    public EquipPointHandler footballHandler = new();

    /// <summary>Drops the carried ball.</summary>
    public InputBinding unequipfootballInput = new();

    /// <summary>Kicks the carried ball.</summary>
    public InputBinding shootfootballInput = new();

    /// <summary>The ball being carried; null for none. It counts as carried from the take on, before it reaches the equip point.</summary>
    public GameObject? footballWeapon;

    /// <summary>The strength of a kick: the force on the ball, for one physics step, per unit of the kick's direction.</summary>
    public float footballShootForce = 300f;

    /// <summary>Takes the item in reach (or drops the ball when the carried one is the only item in reach).</summary>
    public InputBinding ActionInput { get; set; } = new();

    /// <summary>How far from the character, on the ground, an item can be taken.</summary>
    public float CollectRange { get; set; } = 1.2f;

    /// <summary>Plays the taking and kicking animations; the first animator below the character when not set.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Holds the ball as a harmless weapon; the character's own when not set.</summary>
    public MeleeManager? Manager { get; set; }

    /// <summary>The ball carried now, or null; a destroyed ball counts as none.</summary>
    public GameObject? CarriedBall => footballWeapon.IsAlive() ? footballWeapon : null;

    /// <summary>
    /// What <see cref="ActionInput"/> would take now: the nearest free ball within <see cref="CollectRange"/>,
    /// else the carried ball, which taking drops; null when there is neither.
    /// </summary>
    public CollectableItem? ItemInReach
    {
        get
        {
            CollectableItem? nearest = null;
            CollectableItem? carried = null;
            var best = CollectRange;
            var here = new Vector2(Transform.Position.X, Transform.Position.Z);
            foreach (var item in CollectableItem.All)
            {
                if (!item.isFootball || item.weapon is not { } ball || !ball.IsAlive())
                {
                    continue;
                }

                if (ball == CarriedBall)
                {
                    carried = item;
                    continue;
                }

                var distance = Vector2.Distance(here, new Vector2(ball.Transform.Position.X, ball.Transform.Position.Z));
                if (distance <= best)
                {
                    best = distance;
                    nearest = item;
                }
            }

            return nearest ?? carried;
        }
    }

    protected internal override void OnCreate()
    {
        Manager ??= GetComponent<MeleeManager>();
        Animator ??= GetComponentInChildren<Animator>();
    }

    protected internal override void Update()
    {
        if (ActionInput.GetButtonDown() && ItemInReach is { } item)
        {
            Collect(item);
        }

        if (CarriedBall is null)
        {
            return;
        }

        if (shootfootballInput.GetButtonDown())
        {
            ShootFootball(Transform.Forward + Vector3.UnitY);
        }

        if (unequipfootballInput.GetButtonDown())
        {
            RemoveFootballWeapon();
        }
    }

    /// <summary>
    /// Takes <paramref name="item"/>: a ball is carried at its equip point once its pick-up delay has
    /// passed. Nothing happens without a manager, an object with a melee weapon, or a matching point.
    /// </summary>
    public void Collect(CollectableItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var ball = item.weapon;
        var melee = ball.IsAlive() ? ball.GetComponent<MeleeWeapon>() : null;
        if (!item.isFootball || Manager is null || !Manager.IsAlive() || ball is null || melee is null)
        {
            return;
        }

        if (ball == CarriedBall)
        {
            RemoveFootballWeapon();
            return;
        }

        if (item.pickUpAnimChip.Length > 0)
        {
            Animator?.CrossFadeInFixedTime(item.pickUpAnimChip, 0.1f);
        }

        var point = footballHandler.Find(item.targetEquipPoint);
        if (point is null)
        {
            return;
        }

        StartRoutine(PickUp(item, point));
        if (CarriedBall is not null)
        {
            RemoveFootballWeapon();
        }

        Manager.SetFootballWeapon(melee);
        item.RaiseEquip();
        footballWeapon = ball;
    }

    /// <summary>Kicks the carried ball along <paramref name="direction"/> (not normalised) once its item's kick delay has passed.</summary>
    public void ShootFootball(Vector3 direction)
    {
        Log.Info("ShootFootball");
        if (CarriedBall?.GetComponent<CollectableItem>() is not { } item)
        {
            return;
        }

        item.StartRoutine(DelayShoot(item, direction));
        if (item.shootAnimChip.Length > 0)
        {
            Animator?.CrossFadeInFixedTime(item.shootAnimChip, 0.1f);
        }
    }

    /// <summary>
    /// Waits the item's kick delay, then, when a ball is still carried, lets it go with the kick's sound
    /// and a force for one physics step; the manager's ball is cleared either way.
    /// </summary>
    public IEnumerator DelayShoot(CollectableItem item, Vector3 direction)
    {
        ArgumentNullException.ThrowIfNull(item);
        yield return new WaitSeconds(item.shootDelayTime);
        if (CarriedBall is { } ball)
        {
            item.PlayAudio(item.shootChip);
            var body = Release(ball);
            item.RaiseDrop();
            body?.AddForce(footballShootForce * direction, ForceMode.Force);
            footballWeapon = null;
        }

        ClearManager();
    }

    /// <summary>Drops the carried ball where it is; with none, only the manager's ball is cleared.</summary>
    public void RemoveFootballWeapon()
    {
        if (CarriedBall is { } ball)
        {
            Release(ball);
            ball.GetComponent<CollectableItem>()?.RaiseDrop();
        }

        footballWeapon = null;
        ClearManager();
    }

    /// <summary>Waits the item's pick-up delay, then holds its object at the equip point.</summary>
    public IEnumerator PickUp(CollectableItem item, EquipPoint point)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(point);
        yield return new WaitSeconds(item.pickUpDelayTime);
        // A ball dropped, kicked or replaced during the delay stays where that left it.
        if (item.weapon is not { } ball || ball != CarriedBall || !point.Handler.GameObject.IsAlive())
        {
            yield break;
        }

        ball.Transform.SetParent(point.Handler, false);
        ball.Transform.LocalPosition = Vector3.Zero;
        ball.Transform.LocalRotation = Quaternion.Identity;
        // Held, the ball moves with the body instead of falling.
        if (ball.GetComponent<Rigidbody>() is { } body)
        {
            body.Stop();
            body.IsKinematic = true;
        }
    }

    private static Rigidbody? Release(GameObject ball)
    {
        ball.Transform.SetParent(null, true);
        var body = ball.GetComponent<Rigidbody>();
        body?.IsKinematic = false;
        return body;
    }

    private void ClearManager()
    {
        if (Manager.IsAlive())
        {
            Manager.footballWeapon = null;
        }
    }
}

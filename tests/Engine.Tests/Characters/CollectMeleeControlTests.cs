/*
 * Exercises a control that takes, carries, kicks and drops a ball by key press, with its state
 * mirrored in a MeleeManager on the same player object. The constructor builds the player, its
 * Feet equip point and the three key bindings; Ball puts an item in the world, Press sends a key
 * for one frame, and Carried brings a ball to the held state. Equip and drop handlers write into
 * one shared event list, so tests can check order as well as state. Time moves only through Host
 * steps, so delays are crossed by stepping just short of them and then past them.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Tests.Dynamics;

namespace Engine.Tests.Characters;

/// <summary>
/// Taking, carrying, kicking and dropping a ball on the fixed step: one physics step per frame, no
/// gravity unless a test asks for it, so a kick's push can be read off the ball's velocity.
/// </summary>
public sealed class CollectMeleeControlTests : EngineTest
{
    /// <summary>
    /// Seconds for both the frame and the physics step. Giving them the same value keeps the two in
    /// lockstep, which the velocity checks rely on.
    /// </summary>
    private const float Step = 0.02f;
    private const string Feet = "Feet";
    private const float PickUpDelay = 0.5f;
    private const float ShootDelay = 0.3f;

    private readonly CollectMeleeControl _control;
    private readonly MeleeManager _manager;
    private readonly Transform _feet;
    /// <summary>
    /// Filled by the handlers that Ball attaches, in call order and shared by all balls of a test,
    /// so a swap shows which event came first.
    /// </summary>
    private readonly List<string> _events = [];

    public CollectMeleeControlTests()
    {
        Host.FrameDelta = Step;
        Time.FixedDeltaTime = Step;
        var player = new GameObject("player");
        _feet = new GameObject(Feet).Transform;
        _feet.SetParent(player.Transform, false);
        _feet.LocalPosition = new Vector3(0, 0.12f, 0.5f);
        _manager = player.AddComponent<MeleeManager>();
        // The callback runs before the component's creation step, so the equip point and bindings
        // are already set when the control starts up.
        _control = player.AddComponent<CollectMeleeControl>(c =>
        {
            // The name must equal a ball's targetEquipPoint for the two to match; a ball asking
            // for "Hand" finds no point here.
            c.footballHandler.Points.Add(new EquipPoint(Feet, _feet));
            c.ActionInput = new InputBinding(null, Key.E);
            c.shootfootballInput = new InputBinding(null, Key.Space);
            c.unequipfootballInput = new InputBinding(null, Key.Q);
        });
    }

    /// <summary>
    /// The optional arguments each spoil or vary one property: no MeleeWeapon, a different equip
    /// point, or another mass for the kick arithmetic.
    /// </summary>
    private CollectableItem Ball(string name, Vector3 at, bool weapon = true, string point = Feet, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(s => s.Radius = 0.12f);
        go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.UseGravity = false;
        });
        go.AddComponent<AudioSource>();
        if (weapon)
        {
            go.AddComponent<MeleeWeapon>();
        }

        var item = go.AddComponent<CollectableItem>(i =>
        {
            i.isFootball = true;
            i.targetEquipPoint = point;
            i.pickUpDelayTime = PickUpDelay;
            i.shootDelayTime = ShootDelay;
            i.shootChip = AudioClip.Create("kick", 2000, 1, 10000);
        });
        item.OnEquip += () => _events.Add("equip " + name);
        item.OnDrop += () => _events.Add("drop " + name);
        return item;
    }

    /// <summary>
    /// The step is part of the press: the key is handled in that frame, and 0.02 s of any running
    /// delay passes with it.
    /// </summary>
    private void Press(Key key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    /// <summary>
    /// Waits 0.05 s beyond the pick-up delay, checks that the ball really hangs on the feet, then
    /// clears the events, so the caller's list starts after "equip". A position passed in must be
    /// within reach or the check fails.
    /// </summary>
    private CollectableItem Carried(string name = "ball", Vector3? at = null)
    {
        var item = Ball(name, at ?? new Vector3(0.8f, 0.12f, 0));
        Press(Key.E);
        Host.StepSeconds(PickUpDelay + 0.05f);
        Assert.Same(_feet, item.Transform.Parent);
        _events.Clear();
        return item;
    }

    [Fact]
    public void Take_CarriesTheBallAtTheEquipPointOnceTheDelayHasPassed_AndTakingItAgainDropsIt()
    {
        // Two units away is out of reach, so the first press takes nothing.
        var item = Ball("ball", new Vector3(2f, 0.12f, 0));
        Press(Key.E);
        Assert.Null(_control.footballWeapon);

        item.Transform.Position = new Vector3(0.9f, 0.12f, 0.6f);
        Assert.Same(item, _control.ItemInReach);
        Press(Key.E);
        Assert.Same(item.GameObject, _control.footballWeapon);
        Assert.Same(item.GetComponent<MeleeWeapon>(), _manager.footballWeapon);
        Assert.Same(_manager, _manager.footballWeapon!.Manager);
        Assert.False(_manager.footballWeapon.DealsDamage);
        Assert.Equal(["equip ball"], _events);
        // The control and manager hold the ball from the press on, but it is parented only after
        // the delay: at 0.4 s it is still loose, and the next 0.15 s carries the time past 0.5 s.
        Host.StepSeconds(PickUpDelay - 0.1f);
        Assert.Null(item.Transform.Parent);

        Host.StepSeconds(0.15f);
        Assert.Same(_feet, item.Transform.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.True(item.GetComponent<Rigidbody>()!.IsKinematic);
        // Moving the player shows the ball following: the feet offset (0, 0.12, 0.5) puts it at
        // (3, 0.12, 4.5), and the drop below must leave it at that world position.
        _control.Transform.Position = new Vector3(3, 0, 4);
        Host.StepSeconds(0.5f);
        Assert.Equal(_feet.Position, item.Transform.Position);

        // With no other ball around, the carried one counts as the item in reach, which is what
        // turns the same key into a drop.
        Assert.Same(item, _control.ItemInReach);
        Press(Key.E);
        Assert.Null(item.Transform.Parent);
        Assert.Equal(new Vector3(3, 0.12f, 4.5f), item.Transform.Position);
        Assert.False(item.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(_control.footballWeapon);
        Assert.Null(_manager.footballWeapon);
        Assert.Equal(["equip ball", "drop ball"], _events);
    }

    [Fact]
    public void TakingASecondBall_DropsTheFirst_AndCarriesTheSecond()
    {
        var first = Carried("first");
        var second = Ball("second", new Vector3(-0.7f, 0.12f, 0.3f));
        // The carried ball is nearer to the player's origin, about 0.51 against 0.77, yet the
        // loose one must be chosen, or the key would drop instead of swap.
        Assert.Same(second, _control.ItemInReach);

        Press(Key.E);
        Assert.Null(first.Transform.Parent);
        Assert.False(first.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(["drop first", "equip second"], _events);
        Assert.Same(second.GameObject, _control.footballWeapon);
        Assert.Same(second.GetComponent<MeleeWeapon>(), _manager.footballWeapon);
        // Outlasts the second pick-up delay, to show that the first ball is not attached again
        // along with the second.
        Host.StepSeconds(PickUpDelay + 0.05f);
        Assert.Same(_feet, second.Transform.Parent);
        Assert.Null(first.Transform.Parent);
    }

    /// <summary>
    /// Mass divides the push and yaw turns it. With mass 1 and no yaw, 300 * 0.02 / 1 gives 6
    /// forward and 6 up; mass 0.5 gives 12 each, and mass 2 gives 3 each along the turned forward.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(2f, 90f)]
    public void Kick_SendsTheBallAlongForwardAndUp_WithItsForceForOnePhysicsStep(float mass, float yaw)
    {
        // The turn must come first, since the ball's position is worked out from the player's
        // forward direction.
        _control.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var item = Ball("ball", _control.Transform.Position + (_control.Transform.Forward * 0.8f), mass: mass);
        Press(Key.E);
        Host.StepSeconds(PickUpDelay + 0.05f);
        _events.Clear();
        var body = item.GetComponent<Rigidbody>()!;
        var audio = item.GetComponent<AudioSource>()!;

        Press(Key.Space);
        Assert.True(Logs.Contains("ShootFootball"));
        Host.StepSeconds(ShootDelay - 0.05f);
        Assert.Same(_feet, item.Transform.Parent);
        // At 0.25 s the ball was still held; ten frames allow 0.2 s more for the 0.3 s delay to
        // end, and stop at the frame of release.
        Assert.True(Host.StepUntil(() => _control.footballWeapon is null, 10));
        Assert.Null(item.Transform.Parent);
        Assert.Null(_manager.footballWeapon);
        Assert.Equal(["drop ball"], _events);
        Assert.True(audio.IsPlaying);
        // In the frame of release the force has not yet reached the velocity; the following
        // physics step applies it.
        Assert.Equal(Vector3.Zero, body.Velocity);

        Host.Step();
        var push = 300f * (_control.Transform.Forward + Vector3.UnitY) * Step / mass;
        RaycastTests.AssertNear(push, body.Velocity, 1e-3f);
        // Five more steps leave the velocity unchanged, so the force acted for a single step.
        // Gravity must be off for this to hold.
        Host.Step(5);
        RaycastTests.AssertNear(push, body.Velocity, 1e-3f);
    }

    /// <summary>
    /// The first routine releases the ball at about 0.3 s; the second, started 0.1 s later, runs
    /// out afterwards and must neither push nor drop it again.
    /// </summary>
    [Fact]
    public void AKickRepeatedDuringTheDelay_StartsASecondRoutine_WhichFindsNoBall()
    {
        var item = Carried();
        var body = item.GetComponent<Rigidbody>()!;
        Press(Key.Space);
        Host.StepSeconds(0.1f);
        Press(Key.Space);
        Assert.True(Host.StepUntil(() => _control.footballWeapon is null, 20));
        Host.Step();
        var once = body.Velocity;
        // Guards the comparison below, which two zero velocities would also satisfy. The expected
        // length is about 8.5.
        Assert.True(once.Length() > 1f);

        Host.StepSeconds(ShootDelay);
        RaycastTests.AssertNear(once, body.Velocity, 1e-3f);
        Assert.Equal(["drop ball"], _events);
        Assert.Null(_manager.footballWeapon);
    }

    public static TheoryData<string> NoBallActions => ["drop", "delayed kick"];

    [Theory]
    [MemberData(nameof(NoBallActions))]
    public void AKickOrDropWithNoBall_OnlyClearsTheManagersEntry(string action)
    {
        var lying = Ball("lying", new Vector3(0.5f, 0.12f, 0.2f));
        // Set by hand, so the manager names a weapon while the control holds none; both actions
        // must bring the two back into agreement.
        _manager.footballWeapon = lying.GetComponent<MeleeWeapon>();
        if (action == "drop")
        {
            _control.RemoveFootballWeapon();
        }
        else
        {
            // Runs the routine directly, because the test needs its delay to end with no ball
            // held. The lying ball is passed in, yet must not be moved.
            _control.StartRoutine(_control.DelayShoot(lying, Vector3.UnitY));
            Host.StepSeconds(ShootDelay + 0.1f);
        }

        Host.Step(3);
        Assert.Null(_manager.footballWeapon);
        Assert.Null(_control.footballWeapon);
        Assert.Equal(new Vector3(0.5f, 0.12f, 0.2f), lying.Transform.Position);
        Assert.Equal(Vector3.Zero, lying.GetComponent<Rigidbody>()!.Velocity);
        Assert.Empty(_events);
    }

    /// <summary>
    /// Each case breaks one condition and leaves the others valid, so a failure points at the check
    /// concerned.
    /// </summary>
    [Theory]
    [InlineData("no melee weapon")]
    [InlineData("another equip point")]
    [InlineData("not a ball")]
    [InlineData("no manager")]
    public void AnItemThatCannotBeHeld_IsNotPickedUp(string lack)
    {
        var item = Ball("ball", new Vector3(0.8f, 0.12f, 0), weapon: lack != "no melee weapon", point: lack == "another equip point" ? "Hand" : Feet);
        item.isFootball = lack != "not a ball";
        if (lack == "no manager")
        {
            _control.Manager = null;
        }

        // Calls Collect directly, so that neither the key nor the reach decides the outcome.
        _control.Collect(item);
        Host.StepSeconds(PickUpDelay + 0.1f);
        Assert.Null(_control.footballWeapon);
        Assert.Null(item.Transform.Parent);
        Assert.Empty(_events);
    }

    /// <summary>
    /// Q lets go at once; Space does so after its own delay, at about 0.1 + 0.3 = 0.4 s, still
    /// before the 0.5 s pick-up delay ends. In both cases the pending pick-up must not attach the
    /// ball afterwards.
    /// </summary>
    [Theory]
    [InlineData(Key.Q)]
    [InlineData(Key.Space)]
    public void ABallLetGoDuringThePickUpDelay_StaysWhereThatLeftIt(Key key)
    {
        var item = Ball("ball", new Vector3(0.8f, 0.12f, 0));
        Press(Key.E);
        Host.StepSeconds(0.1f);
        Press(key);
        Host.StepSeconds(PickUpDelay + 0.1f);

        Assert.Null(item.Transform.Parent);
        Assert.Null(_control.footballWeapon);
        Assert.False(item.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(["equip ball", "drop ball"], _events);
    }

    [Fact]
    public void ABindingByButtonName_AnswersToTheButtonsKeyToo()
    {
        VirtualButtons.BindKey("Kick", Key.K);
        // Replaces the Space binding with one that has only a name, so Space must stop kicking and
        // K, bound to that name, must take over.
        _control.shootfootballInput = new InputBinding("Kick");
        var item = Carried();

        Press(Key.Space);
        Host.StepSeconds(ShootDelay + 0.1f);
        Assert.Same(_feet, item.Transform.Parent);
        Press(Key.K);
        Host.StepSeconds(ShootDelay + 0.1f);
        Assert.Null(item.Transform.Parent);
    }
}

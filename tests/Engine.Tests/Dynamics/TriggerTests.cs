/*
 * Checks when trigger colliders report enter, stay and exit, and to whom. The Zone and Car helpers
 * build a trigger box and a small solid box, each with a ContactJournal whose entries the tests
 * compare as exact sequences. Objects are moved, switched, destroyed or relayered between calls to
 * Host.Step, since overlaps are reported during a step. The constructor makes a frame as long as
 * the fixed step, so frames and physics steps keep pace.
 */
using System.Numerics;

namespace Engine.Tests.Dynamics;

public sealed class TriggerTests : EngineTest
{
    public TriggerTests() => Host.FrameDelta = Time.FixedDeltaTime;

    private static (GameObject Zone, ContactJournal ZoneLog) Zone(Vector3 position, Vector3 size)
    {
        var zone = PhysicsFixtures.Box("zone", position, size);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return (zone, zone.AddComponent<ContactJournal>());
    }

    /// <summary>
    /// Without a body the car is a plain collider; with one it is kinematic and goes only where its
    /// transform is put.
    /// </summary>
    private static (GameObject Car, ContactJournal CarLog) Car(Vector3 position, bool withBody)
    {
        var car = PhysicsFixtures.Box("car", position, new Vector3(0.5f, 0.5f, 0.5f));
        if (withBody)
        {
            car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        }

        return (car, car.AddComponent<ContactJournal>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectDrivenThroughATrigger_EntersOnceStaysAndExitsOnce_OnBothSides(bool carHasKinematicBody)
    {
        var (_, zoneLog) = Zone(new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        var (car, carLog) = Car(Vector3.Zero, carHasKinematicBody);
        // Set on the zone's journal only, which is why the car's log below holds just the enter
        // and the exit.
        zoneLog.RecordStays = true;

        for (var i = 0; i < 40; i++)
        {
            // The zone spans z 4 to 6 and the car reaches 0.25 to each side, so they overlap while
            // the car's centre is between 3.75 and 6.25. At 0.25 a step that is at least nine
            // steps, and the drive ends well past it at z 10.
            car.Transform.Position += new Vector3(0, 0, 0.25f);
            Host.Step();
        }

        Assert.Equal("TriggerEnter:car", zoneLog.Entries[0]);
        Assert.Equal("TriggerExit:car", zoneLog.Entries[^1]);
        Assert.All(zoneLog.Entries.Skip(1).SkipLast(1), e => Assert.Equal("TriggerStay:car", e));
        Assert.True(zoneLog.Entries.Count > 5);
        Assert.Equal(["TriggerEnter:zone", "TriggerExit:zone"], carLog.Entries);
    }

    [Fact]
    public void DisablingACollider_EndsTheOverlap_AndEnablingItStartsAnother()
    {
        var (zone, zoneLog) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var (car, carLog) = Car(Vector3.Zero, withBody: false);
        Host.Step();
        Assert.Equal(["TriggerEnter:car"], zoneLog.Entries);

        car.GetComponent<BoxCollider>()!.Enabled = false;
        Host.Step();
        Assert.Equal(["TriggerEnter:car", "TriggerExit:car"], zoneLog.Entries);
        // Leaving triggers out removes the zone from the query, so only the car's box could be
        // found, and it is disabled.
        Assert.Empty(Engine.Dynamics.Physics.OverlapSphere(Vector3.Zero, 0.1f, hitTriggers: false));

        car.GetComponent<BoxCollider>()!.Enabled = true;
        Host.Step();
        Assert.Equal(["TriggerEnter:car", "TriggerExit:car", "TriggerEnter:car"], zoneLog.Entries);

        // A destroyed object leaves the overlap too; its partner hears of it, it does not.
        EngineObject.Destroy(car);
        // The log object can still be read after its car is destroyed. Its two enters date from
        // the start and from the re-enabling.
        Host.Step(2);
        Assert.Equal("TriggerExit:car", zoneLog.Entries[^1]);
        Assert.Equal(2, carLog.Entries.Count(e => e.StartsWith("TriggerEnter", StringComparison.Ordinal)));
        Assert.True(zone.IsAlive());
    }

    [Fact]
    public void FastBodyCrossingAThinTriggerWithinOneStep_StillReportsIt()
    {
        // The zone is only 0.1 thick, from z 4.95 to 5.05. With a fixed step of 0.02 the ball
        // moves 8 units at a time, from 0 to 8, and overlaps the zone at neither end. The crossing
        // must be found along the path.
        var (_, zoneLog) = Zone(new Vector3(0, 0, 5), new Vector3(4, 4, 0.1f));
        var ball = PhysicsFixtures.Ball("ball", Vector3.Zero, new Vector3(0, 0, 400));
        var ballLog = ball.GameObject.AddComponent<ContactJournal>();

        Host.Step(3);

        Assert.True(ball.Position.Z > 20);
        Assert.Equal(["TriggerEnter:ball", "TriggerExit:ball"], zoneLog.Entries);
        Assert.Equal(["TriggerEnter:zone", "TriggerExit:zone"], ballLog.Entries);
    }

    [Fact]
    public void PartsOfOneStaticObject_DoNotTriggerEachOther_ButIgnoredLayersAlsoStaySilent()
    {
        var road = PhysicsFixtures.Box("road", Vector3.Zero, new Vector3(4, 0.2f, 4));
        var strip = PhysicsFixtures.Box("strip", Vector3.Zero, new Vector3(1, 1, 1));
        // Parenting makes road and strip parts of one object without a body. They overlap, yet the
        // strip must not report the road.
        strip.Transform.SetParent(road.Transform);
        strip.GetComponent<BoxCollider>()!.IsTrigger = true;
        var stripLog = strip.AddComponent<ContactJournal>();

        var (ghost, ghostLog) = Car(Vector3.Zero, withBody: true);
        ghost.Layer = 9;
        road.Layer = 10;
        strip.Layer = 10;
        Engine.Dynamics.Physics.IgnoreLayerCollision(9, 10);
        Host.Step(2);

        Assert.Empty(stripLog.Entries);
        Assert.Empty(ghostLog.Entries);

        // Nothing has moved, so lifting the rule alone must start the overlap. The strip then
        // hears of the car, and still not of the road.
        Engine.Dynamics.Physics.IgnoreLayerCollision(9, 10, false);
        Host.Step();
        Assert.Equal(["TriggerEnter:car"], stripLog.Entries);
    }

    [Fact]
    public void TriggerMessages_ReachEveryComponentOfBothObjects_WithTheOtherCollider()
    {
        var (zone, zoneLog) = Zone(Vector3.Zero, Vector3.One);
        var second = zone.AddComponent<ContactJournal>();
        var (car, _) = Car(Vector3.Zero, withBody: true);
        var carBody = car.Transform;
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(carBody, false);
        wheel.AddComponent<SphereCollider>(s => s.Radius = 0.1f);
        // With the car's own box off, only the wheel can touch the zone; otherwise the zone would
        // log the car as well.
        car.GetComponent<BoxCollider>()!.Enabled = false;

        Host.Step();

        // The wheel has no body of its own: the car's body carries it, and the car's object hears too.
        Assert.Equal(["TriggerEnter:wheel"], zoneLog.Entries);
        Assert.Equal(["TriggerEnter:wheel"], second.Entries);
        Assert.Equal(["TriggerEnter:zone"], car.GetComponent<ContactJournal>()!.Entries);
    }
}

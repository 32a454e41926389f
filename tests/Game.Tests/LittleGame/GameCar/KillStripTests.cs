using System.Numerics;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>
/// The kill strips of the road's templates: laid out as the controller lays them (a straight heading +z,
/// a corner to +x, a straight heading +x, a corner back to +z, a straight heading +z), they kill a car
/// whose centre stands off the road and spare one anywhere on it, edges, corners and joints included.
/// </summary>
public sealed class KillStripTests : ZigzagFixtureTest
{
    public KillStripTests()
    {
        Place(GameCarTemplates.Straight(), new Vector3(0, 0, 0), 0f);
        Place(GameCarTemplates.Turn(), new Vector3(0, 0, 2), 0f);
        Place(GameCarTemplates.Straight(), new Vector3(2, 0, 2), 90f);
        Place(GameCarTemplates.Turn(), new Vector3(4, 0, 2), 180f);
        Place(GameCarTemplates.Straight(), new Vector3(4, 0, 4), 0f);
    }

    private static void Place(GameObject template, Vector3 at, float yaw) =>
        EngineObject.Instantiate(template, at, MathX.FromEulerDegrees(0f, yaw, 0f));

    [Theory]
    // On the road: middles, edges, the joints between pieces and both sides of each turn.
    [InlineData(0f, 0f, false)]
    [InlineData(0.97f, -0.5f, false)]
    [InlineData(-0.93f, 0.99f, false)]
    [InlineData(0.9f, 0.9f, false)]
    [InlineData(0f, 2f, false)]
    [InlineData(-0.93f, 2.93f, false)]
    [InlineData(0.93f, 2.93f, false)]
    [InlineData(1.1f, 1.1f, false)]
    [InlineData(2f, 1.07f, false)]
    [InlineData(3f, 2.93f, false)]
    [InlineData(4f, 1.07f, false)]
    [InlineData(4.93f, 2f, false)]
    [InlineData(3.07f, 3.1f, false)]
    [InlineData(4.93f, 4.5f, false)]
    // Off the road: beside the straights, past the closed sides of the corners, inside the turns.
    [InlineData(1.01f, 0f, true)]
    [InlineData(-1.08f, -0.9f, true)]
    [InlineData(0f, 3.08f, true)]
    [InlineData(-1.08f, 2f, true)]
    [InlineData(-1.5f, 3.5f, true)]
    [InlineData(2f, 3.08f, true)]
    [InlineData(2f, 0.92f, true)]
    [InlineData(1.1f, 0.8f, true)]
    [InlineData(5.08f, 2f, true)]
    [InlineData(4f, 0.92f, true)]
    [InlineData(2.9f, 3.5f, true)]
    [InlineData(5.08f, 4f, true)]
    public void ACarCentredThere_DiesExactlyWhenItsCentreIsOffTheRoad(float x, float z, bool dies)
    {
        var car = new GameObject("Car") { Tag = "Player" };
        car.Transform.Position = new Vector3(x, 0f, z);
        car.AddComponent<SphereCollider>(c => c.Radius = GameCarTemplates.ContactRadius);
        car.AddComponent<MessageLog>();
        Settle();
        Assert.Equal(dies, car.GetComponent<MessageLog>()!.Count("Die") > 0);
    }
}

using System.Numerics;

namespace Engine.Tests.Navigation;

internal static class NavFixtures
{
    public static Vector2 P(float x, float z) => new(x, z);

    /// <summary>A 10 x 10 room at height 0 with a wall from the near edge up to z = 8, between x = 4 and 6.</summary>
    public static WalkableArea RoomWithWall()
    {
        var go = new GameObject("floor");
        return go.AddComponent<WalkableArea>(a =>
        {
            a.AddFloor(WalkableArea.Rectangle(P(0, 0), P(10, 10)));
            a.AddObstacle(WalkableArea.Rectangle(P(4, 0), P(6, 8)));
        });
    }

    public static bool InWall(Vector3 p) => p.X > 4f && p.X < 6f && p.Z < 8f;

    /// <summary>Every point along the corners, a little apart.</summary>
    public static IEnumerable<Vector3> Along(IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                yield return Vector3.Lerp(corners[i - 1], corners[i], t);
            }
        }
    }
}

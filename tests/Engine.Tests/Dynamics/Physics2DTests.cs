/*
 * Tests point and ray queries against 2D boxes and circles. Each test places colliders through
 * Card or directly, then asks Physics2D what lies at a point or along a ray. Scale, turn about z,
 * depth order and disabled colliders are covered, and expected distances follow from the scaled
 * sizes.
 */
using System.Numerics;

namespace Engine.Tests.Dynamics;

public sealed class Physics2DTests : EngineTest
{
    /// <summary>
    /// Size is given before scaling. A null scale stands for one on each axis, because Vector3.One
    /// can't be a default parameter value.
    /// </summary>
    private static BoxCollider2D Card(string name, Vector3 position, Vector2 size, float turnDegrees = 0f, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = new Vector3(0, 0, turnDegrees);
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go.AddComponent<BoxCollider2D>(b => b.Size = size);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.9f, 0f, true)]
    [InlineData(2.1f, 0f, false)]
    [InlineData(0f, 0.9f, true)]
    [InlineData(0f, 1.1f, false)]
    public void OverlapPoint_OnAScaledBox(float x, float y, bool inside)
    {
        // A 2 x 2 box scaled by 2 in x reaches 2 to each side in x and 1 in y.
        Card("card", Vector3.Zero, new Vector2(2, 2), scale: new Vector3(2, 1, 1));

        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void OverlapPoint_FollowsTheObjectsTurnAboutZ()
    {
        // Turned by 90 degrees, the 4-long side spans y from 3 to 7 and the 0.5 side spans x from
        // 4.75 to 5.25. Without the turn, both results below would be reversed.
        var card = Card("card", new Vector3(5, 5, 0), new Vector2(4, 0.5f), turnDegrees: 90f);

        Assert.Same(card, Physics2D.OverlapPoint(new Vector2(5, 6.8f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6.8f, 5)));
    }

    [Fact]
    public void OverlapPoint_PrefersTheColliderNearestTheViewer_AndSkipsDisabledOnes()
    {
        // Lower z is nearer the viewer, so the order is front at -1, the circle at 0, then back at
        // 1, whatever the order of creation.
        var back = Card("back", new Vector3(0, 0, 1), Vector2.One);
        var front = Card("front", new Vector3(0, 0, -1), Vector2.One);
        var circle = new GameObject("circle").AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);

        Assert.Same(front, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal([front, circle, back], Physics2D.OverlapPointAll(Vector2.Zero));

        // Two ways of switching off are tried, the component alone and its whole object; both must
        // drop out of the query.
        front.Enabled = false;
        circle.GameObject.SetActive(false);
        Assert.Same(back, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Raycast_WithNoDirection_AsksWhatHoldsTheOrigin_AndWithOneFindsTheFirstAlongIt()
    {
        var cell = Card("cell", Vector3.Zero, Vector2.One);
        var far = Card("far", new Vector3(5, 0, 0), Vector2.One);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(3, 0, 0);
        ball.Transform.LocalScale = new Vector3(2, 2, 1);
        // Radius 0.25 times scale 2 gives 0.5, so the ball spans x from 2.5 to 3.5.
        var round = ball.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);

        var held = Physics2D.Raycast(new Vector2(0.2f, 0.2f), Vector2.Zero);
        Assert.Same(cell, held.Collider);
        Assert.Equal(0f, held.Distance);
        // x = 1.5 lies in the gap between the cell, which ends at 0.5, and the ball, which starts
        // at 2.5.
        Assert.False(Physics2D.Raycast(new Vector2(1.5f, 0), Vector2.Zero).Hit);

        var along = Physics2D.Raycast(new Vector2(1.5f, 0), Vector2.UnitX);
        Assert.Same(round, along.Collider);
        // From 1.5 to the ball's edge at 2.5 is 1, which is also why the limit of 0.9 below finds
        // nothing.
        Assert.Equal(1f, along.Distance, 4);
        Assert.Equal(-Vector2.UnitX, along.Normal);
        // Ordered by distance, the ball at 2.5 comes before the far box at 4.5. The cell is behind
        // the origin and is left out.
        Assert.Equal([round, far], Physics2D.RaycastAll(new Vector2(1.5f, 0), Vector2.UnitX).Select(h => h.Collider));
        Assert.False(Physics2D.Raycast(new Vector2(1.5f, 0), Vector2.UnitX, 0.9f).Hit);
        Assert.False(Physics2D.Raycast(new Vector2(1.5f, 0), -Vector2.UnitY).Hit);
    }
}

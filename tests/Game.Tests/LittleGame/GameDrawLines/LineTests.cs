/*
 * Builds a Line by hand, without a board or scene, and feeds it points to see which segments it
 * makes. NewLine prepares the piece template, width and colour that the segments depend on, so it
 * runs before any AddPoint. The last test covers the tag lookup separately, on a small three-level
 * tree of objects.
 */
using System.Numerics;
using Game.LittleGame.GameDrawLines.Scripts;
using Game.LittleGame.GameDrawLines.Scripts.Utility;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>A line's segments as points are added, and the child lookup its dots are found by.</summary>
public sealed class LineTests : GameTest
{
    private static Line NewLine(float width)
    {
        var piece = GameObject.CreateTemplate("Piece");
        piece.AddComponent<LineRenderer>();
        var line = new GameObject("Line").AddComponent<Line>(l => l.linePiecePrefab = piece);
        line.lineWidth = width;
        line.SetColor(Color.Red);
        return line;
    }

    /// <summary>
    /// With a width of 0.35 the overhang is 0.175, so a segment from x = 0 to x = 1 runs from
    /// -0.175 to 1.175. The other rows go downwards and leftwards to show that the overhang follows
    /// the direction of drawing; z stays at -2.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Segments => new()
    {
        // Each segment reaches half a width past both cell centres.
        { new Vector3(0, 0, -2), new Vector3(1, 0, -2), new Vector3(-0.175f, 0, -2), new Vector3(1.175f, 0, -2) },
        { new Vector3(1, 1, -2), new Vector3(1, 0, -2), new Vector3(1, 1.175f, -2), new Vector3(1, -0.175f, -2) },
        { new Vector3(1, 0, -2), new Vector3(0, 0, -2), new Vector3(1.175f, 0, -2), new Vector3(-0.175f, 0, -2) },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void ASegment_OverlapsItsCellCentres_ByHalfTheLinesWidth(Vector3 a, Vector3 b, Vector3 from, Vector3 to)
    {
        var line = NewLine(0.35f);
        line.AddPoint(a);
        line.AddPoint(b);

        var segment = Assert.Single(line.linePieces);
        // The name carries the indices of the two points the segment joins.
        Assert.Equal("LinePiece-[0,1]", segment.GameObject.Name);
        Assert.Equal((0.35f, 0.35f, 2), (segment.StartWidth, segment.EndWidth, segment.PositionCount));
        Assert.True(Vector3.Distance(from, segment.GetPosition(0)) < 1e-5f, "starts at " + segment.GetPosition(0));
        Assert.True(Vector3.Distance(to, segment.GetPosition(1)) < 1e-5f, "ends at " + segment.GetPosition(1));
        // The segment uses the line's own material object, not a copy, so the colour set on the
        // line shows on it.
        Assert.Same(line.lineMaterial, segment.Material);
        Assert.Equal(Color.Red, line.lineMaterial!.Color);
    }

    [Fact]
    public void TheSamePointTwice_IsAddedOnce_AndMakesNoSegment()
    {
        var line = NewLine(0.35f);
        line.AddPoint(Vector3.Zero);
        // The repeat is dropped before it counts as a point; a segment of zero length would have
        // no direction to extend in.
        line.AddPoint(Vector3.Zero);

        Assert.Equal(1, line.numberOfPoints);
        Assert.Empty(line.linePieces);
    }

    [Fact]
    public void FindChildByTag_LooksAtDirectChildrenOnly()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child") { Tag = "Wanted" };
        child.Transform.SetParent(parent.Transform, false);
        var deeper = new GameObject("Grandchild") { Tag = "Deeper" };
        deeper.Transform.SetParent(child.Transform, false);

        Assert.Same(child.Transform, GameObjectUtil.FindChildByTag(parent.Transform, "Wanted"));
        Assert.Null(GameObjectUtil.FindChildByTag(parent.Transform, "Deeper"));
        // An empty tag and a null parent both give null instead of throwing.
        Assert.Null(GameObjectUtil.FindChildByTag(parent.Transform, string.Empty));
        Assert.Null(GameObjectUtil.FindChildByTag(null, "Wanted"));
    }
}

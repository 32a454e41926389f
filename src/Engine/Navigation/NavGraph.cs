using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable region of one area (floors minus obstacles) as its true boundary and a visibility
/// graph. Every polygon edge is cut where it meets another; a piece belongs to the boundary when
/// the region lies on one side of it only, so floors that overlap or share an edge join seamlessly
/// and an obstacle reaching past the floor cuts only what lies on the floor. The graph's nodes sit
/// just off the corners that jut into the region; a shortest path bends only there, so A* over the
/// graph gives the pulled-taut path at once.
/// </summary>
internal sealed class NavGraph
{
    /// <summary>Points returned on the boundary are pulled this far inside, so they count as walkable.</summary>
    public const float Inset = 1e-3f;

    private readonly Vector2[][] _floors;
    private readonly Vector2[][] _obstacles;
    private readonly List<Piece> _pieces = [];
    private readonly List<Vector2> _nodes = [];
    private readonly List<(int To, float Cost)>[] _links;
    private readonly float _probe;

    private NavGraph(Vector2[][] floors, Vector2[][] obstacles, float clearance)
    {
        _floors = floors;
        _obstacles = obstacles;
        var extent = floors.SelectMany(static f => f).Select(static p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y))).DefaultIfEmpty(1f).Max();
        _probe = MathF.Max(1e-4f, extent * 2e-6f);
        BuildBoundary();
        BuildNodes(MathF.Max(clearance, Inset * 2));
        _links = new List<(int, float)>[_nodes.Count];
        for (var i = 0; i < _nodes.Count; i++)
        {
            _links[i] = [];
        }

        for (var i = 0; i < _nodes.Count; i++)
        {
            for (var j = i + 1; j < _nodes.Count; j++)
            {
                if (Visible(_nodes[i], _nodes[j]))
                {
                    var cost = Vector2.Distance(_nodes[i], _nodes[j]);
                    _links[i].Add((j, cost));
                    _links[j].Add((i, cost));
                }
            }
        }
    }

    public bool IsEmpty => _floors.Length == 0;

    public static NavGraph Build(IEnumerable<Vector2[]> floors, IEnumerable<Vector2[]> obstacles, float clearance) =>
        new([.. floors], [.. obstacles], clearance);

    /// <summary>In a floor and in no obstacle; points on an edge may answer either way.</summary>
    public bool IsWalkable(Vector2 p)
    {
        var onFloor = false;
        foreach (var f in _floors)
        {
            if (Geometry2D.Inside(f, p))
            {
                onFloor = true;
                break;
            }
        }

        if (!onFloor)
        {
            return false;
        }

        foreach (var o in _obstacles)
        {
            if (Geometry2D.Inside(o, p))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="p"/>: p itself when walkable, else a point just inside the nearest edge.</summary>
    public bool TryClamp(Vector2 p, out Vector2 result)
    {
        if (IsWalkable(p))
        {
            result = p;
            return true;
        }

        foreach (var (point, _) in EdgePointsNearest(p))
        {
            result = point;
            return true;
        }

        result = p;
        return false;
    }

    /// <summary>
    /// The shortest walkable path from <paramref name="start"/> toward <paramref name="goal"/>; both must
    /// be walkable points. When the goal lies out of reach the path ends at the reachable point nearest
    /// to it, and <paramref name="complete"/> is false.
    /// </summary>
    public List<Vector2> FindPath(Vector2 start, Vector2 goal, Vector2 wanted, out bool complete)
    {
        complete = true;
        if (Visible(start, goal))
        {
            return [start, goal];
        }

        var (found, parent, cost) = Search(start, goal);
        if (found)
        {
            return Trace(start, goal, parent, _nodes.Count);
        }

        // Out of reach: head for the nearest point of the part of the region the start belongs to.
        complete = false;
        foreach (var (point, _) in EdgePointsNearest(wanted))
        {
            if (Visible(start, point))
            {
                return [start, point];
            }

            var best = -1;
            var bestCost = float.PositiveInfinity;
            for (var n = 0; n < _nodes.Count; n++)
            {
                if (!float.IsPositiveInfinity(cost[n]) && cost[n] + Vector2.Distance(_nodes[n], point) < bestCost && Visible(_nodes[n], point))
                {
                    best = n;
                    bestCost = cost[n] + Vector2.Distance(_nodes[n], point);
                }
            }

            if (best >= 0)
            {
                var path = Trace(start, _nodes[best], parent, best);
                path.Add(point);
                return path;
            }
        }

        return [start];
    }

    /// <summary>Whether a walker can go straight from a to b: the segment meets no boundary piece.</summary>
    public bool Visible(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        foreach (var piece in _pieces)
        {
            if (piece.Max.X >= min.X && piece.Min.X <= max.X && piece.Max.Y >= min.Y && piece.Min.Y <= max.Y
                && Geometry2D.SegmentsTouch(a, b, piece.A, piece.B))
            {
                return false;
            }
        }

        return true;
    }

    private (bool Found, int[] Parent, float[] Cost) Search(Vector2 start, Vector2 goal)
    {
        var count = _nodes.Count;
        var goalIndex = count;
        var cost = new float[count + 1];
        var parent = new int[count + 1];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(parent, -1);
        var goalLinks = new float[count];
        var open = new PriorityQueue<int, float>();
        for (var n = 0; n < count; n++)
        {
            goalLinks[n] = Visible(_nodes[n], goal) ? Vector2.Distance(_nodes[n], goal) : float.NaN;
            if (Visible(start, _nodes[n]))
            {
                cost[n] = Vector2.Distance(start, _nodes[n]);
                open.Enqueue(n, cost[n] + Vector2.Distance(_nodes[n], goal));
            }
        }

        var closed = new bool[count + 1];
        while (open.TryDequeue(out var n, out _))
        {
            if (closed[n])
            {
                continue;
            }

            closed[n] = true;
            if (n == goalIndex)
            {
                return (true, parent, cost);
            }

            if (!float.IsNaN(goalLinks[n]) && cost[n] + goalLinks[n] < cost[goalIndex])
            {
                cost[goalIndex] = cost[n] + goalLinks[n];
                parent[goalIndex] = n;
                open.Enqueue(goalIndex, cost[goalIndex]);
            }

            foreach (var (to, step) in _links[n])
            {
                var c = cost[n] + step;
                if (c < cost[to])
                {
                    cost[to] = c;
                    parent[to] = n;
                    open.Enqueue(to, c + Vector2.Distance(_nodes[to], goal));
                }
            }
        }

        return (false, parent, cost);
    }

    private List<Vector2> Trace(Vector2 start, Vector2 end, int[] parent, int from)
    {
        var path = new List<Vector2> { end };
        for (var n = parent[from]; n >= 0; n = parent[n])
        {
            path.Add(_nodes[n]);
        }

        path.Add(start);
        path.Reverse();
        return path;
    }

    /// <summary>Points just inside the boundary, one per piece, nearest to <paramref name="p"/> first.</summary>
    private IEnumerable<(Vector2 Point, float Distance)> EdgePointsNearest(Vector2 p)
    {
        var candidates = new List<(Vector2, float)>(_pieces.Count);
        foreach (var piece in _pieces)
        {
            var c = Geometry2D.ClosestOnSegment(p, piece.A, piece.B);
            var inside = c + (piece.Inward * Inset);

            // Near a sharp corner the step inward can cross the neighbouring edge; back off toward the piece's middle.
            if (!IsWalkable(inside))
            {
                inside = Vector2.Lerp(c, (piece.A + piece.B) * 0.5f, 0.05f) + (piece.Inward * Inset);
                if (!IsWalkable(inside))
                {
                    continue;
                }
            }

            candidates.Add((inside, Vector2.Distance(p, c)));
        }

        candidates.Sort(static (a, b) => a.Item2.CompareTo(b.Item2));
        return candidates;
    }

    private void BuildBoundary()
    {
        var edges = new List<(Vector2 A, Vector2 B)>();
        foreach (var polygon in _floors.Concat(_obstacles))
        {
            for (var i = 0; i < polygon.Length; i++)
            {
                edges.Add((polygon[i], polygon[(i + 1) % polygon.Length]));
            }
        }

        var cuts = new List<float>();
        foreach (var (a, b) in edges)
        {
            cuts.Clear();
            cuts.Add(0f);
            cuts.Add(1f);
            foreach (var (c, d) in edges)
            {
                Geometry2D.SplitParameters(a, b, c, d, cuts);
            }

            cuts.Sort();
            for (var k = 0; k + 1 < cuts.Count; k++)
            {
                var from = Vector2.Lerp(a, b, cuts[k]);
                var to = Vector2.Lerp(a, b, cuts[k + 1]);
                var along = to - from;
                if (along.LengthSquared() < 1e-12f)
                {
                    continue;
                }

                var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
                var mid = (from + to) * 0.5f;
                var left = IsWalkable(mid + (normal * _probe));
                var right = IsWalkable(mid - (normal * _probe));
                if (left != right)
                {
                    _pieces.Add(new Piece(from, to, left ? normal : -normal));
                }
            }
        }
    }

    private void BuildNodes(float clearance)
    {
        var corners = new Dictionary<(long, long), List<(Vector2 Corner, Vector2 Away, Vector2 Inward)>>();
        void Note(Vector2 corner, Vector2 other, Vector2 inward)
        {
            var key = ((long)MathF.Round(corner.X / _probe), (long)MathF.Round(corner.Y / _probe));
            if (!corners.TryGetValue(key, out var list))
            {
                list = [];
                corners[key] = list;
            }

            list.Add((corner, Vector2.Normalize(other - corner), inward));
        }

        foreach (var piece in _pieces)
        {
            Note(piece.A, piece.B, piece.Inward);
            Note(piece.B, piece.A, piece.Inward);
        }

        foreach (var list in corners.Values)
        {
            var corner = list[0].Corner;
            Vector2 outward;
            if (list.Count == 2)
            {
                // The two edges' bisector points into the region at a corner of a room and out of it at a
                // corner that juts in; only the latter can bend a shortest path.
                var bisector = list[0].Away + list[1].Away;
                if (bisector.LengthSquared() < 1e-10f)
                {
                    continue;
                }

                bisector = Vector2.Normalize(bisector);
                if (IsWalkable(corner + (bisector * _probe * 4)))
                {
                    continue;
                }

                outward = -bisector;
            }
            else
            {
                var sum = Vector2.Zero;
                foreach (var (_, _, inward) in list)
                {
                    sum += inward;
                }

                if (sum.LengthSquared() < 1e-10f)
                {
                    continue;
                }

                outward = Vector2.Normalize(sum);
            }

            var node = corner + (outward * clearance);
            if (IsWalkable(node))
            {
                _nodes.Add(node);
            }
        }
    }

    private readonly record struct Piece(Vector2 A, Vector2 B, Vector2 Inward)
    {
        public Vector2 Min { get; } = Vector2.Min(A, B) - new Vector2(1e-6f);

        public Vector2 Max { get; } = Vector2.Max(A, B) + new Vector2(1e-6f);
    }
}

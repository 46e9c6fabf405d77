/*
 * Finds walking routes over flat rectangles and the links between them. AddArea and AddLink only
 * collect data and mark the graph stale; the next FindPath rebuilds the edges through EnsureBuilt.
 * FindPath then maps both points to areas, lets Search choose a chain of edges, and turns that
 * chain into corners. An area is known by its index in the list, which edges and search buffers
 * share. Those buffers belong to the mesh, so only one FindPath may run on it at a time.
 */
using System.Numerics;

namespace Corvane.Engine.Navigation;

/// <summary>
/// Walkable rectangles per floor joined where they touch, plus off-mesh links; paths are found by A* over the
/// rectangles. Buffers are kept between queries, so steady-state path finding does not allocate.
/// </summary>
public sealed class NavMesh
{
    /// <summary>
    /// Largest gap between two rectangles that still counts as touching, and the least width of a
    /// passage.
    /// </summary>
    private const float TOUCH_EPSILON = 0.05f;
    private const float FLOOR_EPSILON = 0.1f;
    private const float SNAP_DISTANCE = 1.5f;

    private readonly List<NavArea> areas = new();
    private readonly List<NavLink> links = new();
    private readonly List<Edge> edges = new();
    /// <summary>
    /// Edges are stored grouped by their From area: those of area i run from firstEdge[i] up to,
    /// but not including, firstEdge[i + 1].
    /// </summary>
    private readonly List<int> firstEdge = new();
    private bool built;

    // Search buffers, grown once per mesh size.
    private float[] gScore = Array.Empty<float>();
    private float[] fScore = Array.Empty<float>();
    private int[] cameFromEdge = Array.Empty<int>();
    private bool[] closed = Array.Empty<bool>();
    private readonly List<int> open = new();
    /// <summary>
    /// Edge indices of the last route found, in order from goal back to start.
    /// </summary>
    private readonly List<int> edgeChain = new();

    public IReadOnlyList<NavArea> Areas => areas;

    public IReadOnlyList<NavLink> Links => links;

    /// <summary>
    /// Min must not exceed Max on either axis, or Math.Clamp throws once a point is clamped into
    /// the area.
    /// </summary>
    public void AddArea(NavArea area)
    {
        areas.Add(area);
        built = false;
    }

    public void AddLink(NavLink link)
    {
        links.Add(link);
        built = false;
    }

    /// <summary>The area under a point (nearest within the snap distance), or -1.</summary>
    public int FindArea(Vector3 point)
    {
        var best = -1;
        var bestDistance = SNAP_DISTANCE;
        for (var i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            var dx = MathF.Max(MathF.Max(a.MinX - point.X, point.X - a.MaxX), 0f);
            var dz = MathF.Max(MathF.Max(a.MinZ - point.Z, point.Z - a.MaxZ), 0f);
            var dy = MathF.Abs(a.Y - point.Y);
            // Height counts double, so a point between floors goes to the nearer floor. A point
            // 0.5 outside the edge and 0.25 above scores 0.5 + 0.5 = 1.0 and is accepted; straight
            // above an area, the limit is 0.75.
            var d = MathF.Sqrt((dx * dx) + (dz * dz)) + (dy * 2f);
            // The second test admits a point at exactly the snap distance; otherwise the earlier
            // area wins a tie.
            if (d < bestDistance || (d == bestDistance && best < 0))
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>The point clamped into its area; unchanged when it is off the mesh.</summary>
    public Vector3 Snap(Vector3 point)
    {
        var i = FindArea(point);
        return i < 0 ? point : Clamp(areas[i], point);
    }

    /// <summary>
    /// Fills <paramref name="result"/> with the corners from <paramref name="from"/> to <paramref name="to"/>.
    /// Every link crossing appears as its two ends in a row; <paramref name="linkStarts"/>, when given, gets the
    /// corner indices where a link starts. Returns false (and leaves no corners) when the target is unreachable.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> result, List<int>? linkStarts = null)
    {
        result.Clear();
        linkStarts?.Clear();
        EnsureBuilt();
        var start = FindArea(from);
        var goal = FindArea(to);
        if (start < 0 || goal < 0)
        {
            return false;
        }

        var startPoint = Clamp(areas[start], from);
        var goalPoint = Clamp(areas[goal], to);
        if (!Search(start, goal, goalPoint))
        {
            return false;
        }

        result.Add(startPoint);
        var current = startPoint;
        // The chain runs from the goal backwards, so it is read from its end, and k - 1 is the
        // next edge along the walk.
        for (var k = edgeChain.Count - 1; k >= 0; k--)
        {
            var e = edges[edgeChain[k]];
            if (e.Link >= 0)
            {
                AddCorner(result, e.Enter);
                // The last index is the link's start whether AddCorner added the point or merged
                // it with the corner before. The far end is then added without that check, because
                // NavAgent expects it at the very next index.
                linkStarts?.Add(result.Count - 1);
                result.Add(e.Exit);
                current = e.Exit;
                continue;
            }

            // A portal between touching rectangles: cross at the point nearest the straight line onwards.
            var next = k > 0 ? PortalAim(edges[edgeChain[k - 1]]) : goalPoint;
            var aim = Vector3.Lerp(current, next, 0.5f);
            // Enter and Exit are the low and high ends of the strip. From (0, 0) with the next aim
            // at (10, 4) in x/z, the midpoint is (5, 2); a strip at x 4 with z from 0 to 1 pulls
            // it to (4, 1).
            var p = new Vector3(Math.Clamp(aim.X, e.Enter.X, e.Exit.X), areas[e.To].Y, Math.Clamp(aim.Z, e.Enter.Z, e.Exit.Z));
            AddCorner(result, p);
            current = p;
        }

        AddCorner(result, goalPoint);
        return true;
    }

    private static Vector3 PortalAim(Edge e) => e.Link >= 0 ? e.Enter : (e.Enter + e.Exit) * 0.5f;

    private static void AddCorner(List<Vector3> result, Vector3 p)
    {
        // Points within 0.001 of the last corner are dropped, so a path whose start and goal
        // coincide has a single corner.
        if (result.Count == 0 || Vector3.DistanceSquared(result[^1], p) > 1e-6f)
        {
            result.Add(p);
        }
    }

    private static Vector3 Clamp(NavArea a, Vector3 p) => new(Math.Clamp(p.X, a.MinX, a.MaxX), a.Y, Math.Clamp(p.Z, a.MinZ, a.MaxZ));

    /// <summary>
    /// A* from start to goal, with distances between area centres as costs and the straight line to
    /// the goal point as the estimate. On success edgeChain holds the route; it is empty when start
    /// and goal are the same area.
    /// </summary>
    private bool Search(int start, int goal, Vector3 goalPoint)
    {
        var n = areas.Count;
        // The four arrays grow together, so one length stands for all. They may be longer than the
        // area count, hence the loops use n.
        if (gScore.Length < n)
        {
            gScore = new float[n];
            fScore = new float[n];
            cameFromEdge = new int[n];
            closed = new bool[n];
        }

        // fScore needs no reset, since it is written before an area enters the open list.
        for (var i = 0; i < n; i++)
        {
            gScore[i] = float.PositiveInfinity;
            cameFromEdge[i] = -1;
            closed[i] = false;
        }

        open.Clear();
        edgeChain.Clear();
        gScore[start] = 0f;
        fScore[start] = Vector3.Distance(Centre(start), goalPoint);
        open.Add(start);
        while (open.Count > 0)
        {
            var bestK = 0;
            for (var k = 1; k < open.Count; k++)
            {
                if (fScore[open[k]] < fScore[open[bestK]])
                {
                    bestK = k;
                }
            }

            var node = open[bestK];
            open.RemoveAt(bestK);
            if (node == goal)
            {
                // The start area keeps -1 as its incoming edge, which ends this walk back.
                for (var e = cameFromEdge[goal]; e >= 0; e = cameFromEdge[edges[e].From])
                {
                    edgeChain.Add(e);
                }

                return true;
            }

            closed[node] = true;
            for (var e = firstEdge[node]; e < firstEdge[node + 1]; e++)
            {
                var edge = edges[e];
                if (closed[edge.To])
                {
                    continue;
                }

                var g = gScore[node] + edge.Cost;
                if (g < gScore[edge.To])
                {
                    gScore[edge.To] = g;
                    fScore[edge.To] = g + Vector3.Distance(Centre(edge.To), goalPoint);
                    cameFromEdge[edge.To] = e;
                    if (!open.Contains(edge.To))
                    {
                        open.Add(edge.To);
                    }
                }
            }
        }

        return false;
    }

    private Vector3 Centre(int i)
    {
        var a = areas[i];
        return new Vector3((a.MinX + a.MaxX) * 0.5f, a.Y, (a.MinZ + a.MaxZ) * 0.5f);
    }

    private void EnsureBuilt()
    {
        if (built)
        {
            return;
        }

        built = true;
        edges.Clear();
        firstEdge.Clear();
        // Link ends are matched to areas once per rebuild; a link with either end off the mesh
        // gets no edge.
        var linkAreas = new List<(int From, int To)>();
        foreach (var l in links)
        {
            linkAreas.Add((FindArea(l.From), FindArea(l.To)));
        }

        for (var i = 0; i < areas.Count; i++)
        {
            firstEdge.Add(edges.Count);
            var a = areas[i];
            // Each pair is visited in both orders, so a shared border gives one edge in each
            // direction.
            for (var j = 0; j < areas.Count; j++)
            {
                var b = areas[j];
                if (i == j || MathF.Abs(a.Y - b.Y) > FLOOR_EPSILON)
                {
                    continue;
                }

                var minX = MathF.Max(a.MinX, b.MinX);
                var maxX = MathF.Min(a.MaxX, b.MaxX);
                var minZ = MathF.Max(a.MinZ, b.MinZ);
                var maxZ = MathF.Min(a.MaxZ, b.MaxZ);
                if (minX > maxX + TOUCH_EPSILON || minZ > maxZ + TOUCH_EPSILON)
                {
                    continue;
                }

                // Touching only at a corner is no passage.
                if (maxX - minX < TOUCH_EPSILON && maxZ - minZ < TOUCH_EPSILON)
                {
                    continue;
                }

                // Across a small gap the overlap comes out reversed: areas ending at x 4.00 and
                // starting at 4.03 give minX 4.03 and maxX 4.00. Sorting the ends keeps Enter at
                // or below Exit, as Math.Clamp in FindPath requires.
                var enter = new Vector3(MathF.Min(minX, maxX), b.Y, MathF.Min(minZ, maxZ));
                var exit = new Vector3(MathF.Max(minX, maxX), b.Y, MathF.Max(minZ, maxZ));
                edges.Add(new Edge(i, j, -1, enter, exit, Vector3.Distance(Centre(i), Centre(j))));
            }

            for (var l = 0; l < links.Count; l++)
            {
                var link = links[l];
                var (la, lb) = linkAreas[l];
                if (la < 0 || lb < 0)
                {
                    continue;
                }

                if (la == i)
                {
                    edges.Add(new Edge(i, lb, l, link.From, link.To, Vector3.Distance(Centre(i), link.From) + Vector3.Distance(link.From, link.To)));
                }
                else if (lb == i && link.Bidirectional)
                {
                    // The way back swaps the two ends, so Enter is again the end lying in area i.
                    edges.Add(new Edge(i, la, l, link.To, link.From, Vector3.Distance(Centre(i), link.To) + Vector3.Distance(link.From, link.To)));
                }
            }
        }

        // A closing entry, so that firstEdge[node + 1] exists for the last area too.
        firstEdge.Add(edges.Count);
    }

    // For portals Enter/Exit are the min/max corners of the shared strip; for links the two link ends.
    private readonly record struct Edge(int From, int To, int Link, Vector3 Enter, Vector3 Exit, float Cost);
}

using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// Unit primitives (extent 1, centred on the origin) written as triangles through a matrix, so a part's size,
/// rotation, offset and the object's world transform are all baked into the vertices. Triangles wind
/// counter-clockwise seen from outside, so renderers may cull the inner faces.
/// </summary>
public static class ShapeGeometry
{
    public const int ROUND_SEGMENTS = 12;

    // Round shapes come in three levels of detail picked by their size in the world: eyes, hands and chair legs
    // are a few pixels across and need far fewer triangles than a globe, and on a software rasteriser every
    // triangle of every figure costs each frame.
    private const float TINY_EXTENT = 0.12f;
    private const float SMALL_EXTENT = 0.5f;
    private static readonly int[] roundSegments = { 4, 8, ROUND_SEGMENTS };
    private static readonly int[] sphereRings = { 2, 4, 6 };

    // Each shape's triangles at unit size per level of detail, built once; appending only transforms them.
    private static readonly Unit[][] units = BuildUnits();

    public static void Append(MeshData mesh, MeshShape shape, Matrix4x4 matrix, Color32 color, bool emissive)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var index = (int)shape;
        if ((uint)index >= (uint)units.Length)
        {
            return;
        }

        var levels = units[index];
        var unit = levels[levels.Length == 1 ? 0 : DetailOf(matrix)];
        // Normals go through the inverse transpose so flattened boxes keep upright faces.
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        // A negative scale turns the triangles inside out; swapping two corners keeps them facing outwards.
        var mirrored = matrix.GetDeterminant() < 0f;
        mesh.AppendTransformed(unit.Positions, unit.Normals, unit.Indices, matrix, normalMatrix, mirrored, color, emissive ? 1f : 0f);
    }

    // 0 tiny, 1 small, 2 full, by the longest axis of the transformed unit shape.
    private static int DetailOf(Matrix4x4 m)
    {
        var longest = MathF.Max(
            new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
        return longest < TINY_EXTENT * TINY_EXTENT ? 0 : longest < SMALL_EXTENT * SMALL_EXTENT ? 1 : 2;
    }

    private static Unit[][] BuildUnits()
    {
        var shapes = Enum.GetValues<MeshShape>();
        var result = new Unit[shapes.Length][];
        foreach (var shape in shapes)
        {
            var round = shape is MeshShape.Cylinder or MeshShape.Cone or MeshShape.Sphere;
            var levels = new Unit[round ? roundSegments.Length : 1];
            for (var level = 0; level < levels.Length; level++)
            {
                var writer = new Writer(new List<Vector3>(), new List<Vector3>());
                var segments = roundSegments[level];
                switch (shape)
                {
                    case MeshShape.Box:
                        Box(ref writer);
                        break;
                    case MeshShape.Plane:
                        writer.Quad(new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
                        break;
                    case MeshShape.Cylinder:
                        Round(ref writer, 0.5f, segments);
                        break;
                    case MeshShape.Cone:
                        Round(ref writer, 0f, segments);
                        break;
                    case MeshShape.Sphere:
                        Sphere(ref writer, segments, sphereRings[level]);
                        break;
                }

                levels[level] = Unit.Shared(writer.Positions, writer.Normals);
            }

            result[(int)shape] = levels;
        }

        return result;
    }

    private static void Box(ref Writer w)
    {
        const float H = 0.5f;
        w.Quad(new(-H, -H, H), new(H, -H, H), new(H, H, H), new(-H, H, H), Vector3.UnitZ);
        w.Quad(new(H, -H, -H), new(-H, -H, -H), new(-H, H, -H), new(H, H, -H), -Vector3.UnitZ);
        w.Quad(new(H, -H, H), new(H, -H, -H), new(H, H, -H), new(H, H, H), Vector3.UnitX);
        w.Quad(new(-H, -H, -H), new(-H, -H, H), new(-H, H, H), new(-H, H, -H), -Vector3.UnitX);
        w.Quad(new(-H, H, H), new(H, H, H), new(H, H, -H), new(-H, H, -H), Vector3.UnitY);
        w.Quad(new(-H, -H, -H), new(H, -H, -H), new(H, -H, H), new(-H, -H, H), -Vector3.UnitY);
    }

    // Cylinder (top radius 0.5) or cone (top radius 0), height 1 from y -0.5 to 0.5.
    private static void Round(ref Writer w, float topRadius, int segments)
    {
        const float R = 0.5f;
        var slope = (R - topRadius) / 1f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var n0 = Vector3.Normalize(new Vector3(c0, slope, s0));
            var n1 = Vector3.Normalize(new Vector3(c1, slope, s1));
            var b0 = new Vector3(c0 * R, -0.5f, s0 * R);
            var b1 = new Vector3(c1 * R, -0.5f, s1 * R);
            var t0 = new Vector3(c0 * topRadius, 0.5f, s0 * topRadius);
            var t1 = new Vector3(c1 * topRadius, 0.5f, s1 * topRadius);
            if (topRadius > 0f)
            {
                w.Triangle(b0, t1, b1, n0, n1, n1);
                w.Triangle(b0, t0, t1, n0, n0, n1);
                w.Triangle(new Vector3(0f, 0.5f, 0f), t1, t0, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            }
            else
            {
                // One triangle per side meeting at the tip, whose normal is the side's middle.
                w.Triangle(b0, t0, b1, n0, Vector3.Normalize(n0 + n1), n1);
            }

            w.Triangle(new Vector3(0f, -0.5f, 0f), b0, b1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }
    }

    private static void Sphere(ref Writer w, int segments, int rings)
    {
        for (var ring = 0; ring < rings; ring++)
        {
            var p0 = MathF.PI * ring / rings;
            var p1 = MathF.PI * (ring + 1) / rings;
            for (var i = 0; i < segments; i++)
            {
                var a0 = i * MathF.Tau / segments;
                var a1 = (i + 1) * MathF.Tau / segments;
                var v00 = Point(p0, a0);
                var v01 = Point(p0, a1);
                var v10 = Point(p1, a0);
                var v11 = Point(p1, a1);
                if (ring > 0)
                {
                    w.Triangle(v00 * 0.5f, v01 * 0.5f, v11 * 0.5f, v00, v01, v11);
                }

                if (ring < rings - 1)
                {
                    w.Triangle(v00 * 0.5f, v11 * 0.5f, v10 * 0.5f, v00, v11, v10);
                }
            }
        }
    }

    private static Vector3 Point(float polar, float azimuth)
    {
        var (sp, cp) = MathF.SinCos(polar);
        var (sa, ca) = MathF.SinCos(azimuth);
        return new Vector3(sp * ca, cp, sp * sa);
    }

    private sealed record Unit(Vector3[] Positions, Vector3[] Normals, int[] Indices)
    {
        // Corners with the same position and normal become one vertex, so each is transformed and shaded once.
        public static Unit Shared(List<Vector3> corners, List<Vector3> normals)
        {
            var seen = new Dictionary<(Vector3, Vector3), int>();
            var positions = new List<Vector3>();
            var shared = new List<Vector3>();
            var indices = new int[corners.Count];
            for (var i = 0; i < corners.Count; i++)
            {
                var key = (corners[i], normals[i]);
                if (!seen.TryGetValue(key, out var index))
                {
                    index = positions.Count;
                    seen.Add(key, index);
                    positions.Add(corners[i]);
                    shared.Add(normals[i]);
                }

                indices[i] = index;
            }

            return new Unit(positions.ToArray(), shared.ToArray(), indices);
        }
    }

    private readonly struct Writer
    {
        public Writer(List<Vector3> positions, List<Vector3> normals)
        {
            Positions = positions;
            Normals = normals;
        }

        public List<Vector3> Positions { get; }

        public List<Vector3> Normals { get; }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            Triangle(a, b, c, n, n, n);
            Triangle(a, c, d, n, n, n);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            Positions.Add(a);
            Positions.Add(b);
            Positions.Add(c);
            Normals.Add(na);
            Normals.Add(nb);
            Normals.Add(nc);
        }
    }
}

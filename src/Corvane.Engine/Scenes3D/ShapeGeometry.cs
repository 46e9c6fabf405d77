using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// Unit primitives (extent 1, centred on the origin) written as triangles through a matrix, so a part's size,
/// rotation, offset and the object's world transform are all baked into the vertices.
/// </summary>
public static class ShapeGeometry
{
    public const int RoundSegments = 12;
    private const int SphereRings = 6;

    public static void Append(MeshData mesh, MeshShape shape, Matrix4x4 matrix, Color32 color, bool emissive)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var writer = new Writer(mesh, matrix, color, emissive ? 1f : 0f);
        switch (shape)
        {
            case MeshShape.Box:
                Box(ref writer);
                break;
            case MeshShape.Plane:
                writer.Quad(new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
                break;
            case MeshShape.Cylinder:
                Round(ref writer, 0.5f);
                break;
            case MeshShape.Cone:
                Round(ref writer, 0f);
                break;
            case MeshShape.Sphere:
                Sphere(ref writer);
                break;
        }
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
    private static void Round(ref Writer w, float topRadius)
    {
        const float R = 0.5f;
        var slope = (R - topRadius) / 1f;
        for (var i = 0; i < RoundSegments; i++)
        {
            var a0 = i * MathF.Tau / RoundSegments;
            var a1 = (i + 1) * MathF.Tau / RoundSegments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var n0 = Vector3.Normalize(new Vector3(c0, slope, s0));
            var n1 = Vector3.Normalize(new Vector3(c1, slope, s1));
            var b0 = new Vector3(c0 * R, -0.5f, s0 * R);
            var b1 = new Vector3(c1 * R, -0.5f, s1 * R);
            var t0 = new Vector3(c0 * topRadius, 0.5f, s0 * topRadius);
            var t1 = new Vector3(c1 * topRadius, 0.5f, s1 * topRadius);
            w.Triangle(b0, t1, b1, n0, n1, n1);
            if (topRadius > 0f)
            {
                w.Triangle(b0, t0, t1, n0, n0, n1);
                w.Triangle(new Vector3(0f, 0.5f, 0f), t1, t0, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            }
            else
            {
                w.Triangle(b0, t0, t1, n0, Vector3.Normalize(n0 + n1), n1);
            }

            w.Triangle(new Vector3(0f, -0.5f, 0f), b0, b1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }
    }

    private static void Sphere(ref Writer w)
    {
        for (var ring = 0; ring < SphereRings; ring++)
        {
            var p0 = MathF.PI * ring / SphereRings;
            var p1 = MathF.PI * (ring + 1) / SphereRings;
            for (var i = 0; i < RoundSegments; i++)
            {
                var a0 = i * MathF.Tau / RoundSegments;
                var a1 = (i + 1) * MathF.Tau / RoundSegments;
                var v00 = Point(p0, a0);
                var v01 = Point(p0, a1);
                var v10 = Point(p1, a0);
                var v11 = Point(p1, a1);
                if (ring > 0)
                {
                    w.Triangle(v00 * 0.5f, v01 * 0.5f, v11 * 0.5f, v00, v01, v11);
                }

                if (ring < SphereRings - 1)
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

    private readonly ref struct Writer
    {
        private readonly MeshData mesh;
        private readonly Matrix4x4 matrix;
        private readonly Matrix4x4 normalMatrix;
        private readonly Color32 color;
        private readonly float glow;

        public Writer(MeshData mesh, Matrix4x4 matrix, Color32 color, float glow)
        {
            this.mesh = mesh;
            this.matrix = matrix;
            this.color = color;
            this.glow = glow;
            // Normals go through the inverse transpose so flattened boxes keep upright faces.
            normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            Triangle(a, b, c, n, n, n);
            Triangle(a, c, d, n, n, n);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            Vertex(a, na);
            Vertex(b, nb);
            Vertex(c, nc);
        }

        private void Vertex(Vector3 p, Vector3 n)
        {
            var wn = Vector3.TransformNormal(n, normalMatrix);
            var length = wn.Length();
            mesh.AddVertex(Vector3.Transform(p, matrix), length > 1e-12f ? wn / length : Vector3.UnitY, color, glow);
        }
    }
}

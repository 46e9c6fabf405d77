/*
 * Checks the meshes that ShapeGeometry.Append builds. The tests append shapes to a fresh MeshData
 * and read its flat arrays back: an index picks a vertex, which owns three floats in the positions
 * and in the normals. They cover the winding under different transforms, triangle counts that
 * depend on the size of round shapes, and a second shape joining a mesh that already holds one.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes3D;
using Xunit;

namespace Corvane.Engine.Tests.Scenes3D;

public sealed class ShapeGeometryTests
{
    /// <summary>
    /// A single mirrored axis gives a negative determinant and reverses the winding, while two
    /// mirrored axes cancel out (-1 * -2 * 1 = 2). Both cases are needed to show that triangles are
    /// flipped only when they must be.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "unit", Matrix4x4.Identity },
        { "eye-sized", Matrix4x4.CreateScale(0.04f, 0.04f, 0.02f) },
        { "head-sized", Matrix4x4.CreateScale(0.3f) },
        { "squashed, turned and moved", Matrix4x4.CreateScale(2f, 0.1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 1f, -2f) },
        { "mirrored in x", Matrix4x4.CreateScale(-1f, 1f, 1f) },
        { "mirrored in two axes and turned", Matrix4x4.CreateScale(-1f, -2f, 1f) * Matrix4x4.CreateRotationX(1.1f) },
    };

    // The renderer culls by winding, so every triangle must turn counter-clockwise seen from outside, whatever
    // the part's transform; a triangle facing inwards would vanish on screen.
    [Theory]
    [MemberData(nameof(Placements))]
    public void EveryTriangleFacesOutwardsAlongItsNormals(string why, Matrix4x4 matrix)
    {
        // Walking the enum brings a newly added shape under this test without an edit here.
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            var mesh = new MeshData();
            ShapeGeometry.Append(mesh, shape, matrix, Color32.White, false);
            Assert.True(mesh.TriangleCount > 0 && mesh.IndexCount % 3 == 0, $"{why}: {shape}");
            var p = mesh.Positions.ToArray();
            var n = mesh.Normals.ToArray();
            var corners = mesh.Indices.ToArray();
            // Goes from corner to vertex to floats: a corner whose index is 7 reads elements 21,
            // 22 and 23.
            Vector3 At(float[] xyz, int corner) => new(xyz[corners[corner] * 3], xyz[(corners[corner] * 3) + 1], xyz[(corners[corner] * 3) + 2]);
            for (var t = 0; t < mesh.IndexCount; t += 3)
            {
                var face = Vector3.Cross(At(p, t + 1) - At(p, t), At(p, t + 2) - At(p, t));
                // The sum is not divided by three because only the sign of the dot product counts.
                // A triangle without area gives 0 and fails too.
                var normal = At(n, t) + At(n, t + 1) + At(n, t + 2);
                Assert.True(Vector3.Dot(face, normal) > 0f, $"{why}: {shape} triangle {t / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void SmallRoundPartsGetFewerTriangles()
    {
        int Triangles(MeshShape shape, float size)
        {
            var mesh = new MeshData();
            ShapeGeometry.Append(mesh, shape, Matrix4x4.CreateScale(size), Color32.White, false);
            return mesh.TriangleCount;
        }

        foreach (var shape in new[] { MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone })
        {
            Assert.True(Triangles(shape, 0.05f) < Triangles(shape, 0.3f), shape + " tiny against small");
            Assert.True(Triangles(shape, 0.3f) < Triangles(shape, 2f), shape + " small against large");
        }

        // A box has no curve to refine, so its count must not depend on its size.
        Assert.Equal(Triangles(MeshShape.Box, 0.05f), Triangles(MeshShape.Box, 2f));
    }

    [Fact]
    public void AppendingKeepsEarlierTrianglesAndWidensTheBounds()
    {
        var mesh = new MeshData();
        ShapeGeometry.Append(mesh, MeshShape.Box, Matrix4x4.Identity, new Color32(10, 20, 30), false);
        // Marks where the cylinder's vertices begin, for the emissive checks at the end.
        var boxVertices = mesh.VertexCount;
        ShapeGeometry.Append(mesh, MeshShape.Cylinder, Matrix4x4.CreateTranslation(5f, 0f, 0f), new Color32(200, 100, 50), true);

        Assert.Equal(new Vector3(-0.5f), mesh.BoundsMin);
        // The cylinder is centred at x = 5 and reaches 0.5 further, while the minimum must stay
        // that of the box.
        Assert.Equal(5.5f, mesh.BoundsMax.X, 4);
        // 12 triangles of the box and 48 of the cylinder; another level of detail at unit size
        // would change the second number.
        Assert.Equal(12 + (4 * 12), mesh.TriangleCount);
        Assert.True(mesh.Indices.ToArray().All(i => i >= 0 && i < mesh.VertexCount));
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, mesh.Colors[..4].ToArray());
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, mesh.Colors[^4..].ToArray());
        // Emissive holds one value per vertex, so the switch from 0 to 1 falls exactly between the
        // two shapes.
        Assert.Equal(0f, mesh.Emissive[boxVertices - 1]);
        Assert.Equal(1f, mesh.Emissive[boxVertices]);
    }
}

using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

public sealed class FacingsTests
{
    [Theory]
    [InlineData(3f, 20f, 4f, 0)] // above, ahead and to the right
    [InlineData(3f, 20f, -4f, 1)] // above, behind and to the right
    [InlineData(-3f, 20f, -4f, 2)]
    [InlineData(-3f, 20f, 4f, 3)]
    [InlineData(0f, 30f, 0f, 0)] // straight above: every quarter would do
    [InlineData(0f, 6f, -5f, -1)] // too near for the cut-down faces' slack
    [InlineData(0f, 1f, -30f, -1)] // under 10 degrees up: nearly level with the car's floor
    [InlineData(0f, -20f, -10f, -1)] // below the floor: a car on its roof
    [InlineData(0f, 5000f, 0f, -1)] // beyond the farthest eye
    [InlineData(float.NaN, 20f, 0f, -1)]
    public void TheEyesQuarter_OrTheWholeMesh_WhereNoQuarterServes(float x, float y, float z, int facing) =>
        Assert.Equal(facing, Facings.Of(new Vector3(x, y, z)));

    public static TheoryData<string> Meshes => [.. CarModels.All.Select(m => m.Name), MeshNames.Cube, MeshNames.Cylinder, MeshNames.Sphere];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EachQuarter_KeepsEveryFaceAnEyeThereSees_AndLeavesOutSomeOfTheRest(string name)
    {
        var random = new Random(3);
        if (CarModels.All.FirstOrDefault(m => m.Name == name) is not { } model)
        {
            Check(name, MeshTable.Primitive(name), random);
            return;
        }
        for (var level = 0; level < CarMeshes.Levels; level++)
        {
            foreach (var painted in new[] { false, true }) Check($"{name} level {level}", CarMeshes.Build(model, painted, level), random);
        }
    }

    private static void Check(string what, MeshData whole, Random random)
    {
        var triangles = Triangles(whole);
        var cut = new List<(Vector3, Vector3, Vector3)>[Facings.Count];
        for (var facing = 0; facing < Facings.Count; facing++)
        {
            cut[facing] = Triangles(Facings.Keep(whole, facing));
            // A box keeps half its faces; a round part, seen from anywhere in a quarter, most of its, but never all (its underside goes).
            Assert.True(cut[facing].Count < whole.TriangleCount, $"{what} quarter {facing}: {cut[facing].Count} of {whole.TriangleCount}");
        }
        // Eyes all round and up, near and far, each checked against the quarter it falls in.
        for (var i = 0; i < 400; i++)
        {
            var yaw = random.NextSingle() * MathF.Tau;
            var up = (Facings.LowestElevationDegrees + random.NextSingle() * (90f - Facings.LowestElevationDegrees)) * MathF.PI / 180f;
            var distance = i % 2 == 0 ? Facings.NearestEye * 1.001f : Facings.NearestEye + random.NextSingle() * 200f;
            var eye = new Vector3(MathF.Cos(up) * MathF.Sin(yaw), MathF.Sin(up), MathF.Cos(up) * MathF.Cos(yaw)) * distance;
            var facing = Facings.Of(eye);
            Assert.InRange(facing, 0, Facings.Count - 1);
            foreach (var (a, b, c) in triangles)
            {
                var outward = Vector3.Cross(c - a, b - a);
                if (Vector3.Dot(outward, eye - a) <= 0) continue;
                Assert.True(cut[facing].Contains((a, b, c)), $"{what}: a face seen from {eye} is missing from quarter {facing}");
            }
        }
    }

    private static List<(Vector3, Vector3, Vector3)> Triangles(MeshData mesh) =>
        [.. Enumerable.Range(0, mesh.TriangleCount).Select(t => (mesh.Positions[t * 3], mesh.Positions[t * 3 + 1], mesh.Positions[t * 3 + 2]))];
}

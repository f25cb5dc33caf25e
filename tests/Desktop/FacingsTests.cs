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
    [InlineData(2f, 1f, -30f, Facings.FirstOctant + 3)] // under 10 degrees up: the eighth of the sky that is right, up and behind
    [InlineData(0f, -20f, -10f, Facings.FirstOctant + 1)] // below the floor (a car on its roof): right, down and behind
    [InlineData(-5f, -20f, 10f, Facings.FirstOctant + 4)]
    [InlineData(0f, 5000f, 0f, -1)] // beyond the farthest eye
    [InlineData(float.NaN, 20f, 0f, -1)]
    public void TheEyesQuarter_ItsOctantWhenLow_OrTheWholeMesh_WhereNoneServes(float x, float y, float z, int facing) =>
        Assert.Equal(facing, Facings.Of(new Vector3(x, y, z)));

    public static TheoryData<string> Meshes => [.. CarModels.All.Select(m => m.Name), MeshNames.Cube, MeshNames.Cylinder, MeshNames.Sphere];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EachQuarterAndOctant_KeepsEveryFaceAnEyeThereSees_AndLeavesOutSomeOfTheRest(string name)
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
            // A box keeps half its faces; a round part, seen from anywhere in a quarter or an eighth of the sky, most of its, but never all.
            Assert.True(cut[facing].Count < whole.TriangleCount, $"{what} facing {facing}: {cut[facing].Count} of {whole.TriangleCount}");
        }
        // Eyes all round, above and below, near and far, each checked against the copy it falls in; every
        // fourth on an axis plane, where two octants meet.
        for (var i = 0; i < 600; i++)
        {
            var yaw = random.NextSingle() * MathF.Tau;
            var up = (i % 3 == 0 ? Facings.LowestElevationDegrees + random.NextSingle() * (90f - Facings.LowestElevationDegrees) : random.NextSingle() * 180f - 90f) * MathF.PI / 180f;
            if (i % 4 == 1) yaw = MathF.PI / 2 * (i / 4 % 4);
            if (i % 4 == 3) up = 0;
            var distance = i % 2 == 0 ? Facings.NearestEye * 1.001f : Facings.NearestEye + random.NextSingle() * 200f;
            var eye = new Vector3(MathF.Cos(up) * MathF.Sin(yaw), MathF.Sin(up), MathF.Cos(up) * MathF.Cos(yaw)) * distance;
            var facing = Facings.Of(eye);
            Assert.InRange(facing, 0, Facings.Count - 1);
            foreach (var (a, b, c) in triangles)
            {
                var outward = Vector3.Cross(c - a, b - a);
                if (Vector3.Dot(outward, eye - a) <= 0) continue;
                Assert.True(cut[facing].Contains((a, b, c)), $"{what}: a face seen from {eye} is missing from facing {facing}");
            }
        }
    }

    private static List<(Vector3, Vector3, Vector3)> Triangles(MeshData mesh) =>
        [.. Enumerable.Range(0, mesh.TriangleCount).Select(t => (mesh.Positions[t * 3], mesh.Positions[t * 3 + 1], mesh.Positions[t * 3 + 2]))];
}

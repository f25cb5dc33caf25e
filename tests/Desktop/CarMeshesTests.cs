using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

public sealed class CarMeshesTests
{
    public static TheoryData<string> Models => [.. MeshNames.CarModels];

    [Theory]
    [MemberData(nameof(Models))]
    public void MergedMeshes_HoldEveryPart_FixedColoursInTheCornersAndPaintLeftToTheDrawColour(string name)
    {
        var model = CarModels.ByName[name];
        var fixedParts = CarMeshes.Build(model, painted: false);
        var painted = CarMeshes.Build(model, painted: true);

        var expectedTriangles = model.Parts.Sum(p => MeshData.Primitive(p.Mesh).TriangleCount);
        Assert.Equal(expectedTriangles, fixedParts.TriangleCount + painted.TriangleCount);
        Assert.All(painted.Colors, c => Assert.Equal(Rgba.White, c));
        var fixedColours = model.Parts.Where(p => p.Fixed is not null).Select(p => p.Fixed!.Value).ToHashSet();
        Assert.All(fixedParts.Colors, c => Assert.Contains(c, fixedColours));

        // Both meshes exist for every model, so the renderer never skips half a car.
        var (fixedId, paintedId) = CarMeshes.IdsOf(model);
        Assert.True(fixedId >= MeshLibrary.FirstCarMesh && paintedId == fixedId + 1);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void LowerLevelsOfDetail_HaveFewerTriangles_AndKeepTheBodyAndItsPaint(string name)
    {
        var model = CarModels.ByName[name];
        int Triangles(int level) => CarMeshes.Build(model, painted: false, level).TriangleCount + CarMeshes.Build(model, painted: true, level).TriangleCount;
        var full = Triangles(0);
        Assert.True(Triangles(1) < full && Triangles(2) < Triangles(1), $"{name}: {full}, {Triangles(1)}, {Triangles(2)} triangles");
        Assert.True(Triangles(2) <= full / 2, $"{name}: the lowest level should at least halve the triangles ({full} to {Triangles(2)})");
        // The middle level keeps the body as it is: only the wheels lose corners there.
        Assert.Equal(CarMeshes.Build(model, painted: true, 0).Positions, CarMeshes.Build(model, painted: true, 1).Positions);
        var ids = Enumerable.Range(0, CarMeshes.Levels).Select(l => CarMeshes.IdsOf(model, l)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}

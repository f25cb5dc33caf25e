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
}

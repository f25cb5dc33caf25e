using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

public sealed class CarMeshesTests
{
    public static TheoryData<string> Models => [.. CarModels.All.Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(Models))]
    public void MergedMeshes_HoldEveryPart_FixedColoursInTheCornersAndPaintLeftToTheDrawColour(string name)
    {
        Assert.True(MeshTable.TryGetCar(name, out var car));
        var fixedParts = MeshTable.Builds[car.Fixed]();
        var painted = MeshTable.Builds[car.Painted]();

        var expectedTriangles = car.Model.Parts.Sum(p => MeshTable.Primitive(p.Mesh).TriangleCount);
        Assert.Equal(expectedTriangles, fixedParts.TriangleCount + painted.TriangleCount);
        Assert.Equal(CarMeshes.Build(car.Model, painted: true).TriangleCount, painted.TriangleCount);
        Assert.All(painted.Colors, c => Assert.Equal(Rgba.White, c));
        var fixedColours = car.Model.Parts.Where(p => p.Fixed is not null).Select(p => p.Fixed!.Value).ToHashSet();
        Assert.All(fixedParts.Colors, c => Assert.Contains(c, fixedColours));
    }

    [Fact]
    public void Table_GivesEachMeshItsOwnId_AndEveryRendererNameAPlace()
    {
        var ids = new List<int> { MeshTable.Disc };
        foreach (var name in MeshTable.Names)
        {
            if (MeshTable.TryGetCar(name, out var car)) ids.AddRange([car.Fixed, car.Painted]);
            else ids.Add(MeshTable.PrimitiveId(name));
        }

        Assert.Equal(MeshTable.Builds.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 0, MeshTable.Builds.Count - 1));
        Assert.Equal(MeshData.Cylinder().TriangleCount, MeshTable.Builds[MeshTable.PrimitiveId(MeshNames.Cylinder)]().TriangleCount);
        Assert.Equal(MeshTable.PrimitiveId(MeshNames.Cube), MeshTable.PrimitiveId("no such mesh"));
        Assert.Equal(["blue", "jeep", "orange", "pink", "police", "red", "truck"], MeshTable.Names.Where(n => MeshTable.TryGetCar(n, out _)).Order());
    }
}

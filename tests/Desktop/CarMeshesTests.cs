/*
 * Checks the meshes cars are drawn with: CarMeshes.Build merges a model's parts, and MeshTable
 * keeps a builder for each mesh under an id. A car splits into a painted half, white so that the
 * draw colour shows, and a half with fixed colours. Both exist for each level of detail and
 * facing, and a third mesh joins them. The tests compare these with the model's parts, with each
 * other and with the full car.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

public sealed class CarMeshesTests
{
    /// <summary>
    /// Tests get a model's name and look the model up themselves, so each car is its own case.
    /// </summary>
    public static TheoryData<string> Models => [.. CarModels.All.Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(Models))]
    public void MergedMeshes_HoldEveryPart_FixedColoursInTheCornersAndPaintLeftToTheDrawColour(string name)
    {
        Assert.True(MeshTable.TryGetCar(name, out var car));
        // Builds holds functions, so the second pair of brackets is what makes the mesh.
        var fixedParts = MeshTable.Builds[car.Fixed]();
        var painted = MeshTable.Builds[car.Painted]();

        // Faces inside another part are left out, never more: the car reaches as far as its parts do.
        var partTriangles = car.Model.Parts.Sum(p => MeshTable.Primitive(p.Mesh).TriangleCount);
        // Parts that add up to 400 triangles may merge into anything from 200 to 400.
        Assert.InRange(fixedParts.TriangleCount + painted.TriangleCount, partTriangles / 2, partTriangles);
        // Each part is represented by the corners of a cube under its own transform, whatever its
        // mesh, so the expected outline is that of the parts' boxes.
        var corners = car.Model.Parts.SelectMany(p => MeshData.Cube().Positions.Select(c => Vector3.Transform(c, p.Local))).ToList();
        var mesh = fixedParts.Positions.Concat(painted.Positions).ToList();
        // Min works on x, y and z separately, so this compares corners of bounding boxes, which
        // need not be vertices of either mesh.
        Assert.True(Vector3.Distance(corners.Aggregate(Vector3.Min), mesh.Aggregate(Vector3.Min)) < 0.02f, name);
        Assert.True(Vector3.Distance(corners.Aggregate(Vector3.Max), mesh.Aggregate(Vector3.Max)) < 0.02f, name);
        Assert.Equal(CarMeshes.Build(car.Model, painted: true).TriangleCount, painted.TriangleCount);
        Assert.All(painted.Colors, c => Assert.Equal(Rgba.White, c));
        // A part with no Fixed colour takes the paint, so it adds nothing to the allowed set.
        var fixedColours = car.Model.Parts.Where(p => p.Fixed is not null).Select(p => p.Fixed!.Value).ToHashSet();
        Assert.All(fixedParts.Colors, c => Assert.Contains(c, fixedColours));

        // The one mesh a car is drawn as: at each level and quarter the painted triangles, which take the
        // draw colour, then the fixed-colour ones, which keep theirs.
        for (var level = 0; level < CarMeshes.Levels; level++)
        {
            for (var facing = -1; facing < Facings.Count; facing++)
            {
                var (fixedId, paintedId) = MeshTable.CarIds(car.Model, level, facing);
                var (own, paint) = (MeshTable.Builds[fixedId](), MeshTable.Builds[paintedId]());
                var whole = MeshTable.Builds[MeshTable.CarId(car.Model, level, facing)]();
                Assert.Equal(paint.Positions.Concat(own.Positions), whole.Positions);
                Assert.Equal(paint.Colors.Concat(own.Colors), whole.Colors);
                // OwnColourFrom counts positions, not triangles: with 300 painted positions it is
                // 300, the index of the first one that keeps its own colour.
                Assert.Equal(paint.Positions.Count, whole.OwnColourFrom);
            }
        }
    }

    [Fact]
    public void Table_GivesEachMeshItsOwnId_AndEveryRendererNameAPlace()
    {
        // Collects the ids the table can hand out, to be held against its size below. A new kind
        // of mesh in the table must be added here too, or the counts differ.
        var ids = new List<int> { MeshTable.Disc, MeshTable.SoftSpot, MeshTable.ShadowEdge, MeshTable.ShadowCorner, MeshTable.SmallSpark };
        ids.AddRange(Enumerable.Range(0, 8).SelectMany(octant => Enumerable.Range(1, 7).Select(axes => MeshTable.SparkCorner(octant, axes))));
        ids.AddRange(Enumerable.Range(1, 14).Select(MeshTable.SmallSparkFaces));
        // The second argument of Range is a count: with 4 facings this gives -1, 0, 1, 2 and 3.
        ids.AddRange(Enumerable.Range(-1, Facings.Count + 1).Select(MeshTable.CoarseCylinderId));
        foreach (var name in MeshTable.Names)
        {
            // Names lists both cars and plain shapes. A shape may share one id between facings,
            // hence Distinct, and it leaves car.Model null, which skips the loop below.
            if (!MeshTable.TryGetCar(name, out var car)) ids.AddRange(Enumerable.Range(-1, Facings.Count + 1).Select(facing => MeshTable.PrimitiveId(name, facing)).Distinct());
            for (var level = 0; car.Model is not null && level < CarMeshes.Levels; level++)
            {
                for (var facing = -1; facing < Facings.Count; facing++)
                {
                    var (fixedId, paintedId) = MeshTable.CarIds(car.Model, level, facing);
                    ids.AddRange([fixedId, paintedId, MeshTable.CarId(car.Model, level, facing)]);
                }
            }
        }

        // As many different ids as builders, with each id in range, means that no builder is left
        // without an id.
        Assert.Equal(MeshTable.Builds.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 0, MeshTable.Builds.Count - 1));
        Assert.Equal(MeshData.Cylinder().TriangleCount, MeshTable.Builds[MeshTable.PrimitiveId(MeshNames.Cylinder)]().TriangleCount);
        // An unknown name falls back to the cube instead of failing.
        Assert.Equal(MeshTable.PrimitiveId(MeshNames.Cube), MeshTable.PrimitiveId("no such mesh"));
        Assert.Equal(["blue", "jeep", "orange", "pink", "police", "red", "truck"], MeshTable.Names.Where(n => MeshTable.TryGetCar(n, out _)).Order());
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void LowerLevelsOfDetail_HaveFewerTriangles_AndKeepTheBodyAndItsPaint(string name)
    {
        var model = CarModels.All.First(m => m.Name == name);
        int Triangles(int level) => CarMeshes.Build(model, painted: false, level).TriangleCount + CarMeshes.Build(model, painted: true, level).TriangleCount;
        var full = Triangles(0);
        // N levels make N - 1 neighbouring pairs; all but the last must fall strictly. Counts of
        // 900, 600, 400, 400 pass, while 900, 600, 600, 400 do not.
        var counts = Enumerable.Range(0, CarMeshes.SizedLevels).Select(Triangles).ToList();
        // Every model has wheels, so each level down to box wheels has fewer; the lowest differs from that one only in round parts.
        Assert.True(counts.Zip(counts.Skip(1)).Take(CarMeshes.SizedLevels - 2).All(pair => pair.Second < pair.First) && counts[^1] <= counts[^2], $"{name}: {string.Join(", ", counts)} triangles");
        Assert.True(counts[^1] <= full / 2, $"{name}: the lowest level should at least halve the triangles ({full} to {counts[^1]})");
        // Every level keeps the paint to the draw colour, so a pack's colour looks the same at any distance.
        for (var level = 1; level < CarMeshes.Levels; level++) Assert.All(CarMeshes.Build(model, painted: true, level).Colors, c => Assert.Equal(Rgba.White, c));
        // Each entry is a pair of ids, so two levels count as different when either id differs.
        var ids = Enumerable.Range(0, CarMeshes.Levels).Select(l => MeshTable.CarIds(model, l)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void LowerLevelsOfDetail_KeepTheOutlineAndEveryColourOfTheFullCar(string name)
    {
        // Faces are left out only where no eye can reach them, so the car's extent and its visible colours stay.
        var model = CarModels.All.First(m => m.Name == name);
        static (Vector3 Min, Vector3 Max) Bounds(MeshData mesh) =>
            (mesh.Positions.Aggregate(Vector3.Min), mesh.Positions.Aggregate(Vector3.Max));
        var full = CarMeshes.Build(model, painted: false, 0);
        var (fullMin, fullMax) = Bounds(full);
        // A set, because lower levels may use a colour on fewer vertices but may not lose it or
        // bring in a new one.
        var fullColours = full.Colors.ToHashSet();
        // Stops at SizedLevels, not Levels: levels from there on are not held to the full outline
        // and colours here.
        for (var level = 1; level < CarMeshes.SizedLevels; level++)
        {
            var mesh = CarMeshes.Build(model, painted: false, level);
            var (min, max) = Bounds(mesh);
            Assert.True(Vector3.Distance(min, fullMin) < 0.02f && Vector3.Distance(max, fullMax) < 0.02f, $"{name} level {level}: {min} {max} against {fullMin} {fullMax}");
            Assert.Equal(fullColours, mesh.Colors.ToHashSet());
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void BlockLevel_IsTheBodyInItsPaint_WithHalfTheLowestLevelsTrianglesAtMost(string name)
    {
        var model = CarModels.All.First(m => m.Name == name);
        // Both are taken at facing 0, so the counts compare the same side of the car.
        var (block, lowest) = (MeshTable.CarId(model, CarDetail.Block, 0), MeshTable.CarId(model, CarDetail.Block - 1, 0));
        var (blockMesh, lowestMesh) = (MeshTable.Builds[block](), MeshTable.Builds[lowest]());
        Assert.True(blockMesh.TriangleCount * 2 <= lowestMesh.TriangleCount, $"{name}: {blockMesh.TriangleCount} block triangles a side against {lowestMesh.TriangleCount}");
        // No tyre is left, and the paint is: a pack's colour still reads.
        var painted = CarMeshes.Build(model, painted: true, CarDetail.Block);
        Assert.True(painted.TriangleCount > 0, $"{name}: the block keeps the painted body");
        Assert.DoesNotContain(new Rgba(0.09f, 0.09f, 0.1f), CarMeshes.Build(model, painted: false, CarDetail.Block).Colors);
        // Within the full car's outline (to a hundredth: a coarse dome's corners reach its round shape's edge): nothing sticks out where the car is not.
        static (Vector3 Min, Vector3 Max) Bounds(MeshData mesh) => (mesh.Positions.Aggregate(Vector3.Min), mesh.Positions.Aggregate(Vector3.Max));
        // Joins both halves first, as the outline belongs to the whole car and either half alone
        // may be smaller.
        var whole = MeshData.PaintedThenOwnColour(painted, CarMeshes.Build(model, painted: false, CarDetail.Block));
        var full = MeshData.PaintedThenOwnColour(CarMeshes.Build(model, painted: true), CarMeshes.Build(model, painted: false));
        var ((min, max), (fullMin, fullMax)) = (Bounds(whole), Bounds(full));
        // Min returns fullMin only if no axis of the shifted corner lies below it. With a full
        // edge at -1.00, a block edge at -1.005 shifts to -0.995 and passes; one at -1.02 shifts
        // to -1.01 and fails.
        var slack = new Vector3(0.01f);
        Assert.True(Vector3.Min(min + slack, fullMin) == fullMin && Vector3.Max(max - slack, fullMax) == fullMax, $"{name}: {min} {max} outside {fullMin} {fullMax}");
    }
}

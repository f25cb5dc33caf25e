/*
 * Draws the same grid of shapes in several ways and prints what each costs per frame, so that two
 * rows can be compared to price one part of drawing. All transforms and merged meshes are built up
 * front, and each variant is a label with a draw action that runs inside one shared frame routine.
 * The timing loop takes the variants in turn and adds up their times, and the report subtracts the
 * empty frame from each. Triangle counts of the car models are printed in between, after timing
 * has ended.
 */
using System.Diagnostics;
using System.Numerics;
using Packdrift.Desktop;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Bench;

/// <summary>
/// Prices the parts of drawing on this machine's renderer, each in frames that take turns with a frame
/// of nothing drawn: a grid of car meshes as instances of one call and the same placed into one merged
/// mesh; the same instances shrunk to specks (the vertex stage and the triangles' set-up, no pixels) and
/// behind the eye (the vertex stage alone); and flat squares, whose cost is mostly their pixels.
/// </summary>
internal static class RenderProbe
{
    /// <summary>
    /// Needs an open raylib window, because loading materials and drawing use its graphics context.
    /// </summary>
    public static unsafe void Run(int count)
    {
        using var shader = new LitShader();
        using var spot = new SpotShader();
        using var meshes = new MeshLibrary();
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var spotMaterial = Raylib.LoadMaterialDefault();
        spotMaterial.Shader = spot.Shader;
        var (_, painted) = MeshTable.CarIds(CarModels.All[0], 2, 0);
        var square = MeshTable.SoftSpot;
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        // Fills rows of `side` cells, centred near the origin. With count 100, side is 10, and i =
        // 37 lands in column 7, row 3: x = (7 - 5) * 1.2 = 2.4, z = (3 - 5) * 0.7 = -1.4. Scaling
        // comes before translation, so a smaller size shrinks the shapes but keeps their spacing.
        Matrix4x4[] Grid(float size) => [.. Enumerable.Range(0, count).Select(i => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation((i % side - side / 2f) * 1.2f, 0, (i / side - side / 2f) * 0.7f))];
        var small = Grid(1f);
        var view = new Camera3D(new Vector3(0, 26, -22), Vector3.Zero, Vector3.UnitY, 55, CameraProjection.Perspective);
        // Bakes one copy of the shape per matrix into a single mesh, from the grid's own matrices
        // and not the ForRaylib ones. The caller owns the result and disposes it.
        MergedMesh Merge(int mesh, Matrix4x4[] at)
        {
            var m = new MergedMesh();
            var shape = MeshTable.Builds[mesh]();
            foreach (var w in at) m.AddShape(shape, w, Rgba.White);
            return m;
        }
        var rl = small.Select(m => WorldMirror.ForRaylib(m)).ToArray();
        var tiny = Grid(0.02f).Select(m => WorldMirror.ForRaylib(m)).ToArray();
        // The camera stands at z = -22 looking towards the origin, so a shift of -200 in z puts
        // the grid behind it.
        var off = Grid(1f).Select(m => WorldMirror.ForRaylib(m * Matrix4x4.CreateTranslation(0, 0, -200))).ToArray();
        // First throws if no model is named "pink", which ends the probe before anything is timed.
        var (_, beetle) = MeshTable.CarIds(CarModels.All.First(m => m.Name == "pink"), 0, 0);
        using var carMerged = Merge(painted, small);
        using var squareMerged = Merge(square, small);
        // Clearing, camera and shader set-up are the same for every variant, so subtracting the
        // "nothing" frame cancels them. The shaded switch stays as the last variant left it, so
        // each action drawing with the lit shader sets it first.
        void Frame(Action draw)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(view);
            shader.SetFrame(new Vector3(-0.45f, -1, 0.35f), view.Position);
            draw();
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        (string, Action)[] variants =
        [
            ("nothing", () => { }),
            ($"car instanced ({meshes[painted].TriangleCount} triangles each)", () => { shader.SetShaded(true); Raylib.DrawMeshInstanced(meshes[painted], material, rl, count); }),
            ("car instanced tiny", () => { shader.SetShaded(true); Raylib.DrawMeshInstanced(meshes[painted], material, tiny, count); }),
            ("car instanced behind the eye", () => { shader.SetShaded(true); Raylib.DrawMeshInstanced(meshes[painted], material, off, count); }),
            ("car instanced unshaded", () => { shader.SetShaded(false); Raylib.DrawMeshInstanced(meshes[painted], material, rl, count); }),
            ($"big car instanced tiny ({meshes[beetle].TriangleCount} triangles each)", () => { shader.SetShaded(true); Raylib.DrawMeshInstanced(meshes[beetle], material, tiny, count); }),
            ("big car instanced", () => { shader.SetShaded(true); Raylib.DrawMeshInstanced(meshes[beetle], material, rl, count); }),
            ("car merged", () => { shader.SetShaded(true); carMerged.Draw(material); }),
            ("square instanced, lit shader flat", () => { shader.SetShaded(false); Raylib.DrawMeshInstanced(meshes[square], material, rl, count); }),
            ("square instanced, spot shader", () => Raylib.DrawMeshInstanced(meshes[square], spotMaterial, rl, count)),
            ("square merged, lit shader flat", () => { shader.SetShaded(false); squareMerged.Draw(material); }),
        ];
        var spent = new double[variants.Length];
        const int frames = 200;
        for (var round = 0; round < 2; round++)
        {
            // Clearing at the start of each round discards the first one, which serves as warm-up;
            // only the second round's 200 frames are reported.
            Array.Clear(spent);
            for (var i = 0; i < frames; i++)
            {
                // Taking turns within each pass spreads a slow spell of the machine over the
                // variants instead of charging it to one.
                for (var v = 0; v < variants.Length; v++)
                {
                    var start = Stopwatch.GetTimestamp();
                    Frame(variants[v].Item2);
                    spent[v] += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }
        }
        foreach (var model in CarModels.All)
        {
            var levels = Enumerable.Range(0, CarMeshes.Levels).Select(level =>
            {
                // A negative id means the model has no such mesh at that level and counts as zero
                // triangles.
                var (f, p) = MeshTable.CarIds(model, level, 0);
                return (f >= 0 ? MeshTable.Builds[f]().TriangleCount : 0) + (p >= 0 ? MeshTable.Builds[p]().TriangleCount : 0);
            });
            Console.WriteLine($"  {model.Name}: triangles a quarter by level {string.Join("/", levels)}");
        }
        Console.WriteLine($"{count} shapes, ms a frame:");
        // Relies on "nothing" being the first variant. Totals of 500 ms against 300 ms for nothing
        // print as 2.50 (over nothing 1.00).
        for (var v = 0; v < variants.Length; v++) Console.WriteLine($"  {variants[v].Item1}: {spent[v] / frames:0.00} (over nothing {(spent[v] - spent[0]) / frames:0.00})");
    }
}

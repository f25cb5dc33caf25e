/*
 * Draws one still scene twice into an off-screen texture, with whole meshes and then with cut-down
 * ones, and compares the two pictures byte by byte. The scene is built once and the engine is not
 * stepped between the draws, so the collector's UseFacings switch is the one thing that changes. A
 * triangle count taken with each picture shows that the second draw really left faces out, since
 * equal pictures alone would also pass if the switch did nothing.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop.Tests;

/// <summary>Cars and primitives drawn without the faces they turn away from the eye make the very same picture as whole meshes.</summary>
[Collection(WindowCollection.Name)]
public sealed class FacingsWindowTests
{
    [WindowFact]
    public unsafe void CutDownMeshes_DrawTheSamePixels_AsWholeOnes_FromEverySide()
    {
        // Goes through libc because .NET on Unix keeps its own copy of the environment:
        // Environment.SetEnvironmentVariable would not reach the native window library. It must
        // come before InitWindow, which opens the display.
        setenv("DISPLAY", Display.Name, 1);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Display.Width, Display.Height, "car facings");
        var engine = TestEngine.Create();
        try
        {
            Assert.True(Raylib.IsWindowReady(), $"no window could be opened on the test display {Display.Name}");
            BuildScene(engine);
            // Disposed at the end of the outer try block, before the finally closes the window, so
            // its graphics resources go while the context still exists.
            using var scene = new SceneRenderer();
            var target = Raylib.LoadRenderTexture(Display.Width, Display.Height);
            try
            {
                (byte[] Pixels, long Triangles) Draw(bool facings)
                {
                    scene.Collector.UseFacings = facings;
                    Raylib.BeginTextureMode(target);
                    Raylib.ClearBackground(SceneRenderer.Background(engine));
                    scene.Draw(engine);
                    Raylib.EndTextureMode();
                    var image = Raylib.LoadImageFromTexture(target.Texture);
                    // Copied to a managed array because UnloadImage frees the native memory the
                    // span points at; each pixel takes four bytes.
                    var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
                    Raylib.UnloadImage(image);
                    // Each batch counts its mesh's triangles once per instance, so a mesh of 12
                    // triangles drawn 10 times adds 120.
                    var triangles = scene.Collector.Solid.Batches.Sum(b => (long)MeshTable.Builds[b.Mesh]().TriangleCount * b.Count);
                    return (pixels, triangles);
                }

                var whole = Draw(facings: false);
                var cut = Draw(facings: true);
                Assert.True(cut.Triangles < whole.Triangles * 0.8, $"the cut-down meshes should leave faces out ({cut.Triangles} of {whole.Triangles} triangles)");
                // A pixel differs if any one of its four bytes does; there is no tolerance.
                var differ = Enumerable.Range(0, whole.Pixels.Length / 4).Count(i => whole.Pixels.AsSpan(i * 4, 4).SequenceEqual(cut.Pixels.AsSpan(i * 4, 4)) is false);
                Assert.True(differ == 0, $"{differ} pixels differ between whole and cut-down meshes");
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            engine.Shutdown();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Every model and solid primitive at every heading, near and far, some tipped over or upside down, under the game's camera.</summary>
    private static void BuildScene(Engine engine)
    {
        // From 26 up and 22 back the camera looks at the origin, about 50 degrees downward.
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.Transform.SetPositionAndRotation(new Vector3(0, 26, -22), MathUtil.LookRotation(new Vector3(0, -26, 22)));
        var ground = engine.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshNames.Plane;
        ground.Size = new Vector3(200, 1, 200);
        ground.Color = new Rgba(0.5f, 0.69f, 0.41f);
        ground.CastShadows = false;
        var i = 0;
        for (var z = -12f; z <= 40f; z += 2.6f)
        {
            // The index i runs on from row to row instead of restarting, so the modulus patterns
            // below shift across the grid.
            for (var x = -24f; x <= 24f; x += 2.4f, i++)
            {
                var car = engine.CreateObject($"Car {i}").AddComponent<MeshRenderer>();
                // Every fifth a box, barrel or ball of uneven size, the rest cars.
                string[] primitives = [MeshNames.Cube, MeshNames.Cylinder, MeshNames.Sphere];
                // Dividing by 5 first steps through the primitives in turn: i = 0 gives the cube,
                // 5 the cylinder, 10 the sphere and 15 the cube again.
                car.Mesh = i % 5 == 0 ? primitives[i / 5 % 3] : CarModels.All[i % CarModels.All.Count].Name;
                car.Size = i % 5 == 0 ? new Vector3(1.2f, 0.5f + i % 4 * 0.4f, 0.8f) : new Vector3(1.6f);
                car.Color = i % 3 == 0 ? Rgba.White : new Rgba(0.16f, 0.42f, 0.95f);
                // Most stand on their wheels at any heading; every ninth tips, every thirteenth lies on its roof.
                var tip = i % 9 == 0 ? 35f : i % 13 == 0 ? 180f : 0f;
                // Steps of 37 degrees share no factor with 360, so a heading comes round again
                // only after 360 objects. Tipped objects are raised by 0.8.
                car.Transform.SetPositionAndRotation(new Vector3(x, tip == 0 ? 0 : 0.8f, z), MathUtil.Euler(tip, i * 37f % 360f, i % 9 == 0 ? 20f : 0f));
            }
        }
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}

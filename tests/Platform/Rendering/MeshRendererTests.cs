/*
 * Checks that giving a renderer a mesh name missing from the engine's KnownMeshes logs a warning
 * that names the object by its path in the scene.
 */
namespace Packdrift.Platform.Tests;

public sealed class MeshRendererTests
{
    [Theory]
    [InlineData("sphere", false)]
    [InlineData("saloon", false)] // a name the drawing side handed over
    [InlineData("salon", true)]   // misspelt in level data
    public void UnknownMesh_IsReportedWithTheObjectsPath_WhenTheHostListsItsMeshes(string mesh, bool warned)
    {
        var engine = TestEngine.Create();
        engine.KnownMeshes = new HashSet<string> { MeshNames.Cube, MeshNames.Sphere, "saloon" };
        var parent = engine.CreateObject("Pack");

        // The mesh is set while the component is added, and the log is read without a step, so the
        // warning must come at once.
        engine.CreateObject("Car", parent.Transform).AddComponent<MeshRenderer>(r => r.Mesh = mesh);

        var warnings = engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(warned, warnings.Count == 1);
        if (warned) Assert.Contains("'/Pack/Car': unknown mesh \"salon\"", warnings[0]);
    }
}

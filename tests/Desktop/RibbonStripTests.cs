/*
 * Checks the flat band that RibbonStrip builds from a row of points, each with its own opacity.
 * Lay runs the Begin, Add, End sequence into a MergedMesh, and the tests then count triangles,
 * dropped points and culled bands or read single corners. With a view, points that make no visible
 * difference are left out; with null, all of them are kept.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

public sealed class RibbonStripTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly RibbonStrip strip = new();
    private readonly MergedMesh mesh = new();

    public RibbonStripTests()
    {
        // High above the origin, looking straight down, with +z up the screen.
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        // A pitch of 90 degrees turns the camera from +z to straight down, so bands lying on y = 0
        // are seen face on.
        camera.Transform.SetPositionAndRotation(new Vector3(0, 40, 0), MathUtil.Euler(90, 0, 0));
        camera.FieldOfView = 60f;
        View = new ViewVolume(camera, new Vector2(1280, 720));
    }

    private ViewVolume View { get; }

    private void Lay(IEnumerable<(Vector3 Point, float Alpha)> points, ViewVolume? view)
    {
        strip.Begin();
        foreach (var (point, alpha) in points) strip.Add(point, alpha);
        strip.End(mesh, 0.2f, new Rgba(0.1f, 0.1f, 0.1f, 0.5f), view);
    }

    /// <summary>
    /// Both ends are included, so 16 points give 15 segments. At least 2 points are needed, as the
    /// step divides by points - 1.
    /// </summary>
    private static IEnumerable<(Vector3, float)> Line(Vector3 from, Vector3 to, int points, float alphaFrom = 1f, float alphaTo = 1f) =>
        Enumerable.Range(0, points).Select(i => (Vector3.Lerp(from, to, i / (points - 1f)), alphaFrom + (alphaTo - alphaFrom) * i / (points - 1f)));

    [Fact]
    public void StraightEvenlyFadingRun_IsOneQuadOnScreen_AndEverySegmentWithoutAView()
    {
        Lay(Line(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 16, 0f, 1f), View);
        // One quad from the first point to the last; the 14 points between them lie on its line
        // and on its even fade.
        Assert.Equal(2, mesh.TriangleCount);
        Assert.Equal(14, strip.Dropped);

        mesh.Clear();
        Lay(Line(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 16, 0f, 1f), null);
        // All 15 segments are kept, at two triangles each.
        Assert.Equal(30, mesh.TriangleCount);
    }

    [Theory]
    [InlineData(false)] // a bend in the way
    [InlineData(true)] // a straight way whose opacity stops fading halfway
    public void PointsTheBandNeeds_AreKept(bool kinkInOpacity)
    {
        var first = Line(new Vector3(-3, 0, 0), Vector3.Zero, 11, 0f, 0.8f);
        var second = kinkInOpacity ? Line(Vector3.Zero, new Vector3(3, 0, 0), 11, 0.8f, 0.8f) : Line(Vector3.Zero, new Vector3(0, 0, 3), 11, 0.8f, 1f);
        // The second run's first point repeats the first run's last, so it is skipped, leaving 21
        // points.
        Lay(first.Concat(second.Skip(1)), View);
        // Start, middle and end survive, which makes two quads.
        Assert.Equal(4, mesh.TriangleCount);
    }

    [Fact]
    public void Segments_ShareTheirCorners_AndFaceTheCameraAbove()
    {
        // A bend kept whole: the second segment must start from the very corners the first ends on.
        Lay([(new Vector3(0, 0, 0), 1f), (new Vector3(2, 0, 0), 1f), (new Vector3(3, 0, 2), 1f)], null);
        Assert.Equal(4, mesh.TriangleCount);
        // Corners 0 to 5 are the first segment's two triangles and 6 to 11 the second's. The sets
        // compare positions exactly, so corners that were merely close would not count as shared.
        var first = Enumerable.Range(0, 6).Select(i => mesh.Corner(i).Position).ToHashSet();
        var second = Enumerable.Range(6, 6).Select(i => mesh.Corner(i).Position).ToHashSet();
        Assert.Equal(2, first.Intersect(second).Count());
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Corner(t * 3).Position, mesh.Corner(t * 3 + 1).Position, mesh.Corner(t * 3 + 2).Position);
            // Counter-clockwise seen from above in raylib's axes, so back-face culling keeps it.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"triangle {t} faces down");
        }
    }

    [Fact]
    public void BandOffScreen_IsLeftOut_AndOpacityRunsAlongTheBand()
    {
        Lay(Line(new Vector3(200, 0, 0), new Vector3(210, 0, 0), 11), View);
        Assert.Equal(0, mesh.TriangleCount);
        Assert.Equal(1, strip.Culled);

        Lay([(new Vector3(0, 0, 0), 0f), (new Vector3(3, 0, 0), 1f)], View);
        // The mesh's X runs opposite to the world's, so it is negated to get back to the points
        // given to Lay.
        var alphas = Enumerable.Range(0, 6).Select(i => (X: -mesh.Corner(i).Position.X, mesh.Corner(i).Color.A)).ToList();
        Assert.All(alphas.Where(c => c.X < 1), c => Assert.Equal(0f, c.A, 0.01f));
        // The point's opacity of 1 times the 0.5 alpha of the colour passed to End.
        Assert.All(alphas.Where(c => c.X > 2), c => Assert.Equal(0.5f, c.A, 0.01f));
    }
}

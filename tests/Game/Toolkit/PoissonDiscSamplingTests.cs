/*
 * Checks the Poisson disc point generator by the properties its output must have, not by fixed
 * coordinates. Many seeded runs test spacing, bounds and the place of the first point, and further
 * tests cover density, settings that give nothing and arguments that are refused. Seeded random
 * sources are passed in, except in the last test, which relies on the running engine's source.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Toolkit;

public sealed class PoissonDiscSamplingTests
{
    [Fact]
    public void OverManySeeds_PointsKeepTheirDistance_StayInsideRectangleAndRegion_AndTheFirstIsInTheAnnulus()
    {
        var any = 0;
        for (var seed = 1; seed <= 150; seed++)
        {
            // The settings come from their own generator, so a failure can be replayed from the
            // seed in the message without disturbing the draws of the run itself.
            var shape = new GameRandom(seed * 7919);
            var radius = shape.Range(0.3f, 2f);
            var size = new Vector2(shape.Range(1f, 25f), shape.Range(1f, 25f));
            var region = shape.Range(0.5f, 14f);
            var tries = shape.Range(1, 40);
            var center = size * 0.5f;

            var points = PoissonDiscSampling.GeneratePoints(radius, size, tries, region, new GameRandom(seed));

            var at = $"seed {seed}: radius {radius}, size {size}, region {region}, tries {tries}";
            for (var i = 0; i < points.Count; i++)
            {
                var p = points[i];
                // Zero is allowed but the far edge is not, so a point can index a grid over the
                // rectangle.
                Assert.True(p.X >= 0 && p.X < size.X && p.Y >= 0 && p.Y < size.Y, $"{at}: {p} leaves the rectangle");
                Assert.True(Vector2.Distance(p, center) <= region, $"{at}: {p} leaves the region");
                for (var j = 0; j < i; j++)
                {
                    Assert.True((p - points[j]).LengthSquared() >= radius * radius, $"{at}: {p} and {points[j]} are closer than the radius");
                }
            }
            // An empty result is legal, for example when the region is smaller than the radius.
            // Counting the others keeps the test from passing on nothing.
            if (points.Count == 0) continue;
            any++;
            var first = Vector2.Distance(points[0], center);
            // The first point is thrown around the centre, not placed on it. The factors leave
            // room for float rounding.
            Assert.InRange(first, radius * 0.9999f, 2 * radius * 1.0001f);
        }
        Assert.True(any > 100, $"only {any} of 150 seeds gave points");
    }

    [Fact]
    public void AFullRegion_IsFilledDensely()
    {
        // The disc of radius 10 fits inside the 30 by 30 square, so its whole area of about 314
        // counts. The accepted range is 157 to 376 points.
        var points = PoissonDiscSampling.GeneratePoints(1f, new Vector2(30, 30), 30, 10f, new GameRandom(3));

        // A maximal disc packing at spacing 1 covers the region at well over 0.5 points per unit area.
        Assert.InRange(points.Count, (int)(0.5f * MathF.PI * 100), (int)(1.2f * MathF.PI * 100));
    }

    [Theory]
    [InlineData(1f, 10f, 10f, 0, 5f)] // no tries
    [InlineData(1f, 10f, 10f, -3, 5f)]
    [InlineData(1f, 10f, 10f, 30, 0.99f)] // every candidate lies at least the radius from the centre
    [InlineData(1f, 0f, 10f, 30, 5f)] // a rectangle of no width
    [InlineData(2f, 1f, 1f, 30, 5f)] // a rectangle smaller than the radius: every throw lands outside
    public void HopelessSettings_GiveNoPoints(float radius, float width, float height, int tries, float region)
    {
        Assert.Empty(PoissonDiscSampling.GeneratePoints(radius, new Vector2(width, height), tries, region, new GameRandom(1)));
    }

    /// <summary>
    /// A width of zero just gives no points, as above, but a negative one throws.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-1f, 10f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(1f, -1f)]
    public void ARadiusOrSideThatCannotMakeAGrid_IsRefused(float radius, float width)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PoissonDiscSampling.GeneratePoints(radius, new Vector2(width, 10), 30, 5f, new GameRandom(1)));
    }

    [Fact]
    public void WithoutAGivenSource_DrawsFromTheRunningGamesRandomSource()
    {
        // Creating the engine is enough to make its random source the default one.
        var engine = new Engine(new EngineOptions { InMemoryPreferences = true });
        engine.Random.Reseed(42);

        var fromEngine = PoissonDiscSampling.GeneratePoints(1.2f, new Vector2(12, 12), 30, 5f);
        var seeded = PoissonDiscSampling.GeneratePoints(1.2f, new Vector2(12, 12), 30, 5f, new GameRandom(42));

        // Two empty lists would also be equal, so this must hold for the comparison to mean
        // anything.
        Assert.NotEmpty(seeded);
        Assert.Equal(seeded, fromEngine);
    }
}

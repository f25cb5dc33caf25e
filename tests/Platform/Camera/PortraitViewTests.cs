/*
 * Checks a camera set to 60 degrees in windows of different shapes, both by direct calculation
 * from a window size and through the screen and world conversions. Those conversions take no
 * window size, so Screen first feeds one in through the scripted input and runs the scene.
 * AngleBetween then measures what the camera sees between two screen points.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>The field of view spans the window's shorter side, so a portrait window sees as far to the sides as a landscape one sees up and down.</summary>
public sealed class PortraitViewTests : IDisposable
{
    private readonly ScriptedScene scene = new();
    private readonly Camera camera;

    public PortraitViewTests()
    {
        camera = scene.Engine.CreateObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>The angle in degrees between the rays through two screen points.</summary>
    private float AngleBetween(Vector2 a, Vector2 b)
    {
        var (_, one) = camera.ScreenPointToRay(a);
        var (_, two) = camera.ScreenPointToRay(b);
        // Rounding can carry the dot product of two unit vectors just past 1, where Acos gives
        // NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(one, two), -1f, 1f)) / MathUtil.Deg2Rad;
    }

    private void Screen(float width, float height)
    {
        scene.Input.ScreenSize(new Vector2(width, height));
        scene.Frames();
    }

    /// <summary>
    /// At 600 by 900, tan 30° × 900 / 600 = 0.866, the tangent of 40.9°, which doubles to 81.79°.
    /// At 10 by 4000 the same sum gives about 179.5°, so the maximum applies.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 60f)]
    [InlineData(720, 720, 60f)]
    [InlineData(600, 900, 81.79f)]
    [InlineData(400, 1600, 133.17f)]
    [InlineData(10, 4000, Camera.MaxVerticalFieldOfView)]
    public void TheVerticalFieldOfView_IsTheSetOne_UnlessTheWindowIsTallerThanWide(float width, float height, float vertical) =>
        Assert.Equal(vertical, camera.VerticalFieldOfView(new Vector2(width, height)), 1);

    [Fact]
    public void APortraitWindow_SeesAcrossItsWidth_WhatALandscapeOneSeesUpAndDown()
    {
        Screen(1280, 720);
        var landscapeTall = AngleBetween(new Vector2(640, 0), new Vector2(640, 720));
        Screen(600, 900);
        var portraitWide = AngleBetween(new Vector2(0, 450), new Vector2(600, 450));
        Assert.Equal(60f, landscapeTall, 2);
        Assert.Equal(landscapeTall, portraitWide, 2);
    }

    [Fact]
    public void AWorldPointAtTheSideOfAPortraitView_LandsOnTheScreensEdge()
    {
        Screen(600, 900);
        // Half of 60 degrees at depth 10 puts the point 5.77 to the side, at mid height.
        var edge = new Vector3(MathF.Tan(30f * MathUtil.Deg2Rad) * 10f, 0f, 10f);
        var onScreen = camera.WorldToScreenPoint(edge);
        Assert.Equal(600f, onScreen.X, 2);
        Assert.Equal(450f, onScreen.Y, 2);
    }
}

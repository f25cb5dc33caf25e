using Packdrift.Platform;
using Image = Packdrift.Platform.Image;

namespace Packdrift.Desktop;

/// <summary>
/// This frame's UI as the renderer draws it: every shown graphic of the canvases in drawing order, the
/// focus ring and the joystick, each as one <see cref="UiQuad"/>. The renderer draws from this list alone,
/// so the still-picture check that compares it with the last drawn one sees whatever the drawing reads.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<ScreenRect> order = [];
    private readonly List<UiQuad> quads = [];

    public IReadOnlyList<UiQuad> Quads => quads;

    public void Collect(Engine engine)
    {
        quads.Clear();
        var screenHeight = engine.Input.ScreenSize.Y;
        UiOrder.Collect(engine, order);
        foreach (var rect in order)
        {
            var box = UiRenderer.ToRaylib(rect.Box, screenHeight);
            var scale = rect.ContentScale;
            var focused = false;
            foreach (var component in rect.GameObject.Components)
            {
                if (component is Button { IsFocused: true }) focused = true;
                if (component is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
                quads.Add(Of(graphic) with { Box = box, Scale = scale, Color = graphic.DrawColor });
            }
            if (focused) quads.Add(new UiQuad { Kind = UiQuadKind.FocusRing, Box = box, Scale = scale });
        }
        if (Joystick.Instance is { IsPressed: true } stick)
        {
            var anchor = new System.Numerics.Vector2(stick.Anchor.X, screenHeight - stick.Anchor.Y);
            var handle = new System.Numerics.Vector2(stick.Handle.X, screenHeight - stick.Handle.Y);
            quads.Add(new UiQuad { Kind = UiQuadKind.Joystick, Box = new(anchor.X, anchor.Y, handle.X, handle.Y), Scale = stick.HandleRange });
        }
    }

    private static UiQuad Of(Graphic graphic) => graphic switch
    {
        TextLabel label => new UiQuad { Kind = UiQuadKind.Text, Text = label.ShownText, Runs = label.Runs, FontSize = label.FontSize, Align = label.Alignment, Outline = label.Outline },
        Panel panel => new UiQuad { Kind = UiQuadKind.Panel, Corner = panel.CornerRadius },
        Image image => Shaped(graphic, image.Shape),
        // A raw image draws only its arrow; any other shape of it is a plain box.
        RawImage { Shape: ImageShape.Arrow } => Shaped(graphic, ImageShape.Arrow),
        _ => new UiQuad { Kind = UiQuadKind.Box },
    };

    private static UiQuad Shaped(Graphic graphic, ImageShape shape) => new()
    {
        Kind = UiQuadKind.Shape,
        Shape = shape,
        Angle = shape == ImageShape.Arrow ? graphic.Transform.Rotation.ToEuler().Z : 0f,
    };
}

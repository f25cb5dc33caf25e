using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Tells the window, once a frame before it draws, whether the picture could differ from the last one
/// it put on screen. It writes down everything the drawing reads (the window's size, the main camera,
/// every mesh renderer the camera may see, the effects, every widget on a shown canvas and the
/// joystick) and compares that with what the last drawn frame read. On a software renderer each
/// picture costs tens of milliseconds of CPU, so a screen where nothing moves should be drawn once and
/// then left alone. Particles and fading trails change with time alone, so while any are alive every
/// frame counts as changed.
/// </summary>
public sealed class StillFrame
{
    // A renderer counts as in view out to twice its bounding sphere, which covers the shadow it casts.
    private const float ViewMargin = 2f;

    // A band shorter than this (a thousandth of a car) is nothing on screen.
    private const float RestingDistance = 1e-3f;

    private readonly List<ScreenRect> widgets = [];
    private Record shown = new();
    private Record next = new();
    private bool anyShown;

    /// <summary>
    /// True when the picture for <paramref name="engine"/>'s state on a screen of <paramref name="screen"/>
    /// pixels may differ from the last picture this was told was drawn (the first call always is).
    /// </summary>
    public bool Changed(Engine engine, Vector2 screen)
    {
        next.Begin(anyShown && shown.Complete ? shown : null);
        Write(engine, screen, next);
        return next.Finish();
    }

    /// <summary>The picture of the last <see cref="Changed"/> call is on screen now.</summary>
    public void Drawn()
    {
        (shown, next) = (next, shown);
        anyShown = true;
    }

    /// <summary>Forgets the picture on screen, so the next frame counts as changed (the window's content may have been lost).</summary>
    public void Forget() => anyShown = false;

    private void Write(Engine engine, Vector2 screen, Record into)
    {
        // Effects first: in a match something is nearly always fading, and then the rest need not be written.
        WriteEffects(engine.Effects, into);
        if (into.Stopped) return;
        into.Add(screen);
        // The widgets are laid out on the input's idea of the screen, which follows the window a frame later.
        into.Add(engine.Input.ScreenSize);
        if (Camera.Main(engine) is { } camera)
        {
            into.Add(1);
            WriteWorld(engine, camera, screen, into);
        }
        else
        {
            into.Add(0);
        }
        WriteUi(engine, into);
    }

    private static void WriteWorld(Engine engine, Camera camera, Vector2 screen, Record into)
    {
        var eye = camera.Transform;
        into.Add(eye.Position);
        into.Add(eye.Rotation);
        into.Add(camera.FieldOfView);
        into.Add(camera.NearClip);
        into.Add(camera.FarClip);
        into.Add(camera.Background);
        var view = new ViewVolume(camera, screen);
        var renderers = engine.Renderers.Items;
        for (var i = 0; i < renderers.Count && !into.Stopped; i++)
        {
            var renderer = renderers[i];
            var t = renderer.Transform;
            var position = t.Position;
            var scale = t.LossyScale;
            var reach = Vector3.Abs(renderer.Size * scale).Length() / 2 * ViewMargin;
            // A car stands on its origin, so its sphere is centred up to a body height above it.
            if (!view.Sees(view.Local(position), reach + MathF.Abs(renderer.Size.Y * scale.Y))) continue;
            into.Add(renderer.Mesh);
            into.Add(position);
            into.Add(t.Rotation);
            into.Add(scale);
            into.Add(renderer.Size);
            into.Add(renderer.Color);
            into.Add(renderer.CastShadows ? 1 : 0);
        }
    }

    private static void WriteEffects(EffectSet effects, Record into)
    {
        foreach (var effect in effects.Particles.Items)
        {
            if (effect.ParticleCount > 0) into.Moving();
            if (into.Stopped) return;
        }
        foreach (var trail in effects.Trails.Items)
        {
            if (Shows(trail)) into.Moving();
            if (into.Stopped) return;
        }
        foreach (var line in effects.Lines.Items)
        {
            into.Add(line.Width);
            into.Add(line.Color);
            into.Add(line.PointCount);
            for (var i = 0; i < line.PointCount; i++) into.Add(line.GetPoint(i));
        }
    }

    /// <summary>
    /// Whether a trail draws anything: its points are all younger than its length in time and fade as
    /// time passes. A trail whose one band runs from its single point to its object with no length (a
    /// car standing still while it emits) shows nothing, however its fade runs on.
    /// </summary>
    private static bool Shows(Trail trail)
    {
        if (trail.Time <= 0f || trail.PointCount == 0) return false;
        if (trail.PointCount > 1) return true;
        return trail.Emitting && trail.IsActiveAndEnabled && Vector3.DistanceSquared(trail.GetPoint(0).Position, trail.Transform.Position) > RestingDistance * RestingDistance;
    }

    private void WriteUi(Engine engine, Record into)
    {
        UiOrder.Collect(engine, widgets);
        foreach (var rect in widgets)
        {
            if (into.Stopped) return;
            var box = rect.Box;
            into.Add(box.Min);
            into.Add(box.Max);
            into.Add(rect.ContentScale);
            foreach (var component in rect.GameObject.Components)
            {
                if (component is Button button) into.Add(button.IsFocused ? 1 : 0);
                if (component is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
                into.Add(graphic.GetType());
                into.Add(graphic.DrawColor);
                into.Add(graphic.Transform.Rotation);
                switch (graphic)
                {
                    case TextLabel label:
                        // As drawn: the prompts name the controls of the device used last.
                        into.Add(label.ShownText);
                        into.Add(label.FontSize);
                        into.Add(label.Outline);
                        into.Add((int)label.Alignment);
                        break;
                    case Panel panel:
                        into.Add(panel.CornerRadius);
                        break;
                    case Image image:
                        into.Add((int)image.Shape);
                        break;
                    case RawImage raw:
                        into.Add((int)raw.Shape);
                        break;
                }
            }
        }
        if (Joystick.Instance is { IsPressed: true } stick)
        {
            into.Add(stick.Anchor);
            into.Add(stick.Handle);
            into.Add(stick.HandleRange);
        }
    }

    /// <summary>
    /// What one frame's drawing read: numbers by their bits, names and texts by value. It is checked
    /// against the record on screen as it is written and stops at the first difference, since the frame
    /// is drawn then anyway; a record that stopped is only a beginning, so the frame after it is written
    /// in full and counts as changed. Something that changes with time alone stops it at once.
    /// </summary>
    private sealed class Record
    {
        private readonly List<object?> things = [];
        private int[] numbers = new int[1024];
        private int count;
        private Record? against;
        private bool differs;

        /// <summary>Writing stopped before the end: the record cannot tell that a later frame is the same.</summary>
        public bool Stopped { get; private set; }

        public bool Complete => !Stopped;

        /// <summary>Starts a record to check against <paramref name="onScreen"/>, or against nothing (it then differs).</summary>
        public void Begin(Record? onScreen)
        {
            count = 0;
            things.Clear();
            against = onScreen;
            differs = onScreen is null;
            Stopped = false;
        }

        /// <summary>Ends the record; true when it differs from the one on screen.</summary>
        public bool Finish()
        {
            if (!differs && (count != against!.count || things.Count != against.things.Count)) differs = true;
            return differs;
        }

        /// <summary>Something on screen changes with time alone: no two frames show the same picture.</summary>
        public void Moving()
        {
            differs = true;
            Stopped = true;
        }

        public void Add(object? thing)
        {
            if (Stopped) return;
            if (against is not null && (things.Count >= against.things.Count || !Equals(against.things[things.Count], thing)))
            {
                Moving();
                return;
            }
            things.Add(thing);
        }

        public void Add(int n)
        {
            if (Stopped) return;
            if (against is not null && (count >= against.count || against.numbers[count] != n))
            {
                Moving();
                return;
            }
            if (count == numbers.Length) Array.Resize(ref numbers, count * 2);
            numbers[count++] = n;
        }

        public void Add(float f) => Add(BitConverter.SingleToInt32Bits(f));

        public void Add(Vector2 v)
        {
            Add(v.X);
            Add(v.Y);
        }

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Quaternion q)
        {
            Add(q.X);
            Add(q.Y);
            Add(q.Z);
            Add(q.W);
        }

        public void Add(Rgba c)
        {
            Add(c.R);
            Add(c.G);
            Add(c.B);
            Add(c.A);
        }
    }
}

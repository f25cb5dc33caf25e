using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The game's icon: a pack of five blue cars drifting across the arena's green, seen from above. It is
/// a few shapes on a 256-unit square, drawn here at any size (edges smoothed by their distance) and
/// written as SVG from the same shapes, so the window's icon and the icons under packaging/ (made by
/// tools/Icon) are one picture.
/// </summary>
public static class PackIcon
{
    /// <summary>The side of the square the shapes are laid out on.</summary>
    public const float Units = 256;

    /// <summary>The sizes handed to the window; the desktop picks the one it shows.</summary>
    public static readonly int[] WindowSizes = [32, 48, 64, 128];

    // The tyre marks stay on it.
    private static readonly Box Grass = new(new(128, 128), new(216, 216), 44, 0, new(0x86, 0xBD, 0x62));

    private static readonly Shape[] Shapes = Layout();

    /// <summary>The icon at <paramref name="size"/> pixels square: RGBA, 8 bits each, not premultiplied, top row first.</summary>
    public static byte[] Rgba(int size)
    {
        var pixels = new byte[size * size * 4];
        var unitsPerPixel = Units / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var at = new Vector2((x + 0.5f) * unitsPerPixel, (y + 0.5f) * unitsPerPixel);
                var (r, g, b, a) = (0f, 0f, 0f, 0f);
                foreach (var shape in Shapes)
                {
                    // Coverage from the distance to the edge: a pixel half inside is half covered.
                    var cover = Math.Clamp(0.5f - shape.Distance(at) / unitsPerPixel, 0f, 1f) * shape.Paint.A;
                    if (cover <= 0) continue;
                    var under = a * (1 - cover);
                    a = cover + under;
                    r = (shape.Paint.R / 255f * cover + r * under) / a;
                    g = (shape.Paint.G / 255f * cover + g * under) / a;
                    b = (shape.Paint.B / 255f * cover + b * under) / a;
                }
                var i = (y * size + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (Byte(r), Byte(g), Byte(b), Byte(a));
            }
        }
        return pixels;
    }

    /// <summary>The same shapes as a scalable SVG file.</summary>
    public static string Svg()
    {
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Units}\" height=\"{Units}\" viewBox=\"0 0 {Units} {Units}\">\n");
        svg.Append("  <defs><clipPath id=\"grass\">").Append(Grass.Svg()).Append("</clipPath></defs>\n");
        foreach (var shape in Shapes) svg.Append("  ").Append(shape.Svg()).Append('\n');
        return svg.Append("</svg>\n").ToString();
    }

    /// <summary>Gives the window its icon, at each of <see cref="WindowSizes"/>.</summary>
    public static unsafe void ApplyToWindow()
    {
        var drawn = WindowSizes.Select(Rgba).ToArray();
        var images = stackalloc Image[drawn.Length];
        var pins = drawn.Select(p => GCHandle.Alloc(p, GCHandleType.Pinned)).ToArray();
        try
        {
            for (var i = 0; i < drawn.Length; i++)
            {
                images[i] = new Image { Data = (void*)pins[i].AddrOfPinnedObject(), Width = WindowSizes[i], Height = WindowSizes[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // The window system copies the pixels here; nothing has to outlive the call.
            Raylib.SetWindowIcons(images, drawn.Length);
        }
        finally
        {
            foreach (var pin in pins) pin.Free();
        }
    }

    /// <summary>Writes the icon at <paramref name="size"/> pixels as a PNG file; false when it could not.</summary>
    public static unsafe bool ExportPng(int size, string file)
    {
        fixed (byte* data = Rgba(size))
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, file);
        }
    }

    private static byte Byte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255 + 0.5f);

    private static Shape[] Layout()
    {
        var shapes = new List<Shape> { new Box(new(128, 128), new(236, 236), 54, 0, new(0x2A, 0x3A, 0x4F)), Grass }; // the arena's wall, its grass
        // The pack heads up and to the right in a wedge behind its leader, each car drawing a curved
        // tyre mark behind it as the pack drifts round to the right.
        const float heading = 38;
        var centre = new Vector2(122, 116);
        Vector2[] places = [new(0, -48), new(-23, 0), new(23, 0), new(-46, 48), new(46, 48)];
        var cars = places.Select(p => centre + Rotate(p, heading)).ToArray();
        foreach (var car in cars) shapes.Add(TyreMark(car + Rotate(new Vector2(0, 20), heading), heading));
        foreach (var car in cars) AddCar(shapes, car, heading);
        return [.. shapes];
    }

    /// <summary>A mark that bends round to the right and ends at <paramref name="end"/>, running along <paramref name="heading"/> there.</summary>
    private static Arc TyreMark(Vector2 end, float heading)
    {
        const float radius = 150;
        const float sweep = 26;
        var right = Rotate(new Vector2(1, 0), heading);
        var centre = end + right * radius;
        var at = MathF.Atan2(end.Y - centre.Y, end.X - centre.X) * 180 / MathF.PI;
        return new Arc(centre, radius, at - sweep, at, 7, new Paint(0x4E, 0x7F, 0x3F, 0.85f), OnGrass: true);
    }

    /// <summary>A small car from above, front up before it is turned by <paramref name="heading"/> degrees clockwise.</summary>
    private static void AddCar(List<Shape> shapes, Vector2 at, float heading)
    {
        var body = new Paint(0x3D, 0x7D, 0xFF);
        var dark = new Paint(0x1B, 0x24, 0x36);
        void Part(Vector2 offset, Vector2 size, float radius, Paint paint) => shapes.Add(new Box(at + Rotate(offset, heading), size, radius, heading, paint));
        shapes.Add(new Box(at + new Vector2(4, 6), new(34, 52), 11, heading, new Paint(0x1B, 0x24, 0x36, 0.3f))); // shadow
        foreach (var side in new[] { -1f, 1f })
        {
            Part(new(15 * side, -14), new(8, 13), 3, dark);
            Part(new(15 * side, 14), new(8, 13), 3, dark);
        }
        Part(Vector2.Zero, new(30, 48), 9, body);
        Part(new(0, -6), new(22, 11), 3, dark); // windscreen
        Part(new(0, 2), new(20, 9), 2, new Paint(0x6A, 0x9C, 0xFF)); // roof
        Part(new(0, 13), new(20, 6), 2, dark); // rear window
        foreach (var side in new[] { -1f, 1f }) Part(new(9 * side, -22), new(6, 3), 1.5f, new Paint(0xFF, 0xF1, 0xB8));
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private readonly record struct Paint(byte R, byte G, byte B, float A = 1)
    {
        public string Svg(string what) => $"{what}=\"#{R:x2}{G:x2}{B:x2}\"" + (A < 1 ? $" {what}-opacity=\"{F(A)}\"" : "");
    }

    private abstract record Shape(Paint Paint)
    {
        /// <summary>Signed distance from the shape's edge, in units: below zero inside.</summary>
        public abstract float Distance(Vector2 at);

        public abstract string Svg();
    }

    /// <summary>A rounded rectangle of <paramref name="Size"/> about <paramref name="Centre"/>, turned by <paramref name="Degrees"/> clockwise.</summary>
    private sealed record Box(Vector2 Centre, Vector2 Size, float Radius, float Degrees, Paint Paint) : Shape(Paint)
    {
        public override float Distance(Vector2 at)
        {
            var local = Vector2.Abs(Rotate(at - Centre, -Degrees));
            var q = local - Size / 2 + new Vector2(Radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - Radius;
        }

        public override string Svg() =>
            $"<rect x=\"{F(-Size.X / 2)}\" y=\"{F(-Size.Y / 2)}\" width=\"{F(Size.X)}\" height=\"{F(Size.Y)}\" rx=\"{F(Radius)}\" " +
            $"transform=\"translate({F(Centre.X)} {F(Centre.Y)}) rotate({F(Degrees)})\" {Paint.Svg("fill")}/>";
    }

    /// <summary>
    /// A stroke of <paramref name="Width"/> along a circle, clockwise from <paramref name="From"/> to
    /// <paramref name="To"/> degrees (0 is +x), round at its ends; cut to the grass when <paramref name="OnGrass"/>.
    /// </summary>
    private sealed record Arc(Vector2 Centre, float Radius, float From, float To, float Width, Paint Paint, bool OnGrass = false) : Shape(Paint)
    {
        public override float Distance(Vector2 at) => OnGrass ? MathF.Max(Stroke(at), Grass.Distance(at)) : Stroke(at);

        private float Stroke(Vector2 at)
        {
            var d = at - Centre;
            var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
            var turned = ((angle - From) % 360 + 360) % 360;
            if (turned <= To - From) return MathF.Abs(d.Length() - Radius) - Width / 2;
            return MathF.Min(Vector2.Distance(at, End(From)), Vector2.Distance(at, End(To))) - Width / 2;
        }

        public override string Svg()
        {
            var (start, end) = (End(From), End(To));
            return $"<path d=\"M {F(start.X)} {F(start.Y)} A {F(Radius)} {F(Radius)} 0 {(To - From > 180 ? 1 : 0)} 1 {F(end.X)} {F(end.Y)}\" " +
                $"fill=\"none\" {Paint.Svg("stroke")} stroke-width=\"{F(Width)}\" stroke-linecap=\"round\"{(OnGrass ? " clip-path=\"url(#grass)\"" : "")}/>";
        }

        private Vector2 End(float degrees) => Centre + Rotate(new Vector2(Radius, 0), degrees);
    }
}

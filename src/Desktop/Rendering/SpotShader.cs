using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The shader the soft round shadows are drawn with: instanced, on a plain square, with the fade
/// worked out per pixel from the distance to the square's middle (full strength out to
/// <see cref="Core"/> of the radius, then falling straight to nothing at the rim). A disc cut into
/// triangles would need dozens of them for the same edge, and the software renderer pays for every
/// triangle on the thread that feeds it, however few pixels it covers.
/// </summary>
public sealed class SpotShader : IDisposable
{
    /// <summary>The part of the radius drawn at full strength.</summary>
    public const float Core = 0.55f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 spot;
        void main()
        {
            // The square runs from -0.5 to 0.5, so the rim of the round shadow is at 1.
            spot = vertexPosition.xz * 2.0;
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 spot;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float fade = clamp((1.0 - length(spot)) / (1.0 - CORE), 0.0, 1.0);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * fade);
        }
        """;

    public unsafe SpotShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource.Replace("CORE", Core.ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture)));
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
    }

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

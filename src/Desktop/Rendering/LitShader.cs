using System.Numerics;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The one shader the world is drawn with: instanced (raylib's default shader cannot draw instances),
/// flat-shaded from the face's slope in screen space so meshes need no normals, lit by one directional
/// light with a sky term. With shading off it draws the colour as it is, for the soft shadows.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform float shaded;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (shaded < 0.5) { finalColor = base; return; }
            vec3 normal = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(normal, viewPosition - fragPosition) < 0.0) normal = -normal;
            float sun = max(dot(normal, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * normal.y;
            finalColor = vec4(base.rgb * (0.34 + 0.2 * sky + 0.62 * sun), base.a);
        }
        """;

    private readonly int lightLocation;
    private readonly int viewLocation;
    private readonly int shadedLocation;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        viewLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        shadedLocation = Raylib.GetShaderLocation(Shader, "shaded");
    }

    public Shader Shader { get; }

    /// <summary>Light and eye for this frame, in raylib's (mirrored) axes.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, lightLocation, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetShaded(bool shaded) => Raylib.SetShaderValue(Shader, shadedLocation, shaded ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

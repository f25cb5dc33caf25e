using System.Numerics;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The one shader the world is drawn with: instanced (raylib's default shader cannot draw instances),
/// flat-shaded from each face's normal, lit by one directional light with a sky term, the light worked
/// out per corner. With shading off it draws the colour as it is, for the soft shadows. Each corner's
/// colour is tinted by the draw colour, except where its normal is <see cref="OwnColourNormalLength"/>
/// long: there it keeps its own (see <see cref="MeshData.OwnColourFrom"/>), so a car's painted and
/// fixed-colour parts are one instance of one mesh.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Each corner carries its face's normal, and every corner of a face gets the same light, so the
    // fragment stage only blends colours: the software renderer runs the vertex stage once a corner
    // but the fragment stage once a pixel, and a frame has several times more pixels than corners.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform float shaded;
        out vec4 fragColor;
        void main()
        {
            mat4 place = instanceTransform;
            vec4 world = place * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            // A corner whose normal is longer than one keeps its own colour (a car's tyres and glass in one mesh with its paint).
            vec4 base = (dot(vertexNormal, vertexNormal) > 2.25 ? vec4(1.0) : colDiffuse) * vertexColor;
            if (shaded < 0.5) { fragColor = base; return; }
            // The cofactor of the placement turns a normal as the inverse transpose does, up to length and sign.
            mat3 m = mat3(place);
            vec3 normal = normalize(vertexNormal.x * cross(m[1], m[2]) + vertexNormal.y * cross(m[2], m[0]) + vertexNormal.z * cross(m[0], m[1]));
            // A face's plane has the eye on one side, so all three corners turn the same way.
            if (dot(normal, viewPosition - world.xyz) < 0.0) normal = -normal;
            float sun = max(dot(normal, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * normal.y;
            fragColor = vec4(base.rgb * (0.34 + 0.2 * sky + 0.62 * sun), base.a);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>The length of a corner's normal that marks it as keeping its own colour; the rest are one long.</summary>
    public const float OwnColourNormalLength = 2f;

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

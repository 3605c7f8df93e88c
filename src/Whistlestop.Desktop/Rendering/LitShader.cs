using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The one lighting shader of the 3D scene: a warm sun from one side, a sky-and-ground ambient, and the
/// shape's colour from the material's diffuse colour.</summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            finalColor = vec4(colDiffuse.rgb * (ambient + lightColor * diffuse), colDiffuse.a);
        }
        """;

    private LitShader(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    public static LitShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        var lit = new LitShader(shader);
        lit.SetVector("lightDirection", Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f)));
        lit.SetVector("lightColor", new Vector3(0.62f, 0.58f, 0.5f));
        lit.SetVector("ambientSky", new Vector3(0.62f, 0.66f, 0.74f));
        lit.SetVector("ambientGround", new Vector3(0.48f, 0.44f, 0.4f));
        return lit;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void SetVector(string name, Vector3 value)
    {
        var location = Raylib.GetShaderLocation(Shader, name);
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}

using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The lighting of the 3D scene: a warm sun from one side, a sky-and-ground ambient; the shader of shapes drawn
/// one call each, the shape's colour from the material's diffuse colour.</summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The light as a shader function, <c>lit(colour, unit normal)</c>, for either stage. Batched shapes light
    /// each vertex: their faces are flat or finely sliced, so that looks the same as lighting each pixel and leaves the
    /// pixels (the whole cost when the processor draws) only the colour to write.</summary>
    public const string LightFunction = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        vec4 lit(vec4 colour, vec3 n)
        {
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            return vec4(colour.rgb * (ambient + lightColor * diffuse), colour.a);
        }
        """;

    /// <summary>The pixel stage of shapes drawn one call each: the material's diffuse colour, lit for each pixel.</summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + LightFunction + """
        void main()
        {
            finalColor = lit(colDiffuse * fragColor, normalize(fragNormal));
        }
        """;

    /// <summary>The pixel stage of shaders lit in their vertex stage.</summary>
    public const string LitVertexColourFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private LitShader(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    public static LitShader Load() => new(LoadLit(VertexSource));

    /// <summary>A shader of the given stages with the scene's light set, its diffuse colour white.</summary>
    public static Shader LoadLit(string vertexSource, string fragmentSource = FragmentSource)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        SetVector(shader, "lightDirection", Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f)));
        SetVector(shader, "lightColor", new Vector3(0.62f, 0.58f, 0.5f));
        SetVector(shader, "ambientSky", new Vector3(0.62f, 0.66f, 0.74f));
        SetVector(shader, "ambientGround", new Vector3(0.48f, 0.44f, 0.4f));
        var diffuse = Raylib.GetShaderLocation(shader, "colDiffuse");
        Raylib.SetShaderValue(shader, diffuse, Vector4.One, ShaderUniformDataType.Vec4);
        return shader;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static void SetVector(Shader shader, string name, Vector3 value)
    {
        var location = Raylib.GetShaderLocation(shader, name);
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }
}

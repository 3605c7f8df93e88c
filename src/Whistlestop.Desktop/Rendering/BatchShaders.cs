using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The two shaders of batched drawing, under the scene's light worked out for each vertex: one for merged
/// scenery whose vertices are already in the world and carry their colour, one for instanced unit solids that carry a
/// world matrix and a colour per instance.</summary>
internal sealed class BatchShaders : IDisposable
{
    private const string MergedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        """ + LitShader.LightFunction + """
        void main()
        {
            fragColor = lit(vertexColor, vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceMatrix;
        in vec4 instanceColour;
        uniform mat4 mvp;
        out vec4 fragColor;
        """ + LitShader.LightFunction + """
        void main()
        {
            mat3 normalMatrix = transpose(inverse(mat3(instanceMatrix)));
            fragColor = lit(instanceColour, normalize(normalMatrix * vertexNormal));
            gl_Position = mvp * instanceMatrix * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int mergedMvp;
    private readonly int instancedMvp;

    public BatchShaders()
    {
        Merged = LitShader.LoadLit(MergedVertexSource, LitShader.LitVertexColourFragment);
        Instanced = LitShader.LoadLit(InstancedVertexSource, LitShader.LitVertexColourFragment);
        mergedMvp = Raylib.GetShaderLocation(Merged, "mvp");
        instancedMvp = Raylib.GetShaderLocation(Instanced, "mvp");
        MergedPosition = Attribute(Merged, "vertexPosition");
        MergedNormal = Attribute(Merged, "vertexNormal");
        MergedColour = Attribute(Merged, "vertexColor");
        InstancedPosition = Attribute(Instanced, "vertexPosition");
        InstancedNormal = Attribute(Instanced, "vertexNormal");
        InstanceMatrix = Attribute(Instanced, "instanceMatrix");
        InstanceColour = Attribute(Instanced, "instanceColour");
    }

    public Shader Merged { get; }

    public Shader Instanced { get; }

    public uint MergedPosition { get; }

    public uint MergedNormal { get; }

    public uint MergedColour { get; }

    public uint InstancedPosition { get; }

    public uint InstancedNormal { get; }

    /// <summary>The first of the matrix's four column slots.</summary>
    public uint InstanceMatrix { get; }

    public uint InstanceColour { get; }

    /// <summary>Binds the merged-scenery shader with the frame's view and projection (row-vector convention).</summary>
    public void BeginMerged(Matrix4x4 viewProjection) => Begin(Merged, mergedMvp, viewProjection);

    public void BeginInstanced(Matrix4x4 viewProjection) => Begin(Instanced, instancedMvp, viewProjection);

    public static void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        Raylib.UnloadShader(Merged);
        Raylib.UnloadShader(Instanced);
    }

    private static void Begin(Shader shader, int location, Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(shader.Id);

        // The binding hands matrices over as they lie in memory; the library's convention is the transpose of ours.
        Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(viewProjection));
    }

    private static uint Attribute(Shader shader, string name)
    {
        var location = Raylib.GetShaderLocationAttrib(shader, name);
        return location >= 0 ? (uint)location : throw new InvalidOperationException("The batch shader lost its attribute " + name);
    }
}

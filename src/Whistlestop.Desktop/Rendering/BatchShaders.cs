using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The two shaders of batched drawing, under the scene's light worked out for each vertex: one for merged
/// scenery whose vertices are already in the world and carry their colour, one for instanced unit solids that carry a
/// world matrix, its normal transform and a colour per instance.</summary>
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

    private const string InstanceInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 instanceRowX;
        in vec4 instanceRowY;
        in vec4 instanceRowZ;
        in vec4 instanceColour;
        uniform mat4 mvp;
        out vec4 fragColor;
        """ + LitShader.LightFunction;

    // The normal transform comes with the instance, worked out once for it; the point goes through the instance's
    // rows and then the camera, a matrix times a vector each, never a matrix times a matrix.
    private const string InstancedVertexSource = InstanceInputs + """
        in mat3 instanceNormals;
        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceRowX, local), dot(instanceRowY, local), dot(instanceRowZ, local));
            fragColor = lit(instanceColour, normalize(instanceNormals * vertexNormal));
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    // The drawing before it was made cheaper, kept to compare against: the normal matrix inverted for every vertex.
    private const string LegacyInstancedVertexSource = InstanceInputs + """
        void main()
        {
            mat4 instanceMatrix = transpose(mat4(instanceRowX, instanceRowY, instanceRowZ, vec4(0.0, 0.0, 0.0, 1.0)));
            mat3 normalMatrix = transpose(inverse(mat3(instanceMatrix)));
            fragColor = lit(instanceColour, normalize(normalMatrix * vertexNormal));
            gl_Position = mvp * instanceMatrix * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int mergedMvp;
    private readonly int instancedMvp;

    /// <param name="legacy">The instanced shader as it was before it was made cheaper.</param>
    public BatchShaders(bool legacy)
    {
        Merged = LitShader.LoadLit(MergedVertexSource, LitShader.LitVertexColourFragment);
        Instanced = LitShader.LoadLit(legacy ? LegacyInstancedVertexSource : InstancedVertexSource, LitShader.LitVertexColourFragment);
        mergedMvp = Raylib.GetShaderLocation(Merged, "mvp");
        instancedMvp = Raylib.GetShaderLocation(Instanced, "mvp");
        MergedPosition = Attribute(Merged, "vertexPosition");
        MergedNormal = Attribute(Merged, "vertexNormal");
        MergedColour = Attribute(Merged, "vertexColor");
        InstancedPosition = Attribute(Instanced, "vertexPosition");
        InstancedNormal = Attribute(Instanced, "vertexNormal");
        InstanceRowX = Attribute(Instanced, "instanceRowX");
        InstanceRowY = Attribute(Instanced, "instanceRowY");
        InstanceRowZ = Attribute(Instanced, "instanceRowZ");
        InstanceColour = Attribute(Instanced, "instanceColour");
        var normals = Raylib.GetShaderLocationAttrib(Instanced, "instanceNormals");
        InstanceNormals = normals >= 0 ? (uint)normals : null;
    }

    public Shader Merged { get; }

    public Shader Instanced { get; }

    public uint MergedPosition { get; }

    public uint MergedNormal { get; }

    public uint MergedColour { get; }

    public uint InstancedPosition { get; }

    public uint InstancedNormal { get; }

    public uint InstanceRowX { get; }

    public uint InstanceRowY { get; }

    public uint InstanceRowZ { get; }

    /// <summary>The first of the normal transform's three column slots; null for the legacy shader, which has none.</summary>
    public uint? InstanceNormals { get; }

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

using System.Numerics;
using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>The normal transform worked out once per solid must light it as the inverse's transpose did for every
/// vertex: squashed, stretched, turned and mirrored solids alike.</summary>
public sealed class NormalTransformTests
{
    public static TheoryData<string, Matrix4x4> Matrices => new()
    {
        { "moved only", Matrix4x4.CreateTranslation(3, -2, 7) },
        { "stretched unevenly", Matrix4x4.CreateScale(0.2f, 3, 1.5f) },
        { "stretched, then turned and moved", Matrix4x4.CreateScale(0.3f, 2.4f, 1) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f) * Matrix4x4.CreateTranslation(5, 1, -3) },
        { "turned, then stretched (sheared)", Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateScale(4, 0.5f, 1) },
        { "mirrored", Matrix4x4.CreateScale(-1, 2, 1) * Matrix4x4.CreateRotationY(0.3f) },
        { "mirrored twice", Matrix4x4.CreateScale(-0.5f, -2, 1) },
    };

    [Theory]
    [MemberData(nameof(Matrices))]
    public void Normals_turn_as_the_inverse_transposed_turns_them(string matrix, Matrix4x4 world)
    {
        Assert.True(Matrix4x4.Invert(world, out var inverse), matrix);
        var expected = Matrix4x4.Transpose(inverse);
        var transform = NormalTransform.Of(world);
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 2, -3)) })
        {
            var want = Vector3.Normalize(Vector3.TransformNormal(normal, expected));
            var got = transform.Apply(normal);
            Assert.True(Vector3.Distance(want, got) < 1e-4f, matrix + ": " + normal + " became " + got + ", not " + want);
        }
    }
}

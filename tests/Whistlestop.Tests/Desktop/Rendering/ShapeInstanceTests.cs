using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Whistlestop.Desktop.Rendering;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>The instance data is read by the shader at fixed places: a field moved or resized would feed it garbage
/// without a word from the compiler, and its rows must place a point as the world matrix does.</summary>
public sealed class ShapeInstanceTests
{
    [Fact]
    public void The_shader_finds_each_part_where_the_buffer_says_it_is()
    {
        Assert.Equal(ShapeInstance.RowsOffset, (int)Marshal.OffsetOf<ShapeInstance>(nameof(ShapeInstance.RowX)));
        Assert.Equal(ShapeInstance.NormalsOffset, (int)Marshal.OffsetOf<ShapeInstance>(nameof(ShapeInstance.Normals)));
        Assert.Equal(ShapeInstance.ColourOffset, (int)Marshal.OffsetOf<ShapeInstance>(nameof(ShapeInstance.Colour)));
        Assert.Equal(ShapeInstance.ColourOffset + 4, Marshal.SizeOf<ShapeInstance>());
    }

    [Fact]
    public void Its_rows_place_a_point_as_the_world_matrix_does()
    {
        var world = Matrix4x4.CreateScale(0.5f, 2, 3) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, -0.9f) * Matrix4x4.CreateTranslation(7, -1, 4);
        var instance = new ShapeInstance(world, new Color(1, 2, 3, 4));
        var point = new Vector4(0.3f, -0.5f, 0.25f, 1);
        var placed = new Vector3(Vector4.Dot(instance.RowX, point), Vector4.Dot(instance.RowY, point), Vector4.Dot(instance.RowZ, point));
        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0.3f, -0.5f, 0.25f), world), placed) < 1e-5f);
    }
}

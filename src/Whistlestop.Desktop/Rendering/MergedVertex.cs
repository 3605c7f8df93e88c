using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>One vertex of merged scenery, already in the world: position, normal and colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly record struct MergedVertex(Vector3 Position, Vector3 Normal, Color Colour);

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>One instanced solid as the shader reads it: its world matrix and its colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly record struct ShapeInstance(Matrix4x4 World, Color Colour);

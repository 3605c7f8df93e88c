using System.Numerics;

namespace Whistlestop.Desktop.Rendering;

/// <summary>A soft dark patch on the ground under a shape: its centre and half-axes.</summary>
internal readonly record struct ShadowQuad(Vector3 Centre, Vector3 AxisX, Vector3 AxisZ);

using System.Numerics;

namespace Whistlestop.Runtime.Picking;

/// <summary>Tests a ray against an axis-aligned box; true with the distance along the ray to the first hit.</summary>
public delegate bool RayBoxTest(PointerRay ray, Vector3 min, Vector3 max, out float distance);

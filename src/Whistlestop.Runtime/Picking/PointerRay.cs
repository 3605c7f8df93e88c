using System.Numerics;

namespace Whistlestop.Runtime.Picking;

/// <summary>A ray into the scene from the pointer: where it starts and which way it points (unit length).</summary>
public readonly record struct PointerRay(Vector3 Origin, Vector3 Direction);

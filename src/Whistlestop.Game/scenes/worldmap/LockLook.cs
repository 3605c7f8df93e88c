using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;
using static Whistlestop.Game.Scenes.Station.StationShapes;

namespace Whistlestop.Game.Scenes.WorldMap;

/// <summary>The big golden padlock that hangs over a station not yet bought: a body with a keyhole and a shackle that
/// opens when its animator says so.</summary>
internal static class LockLook
{
    private static readonly RgbaColor Body = new(255, 196, 48);
    private static readonly RgbaColor BodyEdge = new(222, 150, 30);
    private static readonly RgbaColor Steel = new(176, 184, 200);
    private static readonly RgbaColor Keyhole = new(70, 56, 40);

    // Gold reads poorly against the grass for eyes that confuse green with yellow and red: the colour-blind palette's
    // lock is blue.
    private static readonly RgbaColor SafeBody = new(0, 114, 178);
    private static readonly RgbaColor SafeBodyEdge = new(0, 78, 128);

    public static Animator Build(SceneObject parent, Vector3 position, float size)
    {
        var lockObject = Child(parent, "Lock", position);
        lockObject.Transform.LocalScale = new Vector3(size);
        PaletteSwatch.On(Box(lockObject, new Vector3(1.6f, 1.3f, 0.7f), Body, new Vector3(0, 0.65f, 0)), Body, SafeBody);
        PaletteSwatch.On(Box(lockObject, new Vector3(1.7f, 0.16f, 0.78f), BodyEdge, new Vector3(0, 0.1f, 0)), BodyEdge, SafeBodyEdge);
        PaletteSwatch.On(Box(lockObject, new Vector3(1.7f, 0.16f, 0.78f), BodyEdge, new Vector3(0, 1.2f, 0)), BodyEdge, SafeBodyEdge);
        Shape(lockObject, ShapeKind.Cylinder, new Vector3(0.3f, 0.06f, 0.3f), Keyhole, new Vector3(0, 0.75f, 0.36f), rotation: new Vector3(90, 0, 0));
        Box(lockObject, new Vector3(0.12f, 0.34f, 0.06f), Keyhole, new Vector3(0, 0.52f, 0.36f));

        // The shackle turns about its left leg, so that leg stays in the body as it swings open.
        var closed = new Vector3(-0.5f, 1.3f, 0);
        var shackle = Child(lockObject, "Shackle", closed);
        Shape(shackle, ShapeKind.Cylinder, new Vector3(0.22f, 0.9f, 0.22f), Steel, new Vector3(0, 0.3f, 0));
        Shape(shackle, ShapeKind.Cylinder, new Vector3(0.22f, 0.9f, 0.22f), Steel, new Vector3(1, 0.3f, 0));
        Shape(shackle, ShapeKind.Cylinder, new Vector3(0.22f, 1.22f, 0.22f), Steel, new Vector3(0.5f, 0.75f, 0), rotation: new Vector3(0, 0, 90));

        var animator = lockObject.AddComponent<Animator>();
        var motion = lockObject.AddComponent<LockShackleMotion>();
        motion.animator = animator;
        motion.shackle = shackle;
        motion.closedPosition = closed;
        return animator;
    }
}

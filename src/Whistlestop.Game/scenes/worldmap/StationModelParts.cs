using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Game.Scenes.WorldMap;

/// <summary>What the world map's handler of one station needs from its model.</summary>
internal sealed record StationModelParts(List<Renderer> HouseParts, SceneObject Lock, Animator LockAnimator);

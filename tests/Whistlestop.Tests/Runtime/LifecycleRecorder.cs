using Whistlestop.Runtime.Objects;

namespace Whistlestop.Tests.Runtime;

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
public sealed class LifecycleRecorder : Component
{
    internal List<string> Journal = [];

    internal string Tag = "";

    internal void Set(List<string> journal, string tag) => (Journal, Tag) = (journal, tag);

    protected override void Awake() => Journal.Add(Tag + ".Awake");

    protected override void OnEnable() => Journal.Add(Tag + ".OnEnable");

    protected override void Start() => Journal.Add(Tag + ".Start");

    protected override void Update() => Journal.Add(Tag + ".Update");

    protected override void LateUpdate() => Journal.Add(Tag + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Tag + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");

    protected override void OnApplicationQuit() => Journal.Add(Tag + ".OnApplicationQuit");

    protected override void OnApplicationFocus(bool hasFocus) => Journal.Add(Tag + ".Focus(" + hasFocus + ")");
}

using Whistlestop.Game.Core;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Game.Balancing;

/// <summary>
/// Drives the loading indicator's "loading" value toward the download status, and lets it creep forward on its own in
/// random steps while the real status stands still, so that the player sees movement. The creep stops at 0.8: only the
/// real status takes the indicator to full.
/// </summary>
public sealed class LoadingController : Component
{
    /// <summary>The indicator's material and parameter that show the value.</summary>
    public const int LoadingMaterial = 2;
    public const string LoadingParameter = "loading";

    internal Renderer? loadingRenderer;
    internal WrenFloatEvent? downloadStatusChangedEvent;

    private float realValue;
    private float counter;
    private float randTime;

    /// <summary>The value the indicator moves towards.</summary>
    public float RealValue => realValue;

    public void SetDownloadProgress(float value) => realValue = value;

    protected override void DeclareBindings()
    {
        Bind(downloadStatusChangedEvent, SetDownloadProgress);
    }

    protected override void Start()
    {
        randTime = Host.Random.Range(1f, 3f);
        realValue = BalancingManager.HasInstance ? BalancingManager.Instance.DownloadStatus : 0;
    }

    protected override void Update()
    {
        if (!BalancingManager.HasInstance || realValue <= 0)
        {
            return;
        }

        counter += DeltaTime;
        if (loadingRenderer is not null)
        {
            var material = loadingRenderer.GetMaterial(LoadingMaterial);
            var shown = material.GetFloat(LoadingParameter);
            var step = MathF.Min(4 * DeltaTime, 1);
            material.SetFloat(LoadingParameter, shown + ((realValue - shown) * step));
        }

        if (realValue < 0.8f && counter > randTime)
        {
            realValue = MathF.Min(realValue + Host.Random.Range(0.05f, 0.2f), 0.8f);
            counter = 0;
            randTime = Host.Random.Range(1f, 3f);
        }
    }
}

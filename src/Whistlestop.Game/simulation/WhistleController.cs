using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;

namespace Whistlestop.Game.Simulation;

/// <summary>The whistle above a standing train: its fill gauge (material 1's "loadingTime", eased toward the boarded
/// share) and its animation states "ready" and "whistle".</summary>
public sealed class WhistleController : Component, IPresentationOnly
{
    /// <summary>The float parameter of the gauge, on the fill material and on the animator.</summary>
    public const string LoadingTime = "loadingTime";

    public const string Ready = "ready";

    public const string Whistle = "whistle";

    internal Renderer? fillMaterial;
    internal Animator? animator;
    internal float realValue;

    /// <summary>The gauge moves gradually to the fill (0 to 1).</summary>
    public void ChangeValue(float value) => realValue = value;

    /// <summary>The gauge jumps to the fill.</summary>
    public void ChangeValueInstantly(float value)
    {
        realValue = value;
        SetGauge(value);
    }

    /// <summary>Empties the gauge at once and switches both states off.</summary>
    public void Reset()
    {
        realValue = 0;
        SetGauge(0);
        WhistleReady(false);
        WhistleClickable(false);
    }

    public void WhistleReady(bool ready) => animator?.SetBool(Ready, ready);

    public void WhistleClickable(bool ready)
    {
        if (ready)
        {
            animator?.SetBool(Ready, true);
        }

        animator?.SetBool(Whistle, ready);
    }

    protected override void Update()
    {
        var t = Math.Clamp(DeltaTime * 4, 0, 1);
        if (fillMaterial is not null)
        {
            var material = fillMaterial.GetMaterial(1);
            var current = material.GetFloat(LoadingTime);
            material.SetFloat(LoadingTime, current + ((realValue - current) * t));
        }

        if (animator is not null)
        {
            var current = animator.GetFloat(LoadingTime);
            animator.SetFloat(LoadingTime, current + ((realValue - current) * t));
        }
    }

    private void SetGauge(float value)
    {
        fillMaterial?.GetMaterial(1).SetFloat(LoadingTime, value);
        animator?.SetFloat(LoadingTime, value);
    }
}

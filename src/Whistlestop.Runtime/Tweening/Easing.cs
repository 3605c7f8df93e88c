namespace Whistlestop.Runtime.Tweening;

/// <summary>The ease curves: each maps progress 0..1 to a shaped 0..1, with 0 and 1 kept exactly.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0)
        {
            return 0;
        }

        if (t >= 1)
        {
            return 1;
        }

        return ease switch
        {
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.OutQuad => 1 - ((1 - t) * (1 - t)),
            Ease.OutCubic => 1 - ((1 - t) * (1 - t) * (1 - t)),
            Ease.InCubic => t * t * t,
            Ease.OutBack => 1 + (2.70158f * (t - 1) * (t - 1) * (t - 1)) + (1.70158f * (t - 1) * (t - 1)),
            _ => t,
        };
    }
}

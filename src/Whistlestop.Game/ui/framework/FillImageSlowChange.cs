using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>A fill bar that glides toward its target: each frame it closes four times the frame's duration of the
/// remaining gap (all of it for a frame of a quarter second or more), so it never overshoots.</summary>
public sealed class FillImageSlowChange : Component
{
    private UiBox? fillImage;
    private float realValue;

    /// <summary>The target fill, 0 to 1.</summary>
    public float RealValue
    {
        get => realValue;
        set => realValue = value;
    }

    /// <summary>The fill drawn now.</summary>
    public float FillAmount => fillImage?.Fill ?? 0;

    public void ChangeValue(float value) => realValue = value;

    public void ChangeValueInstantly(float value)
    {
        realValue = value;
        if (fillImage is not null)
        {
            fillImage.Fill = value;
        }
    }

    public void ChangeColor(RgbaColor color)
    {
        if (fillImage is not null)
        {
            fillImage.Color = color;
        }
    }

    protected override void Awake()
    {
        fillImage = SceneObject.GetComponent<UiBox>();
        if (fillImage is not null)
        {
            fillImage.Fill = 0;
        }
    }

    protected override void Update()
    {
        if (fillImage is null)
        {
            return;
        }

        var factor = MathF.Min(DeltaTime * 4, 1);
        var current = fillImage.Fill;
        fillImage.Fill = current + ((realValue - current) * factor);
    }
}

/*
 * Runs one endless routine per train that tweens its local x between platform and exit and fills a
 * gauge while it stands.
 */
using System.Collections;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Routines;
using Whistlestop.Runtime.Tweening;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The demo scene's train: drives in to the buffers, fills up with coin bursts, drives out, and again.</summary>
internal sealed class DemoTrainRunner : Component
{
    /// <summary>
    /// One wait object shared by all trains, so a step allocates nothing.
    /// </summary>
    private static readonly WaitForSeconds Step = new(0.25f);

    public SceneObject Train { get; set; } = null!;

    public GaugeVisual? Gauge { get; set; }

    public VisualEffect? Coins { get; set; }

    public float OutX { get; set; } = 46;

    public float PlatformX { get; set; }

    public float Delay { get; set; }

    public float TravelSeconds { get; set; } = 5;

    protected override void Start() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        var tweens = TweenService.For(Host);
        if (Delay > 0)
        {
            yield return new WaitForSeconds(Delay);
        }

        // Has no exit of its own; the yields hand control back between steps.
        while (true)
        {
            yield return tweens.MoveLocalX(Train, PlatformX, TravelSeconds).WaitForCompletion();
            // Eleven steps of 0.25 seconds, 2.75 in all, take the gauge from 0 to 1.
            for (var fill = 0; fill <= 10; fill++)
            {
                if (Gauge is not null)
                {
                    Gauge.Fill = fill / 10f;
                }

                // True at 2, 5 and 8, so each stop gives three bursts.
                if (fill % 3 == 2)
                {
                    Coins?.Play();
                }

                yield return Step;
            }

            // The gauge stays full on the way out and is emptied only after arrival.
            yield return tweens.MoveLocalX(Train, OutX, TravelSeconds).WaitForCompletion();
            if (Gauge is not null)
            {
                Gauge.Fill = 0;
            }

            yield return Step;
        }
    }
}

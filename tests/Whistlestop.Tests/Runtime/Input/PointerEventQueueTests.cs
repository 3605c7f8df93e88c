using System.Numerics;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Picking;

namespace Whistlestop.Tests.Runtime.Input;

public sealed class PointerEventQueueTests
{
    private static readonly PointerRay Down = new(Vector3.Zero, -Vector3.UnitY);

    [Fact]
    public void Events_come_out_in_the_order_they_went_in_across_the_end_of_its_room()
    {
        var queue = new PointerEventQueue(capacity: 4);
        var taken = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            Assert.True(queue.TryAdd(At(i)));
            if (i % 2 == 1)
            {
                queue.TryTake(out var first);
                taken.Add(first.ScreenPosition.X);
            }
        }

        Assert.Equal(4, queue.Count);
        Assert.Equal([3f, 4f, 5f, 6f], Enumerable.Range(0, queue.Count).Select(i => queue[i].ScreenPosition.X));
        while (queue.TryTake(out var next))
        {
            taken.Add(next.ScreenPosition.X);
        }

        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f, 6f], taken);
        Assert.False(queue.TryTake(out _));
    }

    [Fact]
    public void A_full_queue_refuses_and_counts_what_it_cannot_hold_and_keeps_the_oldest()
    {
        var queue = new PointerEventQueue(capacity: 2);

        var added = Enumerable.Range(0, 5).Select(i => queue.TryAdd(At(i))).ToArray();

        Assert.Equal([true, true, false, false, false], added);
        Assert.Equal(3, queue.Refused);
        Assert.Equal(0, queue[0].ScreenPosition.X);
        Assert.Throws<ArgumentOutOfRangeException>(() => queue[2]);
    }

    [Fact]
    public void Adding_and_taking_allocate_nothing()
    {
        var queue = new PointerEventQueue();
        queue.TryAdd(At(0));
        queue.TryTake(out _);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            queue.TryAdd(At(i));
            queue.TryAdd(At(i + 1));
            queue.TryTake(out _);
            queue.TryTake(out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static PointerEvent At(int x) => new(x % 2 == 0 ? PointerEventKind.Press : PointerEventKind.Release, new Vector2(x, 0), Down);
}

namespace Whistlestop.BalancingService;

internal static class Program
{
    private static int Main() => 0;
}

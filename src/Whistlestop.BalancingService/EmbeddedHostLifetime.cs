namespace Whistlestop.BalancingService;

/// <summary>
/// A host lifetime that leaves the process's signals alone. Inside the game, Ctrl+C and SIGTERM belong to the
/// game; on its own, Program handles them and stops the server.
/// </summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

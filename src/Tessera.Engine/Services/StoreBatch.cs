namespace Tessera.Engine.Services;

/// <summary>The changes of a store made while it lasts go to its writer once, when it is disposed (<see cref="KeyValueStore.Batch"/>).</summary>
public readonly struct StoreBatch : IDisposable
{
    private readonly KeyValueStore store;

    internal StoreBatch(KeyValueStore store) => this.store = store;

    public void Dispose() => store?.EndBatch();
}

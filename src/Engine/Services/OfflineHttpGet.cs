namespace GymFloor.Engine.Services;

/// <summary>A web client for a machine without network: every request fails on the next frame.</summary>
public sealed class OfflineHttpGet : IHttpGet
{
    private readonly MainThreadDispatcher _dispatcher;

    public OfflineHttpGet(MainThreadDispatcher dispatcher) { _dispatcher = dispatcher; }

    public void Get(string url, Action<string?, string?> done) =>
        _dispatcher.Enqueue(() => done(null, "offline"));
}

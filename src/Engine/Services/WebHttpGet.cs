using System.Net.Http;

namespace GymFloor.Engine.Services;

/// <summary>
/// A real web client: the request runs off the main thread, and its answer (or error) is handed back
/// to the main thread through the dispatcher. Requests give up after a few seconds.
/// </summary>
public sealed class WebHttpGet : IHttpGet, IDisposable
{
    private readonly MainThreadDispatcher _dispatcher;
    private readonly HttpClient _client;

    public WebHttpGet(MainThreadDispatcher dispatcher, TimeSpan? timeout = null)
    {
        _dispatcher = dispatcher;
        _client = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(5) };
    }

    public void Get(string url, Action<string?, string?> done)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _dispatcher.Enqueue(() => done(null, "not a web address: " + url));
            return;
        }
        _ = Fetch(uri, done);
    }

    private async Task Fetch(Uri uri, Action<string?, string?> done)
    {
        string? text = null, error = null;
        try
        {
            using var response = await _client.GetAsync(uri).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            else error = "HTTP " + (int)response.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            error = e.Message;
        }
        _dispatcher.Enqueue(() => done(text, error));
    }

    public void Dispose() => _client.Dispose();
}

namespace GymFloor.Engine.Services;

/// <summary>A web client for tests: answers from a table on the next frame; unknown addresses fail.</summary>
public sealed class ScriptedHttpGet : IHttpGet
{
    private readonly MainThreadDispatcher _dispatcher;

    public ScriptedHttpGet(MainThreadDispatcher dispatcher) { _dispatcher = dispatcher; }

    /// <summary>Answer text by address.</summary>
    public Dictionary<string, string> Answers { get; } = new();

    /// <summary>Every address asked for, in order.</summary>
    public List<string> Requests { get; } = new();

    public void Get(string url, Action<string?, string?> done)
    {
        Requests.Add(url);
        bool known = Answers.TryGetValue(url, out var text);
        _dispatcher.Enqueue(() => done(known ? text : null, known ? null : "no answer for " + url));
    }
}

namespace GymFloor.Engine.Services;

public interface IHttpGet
{
    /// <summary>
    /// Starts a GET of <paramref name="url"/>. <paramref name="done"/> runs later on the main thread
    /// with the answer's text, or with null text and an error message.
    /// </summary>
    void Get(string url, Action<string?, string?> done);
}

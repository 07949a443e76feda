namespace GymFloor.Engine.Services;

public interface INetworkStatus
{
    /// <summary>Whether the internet can be reached at all (wifi or carrier data).</summary>
    bool IsReachable { get; }
}

/*
 * Answers reachability from a stored flag, without probing a network, until the setter changes it;
 * a new World starts with true.
 */
namespace GymFloor.Engine.Services;

public sealed class FixedNetworkStatus : INetworkStatus
{
    public FixedNetworkStatus(bool reachable) { IsReachable = reachable; }

    public bool IsReachable { get; set; }
}

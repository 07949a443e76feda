using GymFloor.Game.Core;

namespace GymFloor.Game.Tests.Economy;

/// <summary>Counts the client events of the given types sent from now on.</summary>
internal sealed class EventTally : IClientEventListener
{
    private readonly List<ClientEventType> _heard = new();

    public EventTally(params ClientEventType[] types)
    {
        foreach (var t in types) EventManager.Instance.RegisterClientEventListener(t, this);
    }

    public int Count(ClientEventType type) => _heard.Count(t => t == type);

    public void OnClientEventHandler(ClientEventType type, object[] param) => _heard.Add(type);
}

using GymFloor.Engine.Services;

namespace GymFloor.Game.Core;

/// <summary>
/// The client event bus: components register for event types and hear every send at once,
/// the most recently registered first.
/// </summary>
public sealed class EventManager : GlobalObject<EventManager>
{
    private readonly Dictionary<ClientEventType, List<IClientEventListener>> _clientEventListener = new();

    public void RegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (!_clientEventListener.TryGetValue(type, out var list))
        {
            _clientEventListener.Add(type, new List<IClientEventListener> { listener });
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], listener))
            {
                Log.Warning($"The listener({listener}) has been registered for Client Event({type}).");
                return;
            }
        }
        list.Add(listener);
    }

    public void UnRegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (!_clientEventListener.TryGetValue(type, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], listener))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Calls the listeners from the last position down, re-reading the list each time, so a listener
    /// may withdraw itself while it is called and a listener added during the walk waits for the next send.
    /// </summary>
    public void DispatchClientEvent(ClientEventType type, object[] param)
    {
        if (!_clientEventListener.TryGetValue(type, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // A handler that withdrew several listeners at once can leave the walk past the end.
            if (i >= list.Count) continue;
            list[i].OnClientEventHandler(type, param);
        }
    }

    /// <summary>How many listeners a type has; -1 when nobody ever registered for it.</summary>
    internal int ListenerCount(ClientEventType type) =>
        _clientEventListener.TryGetValue(type, out var list) ? list.Count : -1;
}

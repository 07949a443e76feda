namespace GymFloor.Game.Core;

/// <summary>Hears client events it registered for; it tells the types apart itself and ignores the rest.</summary>
public interface IClientEventListener
{
    void OnClientEventHandler(ClientEventType type, object[] param);
}

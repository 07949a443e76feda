namespace GymFloor.Game.Gym;

/// <summary>An interactive spot of the gym that reacts to whoever walks in and out of it.</summary>
public interface TriggerInterface<T>
{
    void Initialize();

    void TriggerEnterHandler(T playerInteractions);

    void TriggerExitHandler(T playerInteractions);
}

using GymFloor.Engine.Services;

namespace GymFloor.Desktop.Input;

/// <summary>Where a frame's keys and pointer come from: the real devices or a test's script.</summary>
public interface IInputSource
{
    void Fill(InputState input);
}

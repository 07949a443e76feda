using GymFloor.Game.Core;

namespace GymFloor.Game.Tests.Core;

/// <summary>Writes its name into a shared call log and may run a step of its own while called.</summary>
internal sealed class RecordingListener : IClientEventListener
{
    private readonly string _name;
    private readonly List<string> _calls;

    public RecordingListener(string name, List<string> calls)
    {
        _name = name;
        _calls = calls;
    }

    public Action? WhileCalled { get; set; }

    public object[]? LastParam { get; private set; }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        _calls.Add(_name);
        LastParam = param;
        WhileCalled?.Invoke();
    }

    public override string ToString() => _name;
}

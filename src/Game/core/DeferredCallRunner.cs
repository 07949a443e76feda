using GymFloor.Engine.Scene;

namespace GymFloor.Game.Core;

/// <summary>The hidden component that polls the pending deferred calls once per frame.</summary>
internal sealed class DeferredCallRunner : Component
{
    protected override void OnUpdate() => DeferredCall.Poll();
}

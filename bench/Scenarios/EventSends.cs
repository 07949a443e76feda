/*
 * Loads the event bus with one Sender dispatching to eight Ear listeners, whose shared count lets
 * Check confirm delivery.
 */
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Bench.Scenarios;

/// <summary>Each frame, 100,000 sends on the client event bus, each heard by 8 listeners.</summary>
internal sealed class EventSends : Scenario
{
    private const int Sends = 100_000;
    private const int Listeners = 8;

    public override string Name => "event_sends_100000_to_8";

    public override void Build(World world)
    {
        var bus = EventManager.Instance;
        for (int i = 0; i < Listeners; i++) bus.RegisterClientEventListener(ClientEventType.RefeshCoin, new Ear());
        world.CreateObject("Sender").AddComponent<Sender>();
    }

    /// <summary>
    /// The threshold is 100,000 * 8 = 800,000 deliveries, one full frame's worth.
    /// </summary>
    public override void Check(World world) =>
        Require(world.FindObjectOfType<Sender>()!.Frames > 0 && Ear.Heard >= (long)Sends * Listeners, "events were not heard");

    private sealed class Ear : IClientEventListener
    {
        /// <summary>
        /// Static, so the eight listeners add to one total. It is a long because 800,000 a frame
        /// would overflow an int in frame 2,685.
        /// </summary>
        public static long Heard;

        public void OnClientEventHandler(ClientEventType type, object[] param)
        {
            if (type == ClientEventType.RefeshCoin) Heard++;
        }
    }

    internal sealed class Sender : Component
    {
        public int Frames;

        protected internal override void OnUpdate()
        {
            Frames++;
            var bus = EventManager.Instance;
            for (int i = 0; i < Sends; i++) bus.DispatchClientEvent(ClientEventType.RefeshCoin, EventArgsList.Empty);
        }
    }
}

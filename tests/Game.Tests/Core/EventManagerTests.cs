/*
 * Checks how the event manager keeps listeners for each event type and walks them, newest first,
 * when an event is sent. Each test opens a headless host, takes the manager's instance and
 * registers recording listeners that write their names to one shared list, so that list shows the
 * order of calls. A listener's WhileCalled action runs in the middle of a send, which lets tests
 * register, withdraw, throw or send again during the walk. The last tests pin the numbers of the
 * event types.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Game.Core;

namespace GymFloor.Game.Tests.Core;

public class EventManagerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    private RecordingListener Listener(string name) => new(name, _calls);

    [Fact]
    public void Listeners_are_called_newest_first_with_the_same_argument_list()
    {
        using var host = new HeadlessHost();
        var bus = EventManager.Instance;
        var a = Listener("A");
        var b = Listener("B");
        var c = Listener("C");
        bus.RegisterClientEventListener(ClientEventType.ShowProp, a);
        bus.RegisterClientEventListener(ClientEventType.ShowProp, b);
        bus.RegisterClientEventListener(ClientEventType.ShowProp, c);
        // A also listens to another type; it must still be called just once for ShowProp.
        bus.RegisterClientEventListener(ClientEventType.OpenBanner, a);

        var param = new object[] { 2 };
        bus.DispatchClientEvent(ClientEventType.ShowProp, param);

        Assert.Equal(new[] { "C", "B", "A" }, _calls);
        // The listeners get the sender's own array and not a copy, so a change made by one would
        // be seen by those after it.
        Assert.Same(param, a.LastParam);
        Assert.Same(param, c.LastParam);
    }

    [Fact]
    public void A_duplicate_registration_is_refused_with_one_log_line_per_type()
    {
        using var host = new HeadlessHost();
        var bus = EventManager.Instance;
        var a = Listener("A");
        bus.RegisterClientEventListener(ClientEventType.OpenBanner, a);
        bus.RegisterClientEventListener(ClientEventType.OpenBanner, a);
        // The same listener under a second type is no duplicate, so this adds no log line.
        bus.RegisterClientEventListener(ClientEventType.HiddenBanner, a);

        Assert.Equal(1, bus.ListenerCount(ClientEventType.OpenBanner));
        Assert.Equal(1, bus.ListenerCount(ClientEventType.HiddenBanner));
        Assert.Equal(1, host.Log.Count("The listener(A) has been registered for Client Event(OpenBanner)."));
        Assert.Equal(0, host.Log.CountStartingWith("The listener(A) has been registered for Client Event(HiddenBanner)"));

        // One call shows that the refused registration left no second entry behind.
        bus.DispatchClientEvent(ClientEventType.OpenBanner, EventArgsList.Empty);
        Assert.Equal(new[] { "A" }, _calls);
    }

    [Fact]
    public void A_listener_withdrawing_itself_during_a_send_leaves_the_rest_of_the_walk_intact()
    {
        using var host = new HeadlessHost();
        var bus = EventManager.Instance;
        var a = Listener("A");
        var b = Listener("B");
        var c = Listener("C");
        foreach (var l in new[] { a, b, c }) bus.RegisterClientEventListener(ClientEventType.StopBg, l);
        // B is the middle one of the walk C, B, A. Removing it while it is being called must
        // neither skip A nor call C again.
        b.WhileCalled = () => bus.UnRegisterClientEventListener(ClientEventType.StopBg, b);

        bus.DispatchClientEvent(ClientEventType.StopBg, EventArgsList.Empty);
        Assert.Equal(new[] { "C", "B", "A" }, _calls);

        _calls.Clear();
        bus.DispatchClientEvent(ClientEventType.StopBg, EventArgsList.Empty);
        Assert.Equal(new[] { "C", "A" }, _calls);
    }

    [Fact]
    public void A_listener_registered_during_a_send_waits_for_the_next_send()
    {
        using var host = new HeadlessHost();
        var bus = EventManager.Instance;
        var a = Listener("A");
        var late = Listener("Late");
        // Late becomes the newest listener during the walk, yet that walk goes on only to older
        // ones.
        a.WhileCalled = () => bus.RegisterClientEventListener(ClientEventType.PlayBg, late);
        bus.RegisterClientEventListener(ClientEventType.PlayBg, a);

        bus.DispatchClientEvent(ClientEventType.PlayBg, EventArgsList.Empty);
        Assert.Equal(new[] { "A" }, _calls);

        bus.DispatchClientEvent(ClientEventType.PlayBg, EventArgsList.Empty);
        // Late is now newest and comes first. A then tries to register it again, which is refused
        // as a duplicate, so Late appears once.
        Assert.Equal(new[] { "A", "Late", "A" }, _calls);
    }

    [Fact]
    public void A_handler_that_withdraws_several_listeners_does_not_break_the_send()
    {
        using var host = new HeadlessHost();
        var bus = EventManager.Instance;
        var a = Listener("A");
        var b = Listener("B");
        var c = Listener("C");
        foreach (var l in new[] { a, b, c }) bus.RegisterClientEventListener(ClientEventType.ShowMachine, l);
        // C is called first and removes itself and both listeners still to come. The walk has to
        // notice that the list shrank under it: B and A are gone and must not be called.
        c.WhileCalled = () =>
        {
            bus.UnRegisterClientEventListener(ClientEventType.ShowMachine, c);
            bus.UnRegisterClientEventListener(ClientEventType.ShowMachine, b);
            bus.UnRegisterClientEventListener(ClientEventType.ShowMachine, a);
        };

        bus.DispatchClientEvent(ClientEventType.ShowMachine, EventArgsList.Empty);

        Assert.Equal(new[] { "C" }, _calls);
        Assert.Equal(0, bus.ListenerCount(ClientEventType.ShowMachine));
    }

    [Fact]
    public void Unknown_withdrawals_and_sends_nobody_hears_change_nothing()
    {
        using var host = new HeadlessHost();
        var bus = EventManager.Instance;
        var a = Listener("A");
        var b = Listener("B");

        bus.UnRegisterClientEventListener(ClientEventType.Skip, a);
        bus.DispatchClientEvent(ClientEventType.Skip, EventArgsList.Empty);
        // -1 means that no listener was ever registered for the type. Withdrawing and sending must
        // not create a list for it.
        Assert.Equal(-1, bus.ListenerCount(ClientEventType.Skip));

        bus.RegisterClientEventListener(ClientEventType.Skip, a);
        bus.UnRegisterClientEventListener(ClientEventType.Skip, b);
        Assert.Equal(1, bus.ListenerCount(ClientEventType.Skip));

        bus.UnRegisterClientEventListener(ClientEventType.Skip, a);
        // A list that was emptied stays and counts 0, unlike the -1 of a type never used.
        Assert.Equal(0, bus.ListenerCount(ClientEventType.Skip));
        Assert.Empty(_calls);
        // Withdrawing an unknown listener is silent, whereas a duplicate registration is logged.
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void A_failing_listener_ends_the_send_and_the_error_reaches_the_sender()
    {
        using var host = new HeadlessHost();
        var bus = EventManager.Instance;
        var a = Listener("A");
        var b = Listener("B");
        bus.RegisterClientEventListener(ClientEventType.DestroyStack, a);
        bus.RegisterClientEventListener(ClientEventType.DestroyStack, b);
        b.WhileCalled = () => throw new InvalidOperationException("boom");

        // B is newer, so it runs first and its exception leaves the send before A is reached.
        Assert.Throws<InvalidOperationException>(() => bus.DispatchClientEvent(ClientEventType.DestroyStack, EventArgsList.Empty));
        // B's name is there although it threw, since the listener records itself before it runs
        // WhileCalled.
        Assert.Equal(new[] { "B" }, _calls);
    }

    [Fact]
    public void A_nested_send_completes_before_the_outer_walk_goes_on()
    {
        using var host = new HeadlessHost();
        var bus = EventManager.Instance;
        var a = Listener("A");
        var b = Listener("B");
        var inner = Listener("Inner");
        bus.RegisterClientEventListener(ClientEventType.ItemCoinEffect, a);
        bus.RegisterClientEventListener(ClientEventType.ItemCoinEffect, b);
        bus.RegisterClientEventListener(ClientEventType.ShowProp, inner);
        // The inner send is a plain call inside B's turn, so Inner is finished before the outer
        // walk reaches A.
        b.WhileCalled = () => bus.DispatchClientEvent(ClientEventType.ShowProp, EventArgsList.Empty);

        bus.DispatchClientEvent(ClientEventType.ItemCoinEffect, EventArgsList.Empty);

        Assert.Equal(new[] { "B", "Inner", "A" }, _calls);
    }

    /// <summary>
    /// A few numbers spread from first to last are pinned, so a member inserted or removed among
    /// them shifts a later one and fails here.
    /// </summary>
    [Theory]
    [InlineData(ClientEventType.OpenBigNative, 0)]
    [InlineData(ClientEventType.ReturnGame, 16)]
    [InlineData(ClientEventType.RewardTimer, 22)]
    [InlineData(ClientEventType.RefeshEquipment, 24)]
    [InlineData(ClientEventType.RefeshCoin, 27)]
    [InlineData(ClientEventType.OpenSpecialPanel, 32)]
    [InlineData(ClientEventType.ShowProp, 43)]
    public void Event_numbers_are_fixed(ClientEventType type, int value)
    {
        Assert.Equal(value, (int)type);
    }

    [Fact]
    public void There_are_44_event_types_numbered_without_gaps()
    {
        var values = Enum.GetValues<ClientEventType>().Select(v => (int)v).ToArray();
        // GetValues returns the values sorted and keeps repeated ones, so a gap, a shared number
        // or a 45th member would all break the match with 0 to 43.
        Assert.Equal(Enumerable.Range(0, 44), values);
    }
}

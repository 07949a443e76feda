/*
 * Checks what the player sees while a boost runs. The Move boost is started and stopped by client
 * events sent through the shared EventManager, and the trail answers with rings as the player
 * moves. The Coin boost is only a rate on GameTool, which each cash mark follows by changing
 * colour and showing its tag. As that rate is reached through the type and not the host, the tests
 * set it back to 1 before they end.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Core;
using GymFloor.Game.Gym;
using GymFloor.Game.UI.Boosts;

namespace GymFloor.Game.Tests.UI;

public class BoostLookTests
{
    private static void Send(ClientEventType type) => EventManager.Instance.DispatchClientEvent(type, EventArgsList.Empty);

    [Fact]
    public void The_player_leaves_a_fading_trail_only_while_the_Move_boost_runs_and_the_player_moves()
    {
        using var host = new HeadlessHost();
        var player = host.World.CreateObject("Player");
        var trail = player.AddComponent<MoveBoostTrail>();
        host.Step();

        // A move made before the boost must leave no rings, neither now nor when the boost starts.
        player.Transform.Position += new Vector3(3f, 0f, 0f);
        host.Step();
        Assert.Equal(0, trail.VisibleRings);

        Send(ClientEventType.StartItemMove);
        host.Step();
        Assert.Equal(0, trail.VisibleRings);
        // Six moves of half a unit leave one ring each. They take 0.3 s in all, so the first has
        // not faded when the last appears; 0.6 s of standing still then clears them.
        for (int i = 0; i < 6; i++)
        {
            player.Transform.Position += new Vector3(0.5f, 0f, 0f);
            host.Step(0.05f);
        }
        Assert.Equal(6, trail.VisibleRings);
        host.Run(0.6f);
        Assert.Equal(0, trail.VisibleRings);

        Send(ClientEventType.StopItemMove);
        player.Transform.Position += new Vector3(2f, 0f, 0f);
        host.Step();
        Assert.Equal(0, trail.VisibleRings);
    }

    [Fact]
    public void Cash_on_the_floor_turns_gold_with_an_x2_tag_while_the_Coin_boost_runs()
    {
        using var host = new HeadlessHost();
        var template = host.World.CreateTemplate("Cash");
        template.AddComponent<PropRenderer>().Set("cash", Color.Green);
        template.AddComponent<Money>();
        // The mark is added to the template, so the pickup gets its own copy and can find it by
        // name among its children.
        DoubledCashMark.AddTo(template);
        var pickup = host.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var mark = pickup.Transform.Find(DoubledCashMark.MarkName)!.SceneObject;
        host.Step();
        Assert.False(mark.ActiveSelf);
        Assert.Equal(Color.Green, pickup.GetComponent<PropRenderer>()!.Color);

        GameTool.ItemCoinRate = 2;
        host.Step();
        Assert.True(mark.ActiveSelf);
        Assert.Equal("x2", mark.GetComponent<TextLabel3D>()!.Text);
        Assert.Equal(DoubledCashMark.Gold, pickup.GetComponent<PropRenderer>()!.Color);

        GameTool.ItemCoinRate = 1;
        host.Step();
        Assert.False(mark.ActiveSelf);
        Assert.Equal(Color.Green, pickup.GetComponent<PropRenderer>()!.Color);
    }

    [Fact]
    public void Copies_of_live_pickups_and_pickups_back_from_the_pool_follow_the_rate_they_come_back_to()
    {
        using var host = new HeadlessHost(seed: 3);
        var template = host.World.CreateTemplate("Cash");
        template.AddComponent<PropRenderer>().Set("cash", Color.Green);
        DoubledCashMark.AddTo(template);
        var first = host.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var pooled = host.World.Instantiate(template, Vector3.One, Quaternion.Identity);
        host.Step();

        GameTool.ItemCoinRate = 2;
        // Copied from a live pickup instead of the template, after the rate changed. The check for
        // green further down shows that the copy still knows its plain colour and did not take
        // gold for it.
        var copy = host.World.Instantiate(first, Vector3.UnitX, Quaternion.Identity);
        // Switched off before the next frame, as a pool would do, so this pickup misses the
        // updates the others get.
        pooled.SetActive(false);
        host.Step();
        Assert.Equal(DoubledCashMark.Gold, copy.GetComponent<PropRenderer>()!.Color);

        GameTool.ItemCoinRate = 1;
        host.Step();
        foreach (var cash in new[] { first, copy })
        {
            Assert.Equal(Color.Green, cash.GetComponent<PropRenderer>()!.Color);
            Assert.False(cash.Transform.Find(DoubledCashMark.MarkName)!.SceneObject.ActiveSelf);
        }

        GameTool.ItemCoinRate = 2;
        // With one marked pickup gone, the later rate changes must still reach the ones that are
        // left.
        host.World.Destroy(first);
        host.Step();
        GameTool.ItemCoinRate = 1;
        // The rate went to 2 and back while this pickup was off. Its colour is read with no frame
        // between, so it has to be right on activation.
        pooled.SetActive(true);
        Assert.Equal(Color.Green, pooled.GetComponent<PropRenderer>()!.Color);
        // Again no frame follows: both live pickups must show gold as soon as the rate is set.
        GameTool.ItemCoinRate = 2;
        Assert.Equal(DoubledCashMark.Gold, pooled.GetComponent<PropRenderer>()!.Color);
        Assert.Equal(DoubledCashMark.Gold, copy.GetComponent<PropRenderer>()!.Color);
        // Left at 2, the rate could carry over into a test that expects plain cash.
        GameTool.ItemCoinRate = 1;
    }
}

/*
 * Tests the gift panel through a PanelRig, which opens it by a client event, clicks its buttons
 * and reads coins and log. The wall clock decides which gifts are on offer, and a claim is
 * remembered by its weekday. The close button instead waits on a timer that runs in real time.
 * Each test builds its own rig and sets the clock or time scale before the opening it wants to
 * check.
 */
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.UI.Rewards;

namespace GymFloor.Game.Tests.UI;

public class GiftPanelTests
{
    // 2026-12-21 is a Monday.
    private static readonly DateTime Monday = new(2026, 12, 21, 9, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_first_start_offers_both_gifts_and_each_pays_once_a_day_by_its_own_weekday_key()
    {
        using var rig = new PanelRig(now: Monday);
        int start = rig.Coins;
        rig.Open(ClientEventType.OpenGiftPanel);
        var gift = rig.Gift;
        Assert.True(PanelRig.Shown(gift) && gift.BtnCliam!.IsInteractable && gift.BtnReward!.IsInteractable);

        rig.Click(gift.BtnCliam);
        Assert.False(PanelRig.Shown(gift));
        Assert.Equal(start + UiCanvas_GiftPanel.FreeCoins, rig.Coins);
        // Monday is day 1 of the week, and that number is the stored key. The video gift has its
        // own key, still empty here, so one claim does not use up the other.
        Assert.Equal("1", GameTool.GetData());
        Assert.Equal("", GameTool.GetData_AD());

        // The same day: the free gift is greyed, the video gift still pays (granted at once without adverts).
        rig.Open(ClientEventType.OpenGiftPanel);
        Assert.False(gift.BtnCliam.IsInteractable);
        Assert.True(gift.BtnReward.IsInteractable);
        rig.Click(gift.BtnCliam);
        Assert.True(PanelRig.Shown(gift));
        rig.Click(gift.BtnReward);
        Assert.False(PanelRig.Shown(gift));
        // 300 is the sum of both gifts, so the video gift pays 300 less FreeCoins.
        Assert.Equal(start + 300, rig.Coins);
        Assert.Equal("1", GameTool.GetData_AD());

        rig.Open(ClientEventType.OpenGiftPanel);
        Assert.False(gift.BtnCliam.IsInteractable || gift.BtnReward.IsInteractable);
        // One "show" is logged for each of the three openings.
        Assert.Equal(3, rig.Host.Log.Count("show"));
    }

    /// <summary>
    /// Only the weekday is compared, not the date: 7 days later is a Monday again and still reads
    /// as claimed, while 8 days later is a Tuesday and is offered.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void A_claim_counts_as_today_again_only_on_the_same_weekday(int daysLater, bool offeredAgain)
    {
        using var rig = new PanelRig(now: Monday);
        rig.Open(ClientEventType.OpenGiftPanel);
        rig.Click(rig.Gift.BtnCliam!);
        rig.Host.WallClock.Now = Monday.AddDays(daysLater).AddHours(5);

        rig.Open(ClientEventType.OpenGiftPanel);
        Assert.Equal(offeredAgain, rig.Gift.BtnCliam!.IsInteractable);
        Assert.Equal(offeredAgain, GameTool.IsNewDay());
        Assert.True(rig.Gift.BtnReward!.IsInteractable);
    }

    [Fact]
    public void The_close_button_stays_hidden_for_3_s_of_real_time_after_every_opening()
    {
        using var rig = new PanelRig(now: Monday);
        var gift = rig.Gift;
        // With game time frozen, the button can appear only if its timer counts real time.
        rig.Host.TimeScale = 0f;
        rig.Open(ClientEventType.OpenGiftPanel);
        Assert.False(PanelRig.Shown(gift.BtnClose));
        rig.Host.TapKey(Key.Escape);
        Assert.True(PanelRig.Shown(gift), "Escape cannot close it while the button is hidden");
        rig.Host.Run(2.5f);
        Assert.False(PanelRig.Shown(gift.BtnClose));
        rig.Host.Run(0.25f);
        Assert.True(PanelRig.Shown(gift.BtnClose));

        rig.Click(gift.BtnClose!);
        Assert.False(PanelRig.Shown(gift));

        // Closed early by a claim and opened again: the earlier opening's timer does not show the button early.
        rig.Open(ClientEventType.OpenGiftPanel);
        rig.Click(gift.BtnCliam!);
        Assert.False(PanelRig.Shown(gift));
        rig.Host.Run(1f);
        rig.Open(ClientEventType.OpenGiftPanel);
        // The first opening's timer is now over 3.3 s old (1 + 2.3) and would have shown the
        // button, while this opening's own wait is not yet over.
        rig.Host.Run(2.3f);
        Assert.False(PanelRig.Shown(gift.BtnClose));
        rig.Host.Run(0.5f);
        Assert.True(PanelRig.Shown(gift.BtnClose));
        rig.Host.TapKey(Key.Escape);
        Assert.False(PanelRig.Shown(gift));
    }
}

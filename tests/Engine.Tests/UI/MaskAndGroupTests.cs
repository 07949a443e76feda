/*
 * Checks how masks cut down what can be touched and drawn, and how group alphas combine into the
 * alpha an image is drawn with. The mask tests share BuildMaskedButton, whose button sticks out of
 * its masked panel so that one point can lie on the button and outside the mask. The alpha test
 * builds its own tree and changes the groups step by step, each check resting on the values left
 * by the one before.
 */
using System.Numerics;
using GymFloor.Engine.UI;

namespace GymFloor.Engine.Tests.UI;

public class MaskAndGroupTests
{
    /// <summary>A 200x100 masked panel in the middle of the window and a button reaching 100 px out past its right edge.</summary>
    private static (UIFixture ui, RectMask mask, Button button) BuildMaskedButton()
    {
        // In window pixels the panel spans 540 to 740 across and the button 640 to 840, so the two
        // share 640 to 740.
        var ui = new UIFixture();
        var panel = UIFixture.AddWidget(ui.AddCanvas("Hud"), "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var mask = panel.SceneObject.AddComponent<RectMask>();
        var button = ui.AddButton(panel, "Wide", new Vector2(0.5f), new Vector2(100, 0), new Vector2(200, 40));
        return (ui, mask, button);
    }

    /// <summary>
    /// The point at 700 lies on both; the one at 780 is on the button alone and counts once the
    /// mask is disabled.
    /// </summary>
    [Theory]
    [InlineData(700f, 360f, true, true)]
    [InlineData(780f, 360f, true, false)]
    [InlineData(780f, 360f, false, true)]
    public void A_mask_hides_the_outside_part_of_a_button_from_touches(float x, float y, bool masked, bool clicked)
    {
        var (ui, mask, _) = BuildMaskedButton();
        using var _ui = ui;
        mask.Enabled = masked;

        ui.Click(x, y);

        Assert.Equal(clicked ? new[] { "Wide" } : Array.Empty<string>(), ui.Clicks);
    }

    [Fact]
    public void Nested_masks_clip_drawing_to_the_overlap_and_an_unmasked_widget_reports_no_clip()
    {
        var (ui, _, button) = BuildMaskedButton();
        using var _ui = ui;
        var image = button.GetComponent<Image>()!;
        Assert.True(image.TryGetClipRect(out var clip));
        Assert.Equal(new UIRect(540, 310, 200, 100), clip);

        button.SceneObject.AddComponent<RectMask>();
        var label = UIFixture.AddWidget(button, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 10));
        var text = label.SceneObject.AddComponent<Text>();
        Assert.True(text.TryGetClipRect(out var inner));
        // The clip is the overlap of panel and button, 640 to 740 across and 340 to 380 down; the
        // label's own size plays no part in it.
        Assert.Equal(new UIRect(640, 340, 100, 40), inner);

        var free = UIFixture.AddWidget(ui.AddCanvas("Other"), "Free", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        Assert.False(free.SceneObject.AddComponent<Image>().TryGetClipRect(out _));
    }

    [Fact]
    public void Group_alphas_multiply_down_the_hierarchy_and_a_disabled_group_counts_for_nothing()
    {
        using var ui = new UIFixture();
        var canvas = ui.AddCanvas("Hud");
        var panel = UIFixture.AddWidget(canvas, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var image = UIFixture.AddWidget(panel, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(20, 20)).SceneObject.AddComponent<Image>();
        image.Color = image.Color with { A = 0.8f };
        var outer = canvas.SceneObject.AddComponent<CanvasGroup>();
        var inner = panel.SceneObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;

        Assert.Equal(0.25f, CanvasGroup.AlphaOf(image.SceneObject), 5);
        // The image's own alpha joins in: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, image.DrawColor.A, 5);

        inner.Enabled = false;
        Assert.Equal(0.5f, CanvasGroup.AlphaOf(image.SceneObject), 5);

        // An alpha that is not a number draws as nothing and one above one counts as one. The
        // inner group is still disabled, so the image's own 0.8 is what remains.
        outer.Alpha = float.NaN;
        Assert.Equal(0f, image.DrawColor.A);
        outer.Alpha = 3f;
        Assert.Equal(0.8f, image.DrawColor.A, 5);
    }
}

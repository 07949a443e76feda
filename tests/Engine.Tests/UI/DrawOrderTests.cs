/*
 * Takes one interface through a series of tree changes and checks after each that the drawing
 * order kept by the UI system equals one built from nothing. WalkedAfresh is the reference: it
 * walks the scene tree and holds no state between calls. The steps run in one world and build on
 * each other, so their order matters: the late widget must be added before its rect is removed,
 * and the hud must outlive the steps that use its widgets.
 */
using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Engine.Tests.UI;

/// <summary>The interface's drawing order, kept between frames, follows every change of the widgets' trees.</summary>
public class DrawOrderTests
{
    private static readonly Vector2 Center = new(0.5f);

    /// <summary>Every active widget of the root canvases, canvases in drawing order, then depth first.</summary>
    private static List<RectWidget> WalkedAfresh(World world)
    {
        var order = new List<RectWidget>();
        void Walk(SceneObject obj)
        {
            // Returning here drops the whole subtree, while the siblings of the inactive object
            // are still walked.
            if (!obj.ActiveInHierarchy) return;
            // A widget goes in before its children, and an object without a widget is passed
            // through rather than ending the walk.
            if (obj.GetComponent<RectWidget>() is { } w) order.Add(w);
            foreach (var child in obj.Transform.Children) Walk(child.SceneObject);
        }
        // A nested canvas is skipped here because the walk from its root already reaches it;
        // starting from it too would list "Row" twice.
        foreach (var canvas in world.UI.Canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) Walk(canvas.SceneObject);
        return order;
    }

    [Fact]
    public void The_kept_drawing_order_is_what_a_fresh_walk_finds_after_each_change()
    {
        using var ui = new UIFixture();
        var world = ui.World;
        var hud = ui.AddCanvas("Hud");
        var menu = ui.AddCanvas("Menu", sortOrder: 3);
        var cash = UIFixture.AddWidget(hud, "Cash", Center, Vector2.Zero, new Vector2(100, 40));
        var icon = UIFixture.AddWidget(cash, "Icon", Center, Vector2.Zero, new Vector2(20, 20));
        var panel = ui.AddButton(menu, "Panel", Center, Vector2.Zero, new Vector2(300, 300));
        var inner = world.CreateObject("Inner", panel.Transform).AddComponent<Canvas>();
        UIFixture.AddWidget(inner, "Row", Center, Vector2.Zero, new Vector2(200, 30));
        // Filled by the step that adds the widget and read by the later one that removes its rect.
        RectWidget? late = null;

        var steps = new (string What, Action Do)[]
        {
            ("the first frame", () => { }),
            ("nothing changed", () => { }),
            ("a widget added", () => late = UIFixture.AddWidget(hud, "Late", Center, Vector2.Zero, new Vector2(10, 10))),
            ("a widget put last among its siblings", () => cash.Transform.SetAsLastSibling()),
            ("a widget switched off", () => icon.SceneObject.SetActive(false)),
            ("a widget switched on", () => icon.SceneObject.SetActive(true)),
            ("a menu switched off", () => menu.SceneObject.SetActive(false)),
            ("the menu switched on", () => menu.SceneObject.SetActive(true)),
            ("the menu's canvas disabled", () => menu.Enabled = false),
            ("the menu's canvas enabled", () => menu.Enabled = true),
            ("the menu sorted under the hud", () => menu.SortOrder = -1),
            ("a nested canvas's row destroyed", () => { world.Destroy(inner.Transform.GetChild(0).SceneObject); ui.Host.Step(); }),
            ("a widget's rect removed", () => { Component.Destroy(late!); ui.Host.Step(); }),
            ("a widget moved to the menu", () => cash.Transform.SetParent(panel.Transform)),
            ("the hud destroyed", () => { world.Destroy(hud.SceneObject); ui.Host.Step(); }),
        };
        var order = new List<RectWidget>();
        foreach (var (what, act) in steps)
        {
            act();
            ui.Host.Step();
            // The list is reused, so it is emptied to keep the last step's widgets out of this
            // comparison.
            order.Clear();
            world.UI.CollectDrawOrder(order);
            var expected = WalkedAfresh(world);
            // One test covers the whole series, so the message names the step and both orders.
            Assert.True(expected.SequenceEqual(order),
                what + ": expected " + string.Join(",", expected.Select(w => w.Name)) + " got " + string.Join(",", order.Select(w => w.Name)));
        }
    }
}

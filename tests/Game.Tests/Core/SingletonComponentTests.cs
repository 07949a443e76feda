/*
 * Checks how SingletonComponent finds, creates and guards its one instance, using an empty
 * Settings component. Instance prefers a copy already in the scene and creates an object named
 * after the type only when there is none, while a later copy removes itself.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Game.Tests.Core;

public class SingletonComponentTests
{
    private sealed class Settings : SingletonComponent<Settings>
    {
    }

    [Fact]
    public void A_missing_instance_is_created_once_after_one_error_line()
    {
        using var host = new HeadlessHost();
        var first = Settings.Instance;
        var second = Settings.Instance;

        Assert.Same(first, second);
        Assert.Equal("Settings", first.SceneObject.Name);
        // The type name and the message are joined without a space, and the count needs that exact
        // text.
        Assert.Equal(1, host.Log.Count("Settingsis nothing"));
    }

    [Fact]
    public void The_first_copy_in_the_scene_stays_and_a_second_copy_removes_only_itself()
    {
        using var host = new HeadlessHost();
        var placed = host.World.CreateObject("A").AddComponent<Settings>();
        var secondObj = host.World.CreateObject("B");
        var copy = secondObj.AddComponent<Settings>();
        host.Step();

        Assert.Same(placed, Settings.Instance);
        Assert.False(copy.IsAlive);
        Assert.False(secondObj.IsDestroyed);
        // Only the extra component goes; its object stays, because it may carry other components.
        Assert.Null(secondObj.GetComponent<Settings>());
        Assert.Equal(0, host.Log.Count("Settingsis nothing"));
    }

    [Fact]
    public void After_its_object_is_destroyed_the_next_instance_is_found_anew()
    {
        using var host = new HeadlessHost();
        var first = Settings.Instance;
        Component.Destroy(first.SceneObject);
        // The old object must be gone before the replacement is added, or the replacement would
        // count as a second copy and remove itself.
        host.Step();
        var replacement = host.World.CreateObject("New").AddComponent<Settings>();

        Assert.Same(replacement, Settings.Instance);
    }
}

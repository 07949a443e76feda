namespace GymFloor.Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// Goes up whenever the shape of the live scenes may have changed: an object made, destroyed,
    /// reparented, moved among its siblings, switched on or off or given another tag; a component
    /// added, removed, enabled or disabled; a root added to or taken from a scene; a scene loaded.
    /// Something that walks the scenes every frame (the renderer's list of what to draw) walks again
    /// only when it moved, and then only the trees whose <see cref="SceneObject.TreeVersion"/> moved.
    /// </summary>
    public long StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;
}

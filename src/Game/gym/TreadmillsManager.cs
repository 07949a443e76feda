/*
 * Switches a list of scene objects on or off together: at creation by whether the guide is
 * finished, later on whenever ShowMachine is raised.
 */
using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Game.Gym;

/// <summary>Machines kept out of sight until the tutorial is done or a boost prop reveals them.</summary>
public sealed class TreadmillsManager : Component, IClientEventListener
{
    public List<SceneObject> ObjList = new();

    protected override void OnCreate()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ShowMachine, this);
        SetAll(GameTool.GetGuideFinish());
    }

    /// <summary>
    /// Gives the copy its own list, so edits to it leave the source's alone; the entries are still
    /// the same objects.
    /// </summary>
    protected override void OnCloned() => ObjList = new List<SceneObject>(ObjList);

    protected override void OnDestroy() =>
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ShowMachine, this);

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.ShowMachine) SetAll(true);
    }

    private void SetAll(bool show)
    {
        // Null or destroyed entries are skipped.
        foreach (var obj in ObjList)
            if (obj != null && obj.IsAlive) obj.SetActive(show);
    }
}

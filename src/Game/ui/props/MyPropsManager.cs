using GymFloor.Engine.Scene;
using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Props;

/// <summary>Shows the countdown prop of each boost as it is granted: Move, Coin and Super, in that order.</summary>
public sealed class MyPropsManager : Component, IClientEventListener
{
    public List<SceneObject> ObjPropsList = new();

    protected override void OnCreate()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ShowProp, this);
        foreach (var prop in ObjPropsList) prop.SetActive(false);
    }

    protected override void OnDestroy() =>
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ShowProp, this);

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.ShowProp && param.Length > 0 && param[0] is int index) ShowPropByIndex(index);
    }

    /// <summary>Shows the prop of boost <paramref name="index"/> (1 to 3); other numbers show nothing.</summary>
    public void ShowPropByIndex(int index)
    {
        if (index >= 1 && index <= ObjPropsList.Count) ObjPropsList[index - 1].SetActive(true);
    }
}

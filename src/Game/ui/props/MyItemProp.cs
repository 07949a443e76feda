using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;

namespace GymFloor.Game.UI.Props;

/// <summary>
/// One running boost on the screen: its icon fills round over 300 s of game time while the text
/// counts down the whole seconds left; at the end the prop hides itself. Granting the same boost
/// again starts it over.
/// </summary>
public sealed class MyItemProp : Component, IClientEventListener
{
    public const int Seconds = 300;

    public Image? Img;
    public float timer;
    public int ADTime = Seconds;
    public float totalTime;
    public Text? TxtTimer;
    public int Index;

    protected override void OnStart() =>
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ShowProp, this);

    protected override void OnDestroy() =>
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ShowProp, this);

    protected override void OnEnable() => Restart();

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.ShowProp && param.Length > 0 && param[0] is int index && index == Index) Restart();
    }

    private void Restart()
    {
        if (Img != null) Img.FillAmount = 0f;
        timer = 0f;
        ADTime = Seconds;
        // A second grant would otherwise show the old count for up to a second.
        if (TxtTimer != null) TxtTimer.Value = PropCountdown.Format(ADTime);
    }

    protected override void OnUpdate()
    {
        timer += World.Clock.DeltaTime;
        if (Img != null) Img.FillAmount = timer / Seconds;
        if (timer >= Seconds) SceneObject.SetActive(false);
        SecDownTimer();
    }

    public void SecDownTimer()
    {
        if (PropCountdown.Tick(ref ADTime, ref totalTime, World.Clock.DeltaTime, TxtTimer)) SceneObject.SetActive(false);
    }
}

using System.Collections;
using System.Numerics;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Routines;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.UI;

namespace GymFloor.Game.Sdk;

/// <summary>
/// Short notices such as "请连接网络！". A notice shows on the next frame (callers may be on any
/// thread), stays a moment and fades out on real time, so it also goes while the game is paused.
/// </summary>
public sealed class ToastMgr : SingletonComponent<ToastMgr>
{
    public const float VisibleSeconds = 1.6f;
    public const float FadeSeconds = 0.4f;

    public Text? toastText;
    public SceneObject? panel;
    public SceneObject? callBackSponsor;

    private Routine? _fade;

    /// <summary>Shows <paramref name="mess"/>; <paramref name="callBack"/> is accepted for the callers' sake and not used.</summary>
    public void Show(string mess, Action? callBack)
    {
        World.Dispatcher.Enqueue(() =>
        {
            if (!IsAlive) return;
            EnsurePanel();
            panel!.SetActive(true);
            toastText!.Value = mess;
            StopRoutine(_fade);
            _fade = StartRoutine(FadeOut());
        });
    }

    private IEnumerator FadeOut()
    {
        var group = panel!.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        yield return new WaitForSecondsRealtime(VisibleSeconds);
        float start = World.Clock.UnscaledTime;
        while (World.Clock.UnscaledTime - start < FadeSeconds)
        {
            group.Alpha = 1f - (World.Clock.UnscaledTime - start) / FadeSeconds;
            yield return null;
        }
        group.Alpha = 0f;
        panel.SetActive(false);
        _fade = null;
    }

    /// <summary>A toast with no scene-made panel gets a plain dark strip near the bottom of the screen.</summary>
    private void EnsurePanel()
    {
        if (panel != null && panel.IsAlive && toastText != null && toastText.IsAlive) return;
        var canvas = SdkWidgets.Canvas(World, "UiCanvas_Toast", 900, Transform);
        var strip = SdkWidgets.Box(canvas, "Panel", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(560, 80),
            new Color(0f, 0f, 0f, 0.75f));
        strip.RaycastTarget = false;
        panel = strip.SceneObject;
        toastText = SdkWidgets.Label(strip, "Text", "", 30f, Color.White);
    }
}

using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.UI.Hud;

/// <summary>Reports a click of its button as an analytics event chosen by the button object's name.</summary>
public sealed class GameButtons : Component
{
    private static readonly (string Part, string Event)[] Events =
    {
        ("HomeReturn_Bt", "MainUI_show"),
        ("StartGame_Bt", "MainUI_Start_Click"),
        ("SelectLv_Bt", "MainUI_GameSel_Click"),
        ("TiShi_Bt", "promote_Vclick"),
        ("GetAnswerTip_Bt", "video_promote_Vclick"),
    };

    protected override void OnStart() => GetComponent<Button>()?.OnClick.AddListener(OnClickBtn);

    public void OnClickBtn()
    {
        if (EventFor(SceneObject.Name) is { } name) SDKManager.Instance.UmCustomeEvent(name);
    }

    /// <summary>The event of the first name part found in <paramref name="objectName"/>, or null.</summary>
    public static string? EventFor(string objectName)
    {
        foreach (var (part, name) in Events)
            if (objectName.Contains(part, StringComparison.Ordinal)) return name;
        return null;
    }
}

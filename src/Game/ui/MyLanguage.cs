using GymFloor.Engine.Scene;

namespace GymFloor.Game.UI;

/// <summary>Shows the Chinese or the English one of two object groups.</summary>
public sealed class MyLanguage : Component
{
    public SceneObject? ObjChinese;
    public SceneObject? ObjEnglish;

    protected override void OnCreate()
    {
        bool chinese = LocalizationManager.IsChinese;
        ObjChinese?.SetActive(chinese);
        ObjEnglish?.SetActive(!chinese);
    }
}

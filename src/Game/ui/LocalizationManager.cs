using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;

namespace GymFloor.Game.UI;

/// <summary>
/// Holds the language of the game (Chinese or English) for its whole run and switches texts,
/// pictures and text colours between their two versions.
/// </summary>
public sealed class LocalizationManager : Component
{
    public static LocalizationManager? Instance;

    /// <summary>The language asked for at launch (the --lang option); when set it wins over the scene's choice.</summary>
    public static bool? LaunchIsChinese;

    static LocalizationManager()
    {
        ProcessStatics.Register(() =>
        {
            Instance = null;
            LaunchIsChinese = null;
        });
    }

    public bool isChinese = true;

    /// <summary>The language flag, Chinese when no service exists yet.</summary>
    public static bool IsChinese => Instance?.isChinese ?? LaunchIsChinese ?? true;

    /// <summary>One of two literals by the current language.</summary>
    public static string Pick(string chinese, string english) => IsChinese ? chinese : english;

    /// <summary>Creates the service the way a scene holds it, with the scene's language unless launch asked for another.</summary>
    public static LocalizationManager Create(World world, bool sceneIsChinese = true)
    {
        if (Instance != null && Instance.IsAlive) return Instance;
        var obj = world.CreateObject("LocalizationManager");
        var manager = obj.AddComponent<LocalizationManager>();
        manager.isChinese = LaunchIsChinese ?? sceneIsChinese;
        return manager;
    }

    /// <summary>Reads "--lang zh" or "--lang en" from launch arguments; anything else leaves the choice to the scene.</summary>
    public static void ReadLaunchArguments(IReadOnlyList<string> args)
    {
        for (int i = 0; i + 1 < args.Count; i++)
            if (args[i] == "--lang") SetLaunchLanguage(args[i + 1]);
    }

    /// <summary>
    /// Takes the launch language by its code, "zh" or "en"; null leaves the choice to the scene. Call it
    /// after the world exists (a new run forgets it) and before the scene builds its service.
    /// </summary>
    public static void SetLaunchLanguage(string? code)
    {
        switch (code)
        {
            case null: LaunchIsChinese = null; break;
            case "zh": LaunchIsChinese = true; break;
            case "en": LaunchIsChinese = false; break;
            default: Log.Warning("Unknown language '" + code + "'; use zh or en."); break;
        }
        if (LaunchIsChinese is { } chinese && Instance != null && Instance.IsAlive) Instance.isChinese = chinese;
    }

    protected override void OnCreate()
    {
        if (Instance != null && Instance.IsAlive && Instance != this)
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        Instance = this;
        if (LaunchIsChinese is { } launch) isChinese = launch;
        World.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetTextSrcByLanguageType(Text? targetText, ChinesizeStringGroup? strData)
    {
        if (targetText == null || strData == null) return;
        targetText.Value = isChinese ? strData.chinesizeStr : strData.englishStr;
    }

    public void SetTextSrcByLanguageType(Text? targetText, string chinStr, string englishStr)
    {
        if (targetText == null) return;
        targetText.Value = isChinese ? chinStr : englishStr;
    }

    public void SetImgSrcByLanguageType(Image? targetImg, ChinesizeSpriteGroup? spriteData)
    {
        if (targetImg == null || spriteData == null) return;
        targetImg.Sprite = isChinese ? spriteData.chinesizeSprite : spriteData.englishSprite;
    }

    public void SetTextColorByLanguageType(Text? targetText, ChinesizeColorGroup? strData)
    {
        if (targetText == null || strData == null) return;
        targetText.Color = isChinese ? strData.chinesizeColor : strData.englishColor;
    }
}

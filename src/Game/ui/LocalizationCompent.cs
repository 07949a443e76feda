/*
 * Applies the game's language to the Text or Image that shares this component's object.
 * UpdateChinesize runs once at start, and again at intervals while update is set, so a language
 * changed later is picked up only in that second case or by calling it directly. mytype picks the
 * widget and selectType picks the action: Disable may hide the object, Switch has
 * LocalizationManager write the matching version from the groups held here.
 */
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.UI;

/// <summary>Gives the text or image on its object the current language, or hides the object in one language.</summary>
public sealed class LocalizationCompent : Component
{
    public MyType mytype;
    public FuncType selectType = FuncType.Switch;
    public ChinesizeSpriteGroup _chinesizeSpriteGroup = new();
    public ChinesizeStringGroup _chinesizeStringGroup = new();
    public bool disableSelfInEnglish;
    public bool disableSelfInChinese;
    public bool useSwitchLine;
    public char switchChar = '|';
    public bool switchTextColor;
    public ChinesizeColorGroup chinesizeColorGroup = new();
    public bool update;
    public float intervalSeconds = 1f;
    public float counter;

    protected override void OnStart() => UpdateChinesize();

    protected override void OnUpdate()
    {
        if (!update) return;
        counter += World.Clock.DeltaTime;
        // Time past the interval is dropped by the reset, not carried over; an interval of zero or
        // less refreshes on each update.
        if (counter < intervalSeconds) return;
        counter = 0f;
        UpdateChinesize();
    }

    public void UpdateChinesize()
    {
        if (mytype == MyType.Text) TextChinesize();
        else if (mytype == MyType.Image) ImageChinesize();
    }

    public void TextChinesize()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        if (selectType == FuncType.Disable)
        {
            ctrlSelfActState();
            return;
        }
        var manager = LocalizationManager.Instance;
        // Without a manager the text keeps the value it already has.
        if (manager == null) return;
        manager.SetTextSrcByLanguageType(text, _chinesizeStringGroup);
        if (useSwitchLine)
        {
            // Runs after the manager has written the raw string, since each refresh brings the
            // separators back: "A|B" becomes A and B on two lines.
            var pieces = text.Value.Split(switchChar);
            if (pieces.Length > 1) text.Value = string.Join("\n", pieces);
        }
        if (switchTextColor) manager.SetTextColorByLanguageType(text, chinesizeColorGroup);
    }

    public void ImageChinesize()
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        if (selectType == FuncType.Disable)
        {
            ctrlSelfActState();
            return;
        }
        LocalizationManager.Instance?.SetImgSrcByLanguageType(image, _chinesizeSpriteGroup);
    }

    /// <summary>Only ever hides: a widget hidden for one language never needs to come back while the game runs.</summary>
    public void ctrlSelfActState()
    {
        // Reads the static flag, which has a fallback, so hiding works even when no manager
        // exists.
        bool chinese = LocalizationManager.IsChinese;
        if ((disableSelfInChinese && chinese) || (disableSelfInEnglish && !chinese)) SceneObject.SetActive(false);
    }

    protected override void OnCloned()
    {
        // The groups are reference objects; fresh ones keep an edit to the clone's texts, sprites
        // or colours from reaching its source.
        _chinesizeSpriteGroup = new ChinesizeSpriteGroup
        {
            chinesizeSprite = _chinesizeSpriteGroup.chinesizeSprite,
            englishSprite = _chinesizeSpriteGroup.englishSprite,
        };
        _chinesizeStringGroup = new ChinesizeStringGroup
        {
            chinesizeStr = _chinesizeStringGroup.chinesizeStr,
            englishStr = _chinesizeStringGroup.englishStr,
        };
        chinesizeColorGroup = new ChinesizeColorGroup
        {
            chinesizeColor = chinesizeColorGroup.chinesizeColor,
            englishColor = chinesizeColorGroup.englishColor,
        };
    }
}

/*
 * Tests how widgets follow the game's language, which one LocalizationManager holds for the whole
 * world. Most tests create that service first, then a widget with its Chinese and English values,
 * and step a frame, since the widget applies its text, picture or visibility on a frame and not
 * when its fields are set. The rest cover a duplicate service, the launch language, groups of
 * objects per language, line-feed escapes and the independence of template copies.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.UI;
using GymFloor.Game.UI;

namespace GymFloor.Game.Tests.UI;

public class LocalizationTests
{
    /// <summary>
    /// Builds a label that switches between two strings and returns it before any frame has run.
    /// The caller can still set more options, or replace the Switch type, and must then step the
    /// host to see the result.
    /// </summary>
    private static LocalizationCompent TextWidget(HeadlessHost host, string zh, string en, out Text text)
    {
        var obj = host.World.CreateObject("Label");
        text = obj.AddComponent<Text>();
        var c = obj.AddComponent<LocalizationCompent>();
        c.mytype = MyType.Text;
        c.selectType = FuncType.Switch;
        c._chinesizeStringGroup.chinesizeStr = zh;
        c._chinesizeStringGroup.englishStr = en;
        return c;
    }

    [Theory]
    [InlineData(true, "开始", 1f)]
    [InlineData(false, "Start", 0f)]
    public void A_switched_text_takes_the_language_and_its_colour_on_the_first_frame(bool chinese, string expected, float red)
    {
        using var host = new HeadlessHost();
        LocalizationManager.Create(host.World, chinese);
        var c = TextWidget(host, "开始", "Start", out var text);
        c.switchTextColor = true;
        // R is set to 1 explicitly because the assertion compares the red channel exactly: 1 for
        // the Chinese colour, 0 for black.
        c.chinesizeColorGroup.chinesizeColor = Color.Red with { R = 1f };
        c.chinesizeColorGroup.englishColor = Color.Black;
        host.Step();
        Assert.Equal(expected, text.Value);
        Assert.Equal(red, text.Color.R);
    }

    /// <summary>
    /// Each "|" becomes one line break, so "a||b" keeps an empty line between its two, and a text
    /// without the character passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("第一|第二|第三", "第一\n第二\n第三")]
    [InlineData("a||b", "a\n\nb")]
    [InlineData("没有", "没有")]
    public void The_switch_character_breaks_a_switched_text_into_lines(string source, string shown)
    {
        using var host = new HeadlessHost();
        // No language is given, and the text from the Chinese slot is the one expected; in English
        // the label would show "x".
        LocalizationManager.Create(host.World);
        var c = TextWidget(host, source, "x", out var text);
        c.useSwitchLine = true;
        host.Step();
        Assert.Equal(shown, text.Value);
    }

    /// <summary>
    /// Each flag counts only for its own language. With just the Chinese flag set, the widget hides
    /// in Chinese but stays visible in English, and with neither flag it stays visible.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, true)]
    public void A_disabling_widget_hides_itself_in_the_chosen_language(bool chinese, bool inChinese, bool inEnglish, bool visible)
    {
        using var host = new HeadlessHost();
        LocalizationManager.Create(host.World, chinese);
        var c = TextWidget(host, "", "", out _);
        c.selectType = FuncType.Disable;
        c.disableSelfInChinese = inChinese;
        c.disableSelfInEnglish = inEnglish;
        host.Step();
        Assert.Equal(visible, c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_switched_image_takes_the_picture_of_the_language()
    {
        using var host = new HeadlessHost();
        LocalizationManager.Create(host.World, false);
        var obj = host.World.CreateObject("Banner");
        var image = obj.AddComponent<Image>();
        var c = obj.AddComponent<LocalizationCompent>();
        c.mytype = MyType.Image;
        // Only the widget type and the two sprite names are set; the function type keeps its
        // default, which must still swap the picture.
        c._chinesizeSpriteGroup.chinesizeSprite = "zh_banner";
        c._chinesizeSpriteGroup.englishSprite = "en_banner";
        host.Step();
        Assert.Equal("en_banner", image.Sprite);
    }

    [Fact]
    public void A_periodic_widget_re_applies_its_text_every_interval()
    {
        using var host = new HeadlessHost();
        LocalizationManager.Create(host.World, false);
        var c = TextWidget(host, "中", "En", out var text);
        c.update = true;
        c.intervalSeconds = 1f;
        host.Step(0.1f);
        // The first frame has already applied "En". Overwriting the text from outside makes the
        // next re-application visible.
        text.Value = "changed";
        // 0.8 s after the first application is still inside the 1 s interval, so the outside
        // change stays. The next 0.3 s bring the total to 1.1 s and the widget writes its own text
        // back.
        host.Run(0.8f, 0.1f);
        Assert.Equal("changed", text.Value);
        host.Run(0.3f, 0.1f);
        Assert.Equal("En", text.Value);
    }

    [Fact]
    public void Written_line_feed_escapes_become_line_breaks_once()
    {
        using var host = new HeadlessHost();
        var obj = host.World.CreateObject("Notice");
        var text = obj.AddComponent<Text>();
        // The doubled backslash puts a literal backslash and an "n" into the text, as someone
        // typing the escape into a text field would. The component turns the pair into one real
        // line break, which gives two lines.
        text.Value = "one\\ntwo";
        obj.AddComponent<QuillTextLineFeed>();
        host.Step();
        Assert.Equal("one\ntwo", text.Value);
        Assert.Equal(2, text.LineCount);
    }

    [Fact]
    public void A_second_service_removes_itself_at_once_and_the_first_keeps_its_language()
    {
        using var host = new HeadlessHost();
        var first = LocalizationManager.Create(host.World, false);
        var obj = host.World.CreateObject("Later");
        obj.AddComponent<LocalizationManager>();
        // Checked without stepping a frame: the newcomer must destroy its whole object while it is
        // being added, so that Instance never moves away from the first service.
        Assert.True(obj.IsDestroyed);
        Assert.Same(first, LocalizationManager.Instance);
        Assert.False(LocalizationManager.IsChinese);
    }

    /// <summary>
    /// A known code overrides the scene's setting in both directions. An unknown code such as "fr",
    /// or no argument at all, leaves the scene's choice in force.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang", "en" }, true, false)]
    [InlineData(new[] { "--lang", "zh" }, false, true)]
    [InlineData(new[] { "--lang", "fr" }, false, false)]
    [InlineData(new string[0], true, true)]
    public void The_launch_language_wins_over_the_scene(string[] args, bool sceneChinese, bool chinese)
    {
        using var host = new HeadlessHost();
        // Read before the service exists, so the choice has to be kept until Create applies it
        // over the scene's value.
        LocalizationManager.ReadLaunchArguments(args);
        LocalizationManager.Create(host.World, sceneChinese);
        Assert.Equal(chinese, LocalizationManager.IsChinese);
    }

    [Fact]
    public void The_launch_language_set_by_its_code_reaches_a_service_that_already_exists()
    {
        using var host = new HeadlessHost();
        LocalizationManager.Create(host.World, true);
        LocalizationManager.SetLaunchLanguage("en");
        Assert.False(LocalizationManager.IsChinese);
        // An unknown code changes nothing: the language stays English, as set just before, and one
        // line is logged.
        LocalizationManager.SetLaunchLanguage("xx");
        Assert.False(LocalizationManager.IsChinese);
        Assert.Equal(1, host.Log.CountStartingWith("Unknown language"));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void A_language_group_shows_only_its_language(bool chinese, bool zhShown, bool enShown)
    {
        using var host = new HeadlessHost();
        LocalizationManager.Create(host.World, chinese);
        var zh = host.World.CreateObject("Zh");
        var en = host.World.CreateObject("En");
        var obj = host.World.CreateObject("Group");
        // The group is inactive while its two objects are assigned, so it cannot act on empty
        // fields. Activating it applies the language at once, as the assertions follow without a
        // frame.
        obj.SetActive(false);
        var g = obj.AddComponent<MyLanguage>();
        g.ObjChinese = zh;
        g.ObjEnglish = en;
        obj.SetActive(true);
        Assert.Equal(zhShown, zh.ActiveSelf);
        Assert.Equal(enShown, en.ActiveSelf);
    }

    /// <summary>
    /// The strings, sprites and colours sit in group objects on the component. If a copy shared
    /// those groups with its template, an edit to one label would show up in the template and in
    /// every other copy.
    /// </summary>
    [Fact]
    public void Copies_of_a_label_template_own_their_texts_pictures_and_colours()
    {
        using var host = new HeadlessHost();
        LocalizationManager.Create(host.World, sceneIsChinese: false);
        var template = host.World.CreateTemplate("Price");
        template.AddComponent<Text>();
        var source = template.AddComponent<LocalizationCompent>();
        source._chinesizeStringGroup.englishStr = "Buy";
        source._chinesizeSpriteGroup.englishSprite = "buy_en";
        source.chinesizeColorGroup.englishColor = Color.Black;

        var first = host.World.Instantiate(template).GetComponent<LocalizationCompent>()!;
        var second = host.World.Instantiate(template).GetComponent<LocalizationCompent>()!;
        // Only the first copy is edited, and before the first frame, so its label shows "Sold"
        // while the second still takes "Buy" from its own group.
        first._chinesizeStringGroup.englishStr = "Sold";
        first._chinesizeSpriteGroup.englishSprite = "sold_en";
        first.chinesizeColorGroup.englishColor = Color.Red;
        host.Step();

        Assert.Equal("Sold", first.GetComponent<Text>()!.Value);
        Assert.Equal("Buy", second.GetComponent<Text>()!.Value);
        // The template is checked as well as the second copy, because later copies would inherit
        // any change that leaked back into it.
        Assert.Equal("Buy", source._chinesizeStringGroup.englishStr);
        Assert.Equal("buy_en", second._chinesizeSpriteGroup.englishSprite);
        Assert.Equal(Color.Black, second.chinesizeColorGroup.englishColor);
        Assert.Equal(Color.Black, source.chinesizeColorGroup.englishColor);
    }
}

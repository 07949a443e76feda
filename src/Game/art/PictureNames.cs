namespace GymFloor.Game.Art;

/// <summary>
/// The pictures the hosts can draw, by name. There are no image files: the desktop host paints each
/// of these in code at start-up, so the game and the host must agree on exactly these names.
/// </summary>
public static class PictureNames
{
    public const int DrinkKinds = 4;

    public const string Coin = "icon_coin";
    public const string Cash = "icon_cash";
    public const string BoostMove = "icon_boost_move";
    public const string BoostCoin = "icon_boost_coin";
    public const string BoostSuper = "icon_boost_super";
    public const string Star = "icon_star";
    public const string Gift = "icon_gift";
    public const string Lock = "icon_lock";
    public const string Close = "icon_close";
    public const string Check = "icon_check";
    public const string Arrow = "icon_arrow";
    public const string Hand = "icon_hand";
    public const string Video = "icon_video";
    public const string Gear = "icon_gear";
    public const string SoundOn = "icon_sound_on";
    public const string SoundOff = "icon_sound_off";
    /// <summary>Two beamed notes, white: the music switch.</summary>
    public const string Music = "icon_music";
    /// <summary>A phone between shaking lines, white: the vibration switch.</summary>
    public const string Vibrate = "icon_vibrate";
    public const string Dumbbell = "icon_dumbbell";
    public const string Calendar = "icon_calendar";
    public const string Upgrade = "icon_upgrade";
    /// <summary>A waste bin: throw away every carried bottle.</summary>
    public const string Trash = "icon_trash";

    public const string JoystickBase = "ui_joystick_base";
    public const string JoystickKnob = "ui_joystick_knob";
    /// <summary>A white rounded panel; tinted by the image colour and stretched without bending its corners.</summary>
    public const string Panel = "ui_panel";
    /// <summary>A white rounded button with a darker lower lip; tinted like the panel.</summary>
    public const string Button = "ui_button";
    public const string Circle = "ui_circle";
    public const string Ring = "ui_ring";
    /// <summary>A soft round shadow, darkest in the middle.</summary>
    public const string Shadow = "ui_shadow";
    /// <summary>Plain white; any tint gives a flat colour.</summary>
    public const string White = "ui_white";

    private static readonly string[] Drinks = Enumerable.Range(0, DrinkKinds).Select(i => "icon_drink_" + i).ToArray();

    /// <summary>The bottle of drink kind <paramref name="kind"/> (wrapping round past the last kind).</summary>
    public static string Drink(int kind) => Drinks[((kind % DrinkKinds) + DrinkKinds) % DrinkKinds];

    /// <summary>Every name a host must be able to draw.</summary>
    public static IReadOnlyList<string> All { get; } = Drinks.Concat(new[]
    {
        Coin, Cash, BoostMove, BoostCoin, BoostSuper, Star, Gift, Lock, Close, Check, Arrow, Hand, Video,
        Gear, SoundOn, SoundOff, Music, Vibrate, Dumbbell, Calendar, Upgrade, Trash,
        JoystickBase, JoystickKnob, Panel, Button, Circle, Ring, Shadow, White,
    }).ToArray();
}

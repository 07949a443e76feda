namespace GymFloor.Game.Sdk.Android;

/// <summary>An intent as the sharing code builds it: an action, a type, extras and, for a chooser, its title.</summary>
public sealed class AndroidIntent
{
    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string EXTRA_STREAM = "android.intent.extra.STREAM";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";

    public string Action { get; set; } = "";

    public string? Type { get; set; }

    public Dictionary<string, string> Extras { get; } = new();

    /// <summary>The intent a chooser wraps; null for a plain intent.</summary>
    public AndroidIntent? Target { get; private set; }

    public string? ChooserTitle { get; private set; }

    public AndroidIntent PutExtra(string name, string value)
    {
        Extras[name] = value;
        return this;
    }

    public static AndroidIntent CreateChooser(AndroidIntent target, string title) =>
        new() { Action = "android.intent.action.CHOOSER", Target = target, ChooserTitle = title };
}

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// One option of the desktop program: its name, the value it takes (none for a switch), what it means
/// for --help, and how it changes the options; <see cref="Apply"/> gives null for a value it cannot use,
/// and <see cref="Mistake"/> then says what was wrong.
/// </summary>
internal sealed record CommandLineOption(
    string Name,
    string? Value,
    string Meaning,
    Func<DesktopOptions, string?, DesktopOptions?> Apply,
    string? Mistake = null)
{
    /// <summary>The option as --help shows it on the left: the name and the value it takes.</summary>
    public string Shape => Value == null ? Name : Name + " " + Value;
}

namespace GymFloor.Desktop.Tests.Window;

/// <summary>Window tests share one display and run one at a time: raylib allows a single window per process.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}

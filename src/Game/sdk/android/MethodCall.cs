namespace GymFloor.Game.Sdk.Android;

/// <summary>One call the stand-in activity recorded: the Java method's name and its arguments.</summary>
public readonly record struct MethodCall(string Method, object[] Args);

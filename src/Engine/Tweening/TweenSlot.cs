namespace GymFloor.Engine.Tweening;

/// <summary>What the engine keeps by tween id: where its state sits, the generation handles compare, its callbacks.</summary>
internal struct TweenSlot
{
    public int Index;
    public int Version;
    public byte Group;
    public Action? OnStart;
    public Action? OnComplete;
    public Action<float>? OnValue;
    public object? Id;
}

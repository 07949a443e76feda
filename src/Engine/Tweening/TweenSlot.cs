namespace GymFloor.Engine.Tweening;

/// <summary>What the engine keeps by tween id: where its state sits, the generation handles compare, its delay and rarer callbacks.</summary>
internal struct TweenSlot
{
    public int Index;
    public int Version;
    public byte Group;
    /// <summary>The delay as last set; the tween's clock already counts from its end.</summary>
    public float Delay;
    public Action? OnStart;
    public Action<float>? OnValue;
    public object? Id;
}

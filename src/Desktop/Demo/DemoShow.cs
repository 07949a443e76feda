/*
 * Drives the showcase from one clock reading per frame. The looping values are computed directly
 * from that time, so they hold no state between frames; only the confetti and the one-shot poses
 * remember when they are next due. DemoWorld fills in the machines, animators and confetti, and an
 * unset target is skipped.
 */
using GymFloor.Engine.Animation;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;

namespace GymFloor.Desktop.Demo;

/// <summary>Keeps the showcase moving: fills cycle, the slider sweeps, the mask pulses, confetti bursts, one-shot poses repeat.</summary>
public sealed class DemoShow : Component
{
    public Image? Radial { get; set; }
    public Image? Bar { get; set; }
    public Slider? Slider { get; set; }
    public CanvasGroup? Fading { get; set; }
    public Material? Mask { get; set; }
    public float MaskRadius { get; set; } = 120f;
    public ParticleEffect? Confetti { get; set; }
    public List<Animator> Drinkers { get; } = new();
    public List<Animator> Flexers { get; } = new();
    public List<PropRenderer> Machines { get; } = new();

    private float _nextBurst;
    private float _nextTrigger;

    protected override void OnUpdate()
    {
        float t = World.Clock.Time;
        // Runs from 0.02 to just under 1.02 every 4 seconds, so the ring is never quite empty.
        if (Radial != null) Radial.FillAmount = t * 0.25f % 1f + 0.02f;
        if (Bar != null) Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        Slider?.SetValueWithoutNotify(0.5f + 0.5f * MathF.Sin(t * 0.6f));
        if (Fading != null) Fading.Alpha = 0.55f + 0.45f * MathF.Cos(t * 1.3f);
        Mask?.SetFloat(ShaderNames.Radius, MaskRadius * (1 + 0.08f * MathF.Sin(t * 4f)));
        foreach (var machine in Machines) machine.Motion = t * 0.7f % 1f;
        if (t >= _nextBurst)
        {
            Confetti?.Play();
            // Counted from this frame, not the missed due time, so a long stall yields one burst,
            // not several.
            _nextBurst = t + 2.5f;
        }
        if (t >= _nextTrigger)
        {
            foreach (var a in Drinkers) a.SetTrigger(PoseNames.Drink);
            foreach (var a in Flexers) a.SetTrigger(PoseNames.Flex);
            _nextTrigger = t + 2f;
        }
    }
}

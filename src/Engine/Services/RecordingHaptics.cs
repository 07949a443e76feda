namespace GymFloor.Engine.Services;

/// <summary>Haptics for machines without a vibration motor: counts pulses so hosts can show or test them.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public int PulseCount { get; private set; }

    public HapticPreset? LastPreset { get; private set; }

    public event Action<HapticPreset>? Pulsed;

    public void Play(HapticPreset preset)
    {
        PulseCount++;
        LastPreset = preset;
        Pulsed?.Invoke(preset);
    }
}

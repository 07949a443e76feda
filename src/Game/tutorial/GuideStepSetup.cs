using GymFloor.Engine.UI;

namespace GymFloor.Game.Tutorial;

/// <summary>What one step of the novice guide uncovers, how its hole moves, and the event that ends it.</summary>
public sealed record GuideStepSetup(
    string EventName,
    RectWidget Target,
    GuideType Type = GuideType.Circle,
    float Scale = 1f,
    float ScaleTime = 1f,
    TranslateType Translate = TranslateType.Direct,
    float TransTime = 1f,
    float Delay = 0f);

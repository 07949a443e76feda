using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;
using GymFloor.Game.Art;
using GymFloor.Game.UI;

namespace GymFloor.Game.Economy;

/// <summary>What a bought upgrade looks and sounds like in its panel: the card bounces and the level-up chime plays.</summary>
internal static class UpgradeFeedback
{
    public const float PopSeconds = 0.35f;
    public const float PopScale = 1.12f;

    public static void Bought(World world, Transform card)
    {
        world.Tweens.Kill(card);
        card.LocalScale = new Vector3(PopScale);
        // Real time: a panel opened while the game is slowed still answers at once.
        world.Tweens.LocalScale(card, Vector3.One, PopSeconds).SetEase(Ease.OutBack).SetIgnoreTimeScale();
        SoundManager.Play(SoundNames.LevelUp, 0.9f);
    }
}

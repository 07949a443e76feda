namespace GymFloor.Game.UI.Rewards;

/// <summary>One offered boost as the special panel shows it in one language: its picture and the words on it.</summary>
public sealed record SpecialRewardPicture(string Sprite, string Caption);

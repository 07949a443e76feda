/*
 * Shows one calendar day from values that its owner assigns, in two separate steps. After day and
 * reward are set, Initialize writes the texts and the picture; after state is set, Refresh picks
 * the background colour and switches the glow and the claimed cover. Neither runs by itself when a
 * field changes.
 */
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;

namespace GymFloor.Game.UI.Calendar;

/// <summary>One day's cell of the calendar: the day, the reward and its picture, coloured by its state.</summary>
public sealed class DailyRewardUI : Component
{
    public bool showRewardName = true;
    public Text? textDay;
    public Text? textReward;
    public Image? imageRewardBackground;
    public Image? imageReward;
    public Color colorClaim = Color.White;
    public Color colorUnclaimed = Color.White;
    /// <summary>Shown over a day already claimed.</summary>
    public SceneObject? objClaimed;
    /// <summary>Shown around the day that can be claimed now.</summary>
    public SceneObject? objAvailable;

    public int day;
    public Reward? reward;
    public DailyRewardState state;

    protected override void OnCreate()
    {
        // Replaces any colorUnclaimed set earlier with the picture's tint at creation.
        if (imageReward != null) colorUnclaimed = imageReward.Color;
    }

    public void Initialize()
    {
        if (textDay != null) textDay.Value = LocalizationManager.Pick("第 " + day + " 天", "Day " + day + " ");
        // Without a reward only the day's title is written; the old amount and picture stay.
        if (reward == null) return;
        if (textReward != null)
        {
            // Amounts below 1 show the unit text alone, whatever showRewardName says.
            if (reward.reward >= 1) textReward.Value = showRewardName ? reward.reward + " " + reward.UnitText : reward.reward.ToString();
            else textReward.Value = reward.UnitText;
        }
        if (imageReward != null) imageReward.Sprite = reward.sprite;
    }

    public void Refresh()
    {
        if (imageRewardBackground != null)
            imageRewardBackground.Color = state == DailyRewardState.UNCLAIMED_UNAVAILABLE ? colorUnclaimed : colorClaim;
        objClaimed?.SetActive(state == DailyRewardState.CLAIMED);
        objAvailable?.SetActive(state == DailyRewardState.UNCLAIMED_AVAILABLE);
    }
}

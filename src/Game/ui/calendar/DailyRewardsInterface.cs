/*
 * Turns the state kept by the DailyRewards component on the same object into what the player sees,
 * and clicks into claims. OnStart builds the cells and wires the buttons; OnInitialize then starts
 * a routine that moves the time on every frame and watches for the next reward. A claim sets
 * GameTool.RewardDayRate and then calls ClaimPrize, while OnClaimPrize, subscribed to the model's
 * event, pays and opens the pop-up. UpdateUI derives cells, buttons and readyToClaim from the
 * model, so it has to run after whatever changes the model.
 */
using System.Numerics;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;

namespace GymFloor.Game.UI.Calendar;

/// <summary>
/// The sign-in calendar panel: a cell per day, the claim buttons (plain, or doubled by a video), the
/// count-down to the next day, the reward pop-up and, in a debug run, buttons that move its time.
/// The HUD's sign-in button shows <see cref="canvas"/>; the close buttons hide it.
/// </summary>
public sealed class DailyRewardsInterface : Component
{
    public SceneObject? canvas;
    public SceneObject? dailyRewardPrefab;
    /// <summary>
    /// Copied for the last day only; when null, that day uses dailyRewardPrefab as well.
    /// </summary>
    public SceneObject? dailyRewardPrefab2;
    public bool isDebug;
    public SceneObject? panelDebug;
    public Button? buttonAdvanceDay;
    public Button? buttonAdvanceHour;
    public Button? buttonReset;
    public Button? buttonReloadScene;
    public SceneObject? panelReward;
    public Text? textReward;
    public Button? buttonCloseReward;
    public Image? imageReward;
    /// <summary>
    /// Claims at the single rate; buttonClaim is the one that plays the video and doubles.
    /// </summary>
    public Button? buttonClaim2;
    public Button? buttonClaim;
    public Button? buttonClose;
    public Button? buttonCloseWindow;
    public Text? textTimeDue;
    public Transform? dailyRewardsGroup;
    public ScrollView? scrollRect;
    /// <summary>
    /// Set by UpdateUI; while true, CheckTimeDifference returns at once and the count-down line is
    /// left alone.
    /// </summary>
    public bool readyToClaim;
    public List<DailyRewardUI> dailyRewardsUI = new();
    public DailyRewards? dailyRewards;

    private Action<int>? _onClaimPrize;
    private Action<bool, string>? _onInitialize;
    private Action<string>? _videoHandler;
    /// <summary>
    /// The whole seconds last written to textTimeDue; long.MinValue matches no real count and so
    /// forces the next write.
    /// </summary>
    private long _shownSeconds = long.MinValue;
    private bool _countingDown;

    protected override void OnCreate()
    {
        canvas?.SetActive(false);
        dailyRewards = GetComponent<DailyRewards>();
    }

    /// <summary>
    /// Each delegate is created once and kept, so OnDisable removes the very one that was added.
    /// </summary>
    protected override void OnEnable()
    {
        if (dailyRewards == null) return;
        dailyRewards.onClaimPrize += _onClaimPrize ??= OnClaimPrize;
        dailyRewards.onInitialize += _onInitialize ??= OnInitialize;
    }

    protected override void OnDisable()
    {
        if (dailyRewards == null || !dailyRewards.IsAlive) return;
        dailyRewards.onClaimPrize -= _onClaimPrize;
        dailyRewards.onInitialize -= _onInitialize;
    }

    protected override void OnStart()
    {
        BuildCells();
        panelDebug?.SetActive(isDebug);
        buttonClose?.SceneObject.SetActive(false);
        buttonClaim?.OnClick.AddListener(OnClickClaimByVideo);
        buttonClaim2?.OnClick.AddListener(OnClickClaim);
        buttonCloseReward?.OnClick.AddListener(OnClickCloseReward);
        buttonClose?.OnClick.AddListener(Hide);
        buttonCloseWindow?.OnClick.AddListener(Hide);
        buttonAdvanceDay?.OnClick.AddListener(OnClickAdvanceDay);
        buttonAdvanceHour?.OnClick.AddListener(OnClickAdvanceHour);
        buttonReset?.OnClick.AddListener(OnClickReset);
        buttonReloadScene?.OnClick.AddListener(OnClickReloadScene);
        UpdateUI();
    }

    /// <summary>Shows the calendar (the HUD's sign-in button does the same with <see cref="canvas"/>).</summary>
    public void Show() => canvas?.SetActive(true);

    public void Hide() => canvas?.SetActive(false);

    private void BuildCells()
    {
        if (dailyRewards == null || dailyRewardsGroup == null || dailyRewardsUI.Count > 0) return;
        int count = dailyRewards.rewards.Count;
        for (int day = 1; day <= count; day++)
        {
            // With 7 rewards, days 1 to 6 copy the first template and day 7 the second.
            var template = day == count && dailyRewardPrefab2 != null ? dailyRewardPrefab2 : dailyRewardPrefab;
            if (template == null) continue;
            var copy = World.Instantiate(template, dailyRewardsGroup);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
            var cell = copy.GetComponent<DailyRewardUI>();
            if (cell == null) continue;
            cell.day = day;
            cell.reward = dailyRewards.GetReward(day);
            cell.Initialize();
            dailyRewardsUI.Add(cell);
        }
        // The layout is applied after the loop, when all the copies are in the group.
        dailyRewardsGroup.SceneObject.GetComponent<GridLayout>()?.Apply();
    }

    /// <summary>
    /// Hiding comes after UpdateUI, so the panel is already up to date when it is next shown. The
    /// flag keeps a repeated call from starting a second CountDown, which would move the time on
    /// twice per frame.
    /// </summary>
    public void OnInitialize(bool error, string errorMessage)
    {
        UpdateUI();
        Hide();
        SnapToReward();
        CheckTimeDifference();
        if (_countingDown) return;
        _countingDown = true;
        StartRoutine(CountDown());
    }

    private System.Collections.IEnumerator CountDown()
    {
        while (true)
        {
            dailyRewards?.TickTime();
            CheckTimeDifference();
            yield return null;
        }
    }

    /// <summary>
    /// CheckRewards comes first because the loop reads the availableReward and lastReward of the
    /// model. With lastReward 2 and availableReward 3, days 1 and 2 show as claimed, 3 as available
    /// and 4 onwards as unavailable. Days start at 1, so an availableReward of 0 matches no cell.
    /// </summary>
    public void UpdateUI()
    {
        if (dailyRewards == null) return;
        dailyRewards.CheckRewards();
        bool available = false;
        foreach (var cell in dailyRewardsUI)
        {
            if (cell.day == dailyRewards.availableReward)
            {
                cell.state = DailyRewardState.UNCLAIMED_AVAILABLE;
                available = true;
            }
            else if (cell.day > dailyRewards.lastReward) cell.state = DailyRewardState.UNCLAIMED_UNAVAILABLE;
            else cell.state = DailyRewardState.CLAIMED;
            cell.Refresh();
        }
        // Before the cells exist the model alone says whether a day can be claimed.
        if (dailyRewardsUI.Count == 0) available = dailyRewards.availableReward > 0;
        buttonClaim?.SceneObject.SetActive(available);
        buttonClaim2?.SceneObject.SetActive(available);
        // The close button and the claim buttons exclude each other; buttonCloseWindow is not
        // switched here.
        buttonClose?.SceneObject.SetActive(!available);
        if (available)
        {
            SnapToReward();
            if (textTimeDue != null) textTimeDue.Value = LocalizationManager.Pick("你可以领取奖励!", "You Can Claim Rewards!");
        }
        readyToClaim = available;
        // The count-down text may have been replaced above, so the next check must write it again.
        _shownSeconds = long.MinValue;
    }

    public void CheckTimeDifference()
    {
        if (readyToClaim || dailyRewards == null || !dailyRewards.isInitialized) return;
        var left = dailyRewards.GetTimeDifference();
        if (left.TotalSeconds <= 0)
        {
            // UpdateUI overwrites this with the model's own answer, so the count-down goes on if
            // no day is available yet.
            readyToClaim = true;
            UpdateUI();
            SnapToReward();
            return;
        }
        // The line changes once a second and is written only then, and only while it can be seen,
        // so a closed calendar costs the frame nothing.
        if (textTimeDue == null) return;
        if (canvas != null && !canvas.ActiveInHierarchy)
        {
            // Forgetting the second makes the line refresh on the first check after the panel is
            // shown again.
            _shownSeconds = long.MinValue;
            return;
        }
        // The cast drops the fraction: 3661.8 seconds left gives 3661, shown as 01:01:01, and
        // nothing is written again until it falls to 3660.
        long whole = (long)left.TotalSeconds;
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        string time = DailyRewards.GetFormattedTime(left);
        textTimeDue.Value = LocalizationManager.IsChinese ? "在" + time + "回来领取您的下一个奖励" : time + "Come Back For Your Next Reward";
    }

    public void SnapToReward()
    {
        if (scrollRect == null || dailyRewards == null || dailyRewardsUI.Count == 0) return;
        // lastReward counts days from 1 and the list from 0, so it points at the day after the
        // last claimed one: 2 gives day 3. Math.Min keeps it on the last cell once all are
        // claimed.
        var cell = dailyRewardsUI[Math.Min(dailyRewards.lastReward, dailyRewardsUI.Count - 1)];
        var parent = cell.Transform.Parent;
        int children = parent?.ChildCount ?? 0;
        if (children == 0) return;
        // The cast comes before the division, which would otherwise be whole-number and give 0.
        // The third of 7 children gives 2 / 7, about 0.29; the early return above keeps the
        // divisor from being 0.
        scrollRect.VerticalNormalizedPosition = (float)cell.Transform.GetSiblingIndex() / children;
    }

    public void OnClickClaim()
    {
        if (dailyRewards == null) return;
        // OnClaimPrize multiplies by this rate, so it is set before the claim; otherwise a 2 left
        // by an earlier video would still count.
        GameTool.RewardDayRate = 1;
        dailyRewards.ClaimPrize();
        readyToClaim = false;
        UpdateUI();
        Log.Info("领取签到奖励:" + (dailyRewards.GetReward(1)?.reward ?? 0));
    }

    /// <summary>
    /// Nothing is claimed here; the reward waits for VideoWatched. The handler is assigned, not
    /// added, so it replaces whichever one was there.
    /// </summary>
    public void OnClickClaimByVideo()
    {
        VexaSDKInterface.Instance.OnRewardVideo = _videoHandler ??= VideoWatched;
        SDKManager.Instance.ShowReward();
    }

    private void VideoWatched(string code)
    {
        // Only the code "1" pays. The answer may come after the panel has been destroyed, hence
        // the IsAlive check.
        if (code != "1" || dailyRewards == null || !IsAlive) return;
        GameTool.RewardDayRate = 2;
        dailyRewards.ClaimPrize();
        readyToClaim = false;
        UpdateUI();
        Log.Info("领取签到奖励");
    }

    public void OnClaimPrize(int day)
    {
        if (dailyRewards == null) return;
        var r = dailyRewards.GetReward(day);
        if (imageReward != null && r != null) imageReward.Sprite = r.sprite;
        var first = DailyRewards.GetInstance(0) ?? dailyRewards;
        // The base is the day 1 reward of calendar 0, or of this calendar if there is none,
        // whichever day is claimed: 100 at rate 2 gives 200. The pop-up receives the same amount.
        int amount = GameTool.RewardDayRate * (first.GetReward(1)?.reward ?? 0);
        if (day >= 1 && day <= 7)
        {
            Log.Info("Day" + day);
            GameTool.AddCoins(amount);
        }
        if (r?.unit == Reward.Coins)
        {
            Log.Info("签到获得金币");
        }
        else if (r?.unit == Reward.Skin)
        {
            if (World.Prefs.HasKey("Item5")) World.Prefs.SetInt("Item27", 1);
            Log.Info("签到获得皮肤");
        }
        // Saved after the changes above, so that they are written out together.
        World.Prefs.Save();
        if (textReward != null && r != null && PopupText(r, amount) is { } said) textReward.Value = said;
        SoundManager.Play(SoundNames.Claim);
        // The pop-up says what was just won, over the calendar.
        panelReward?.SetActive(true);
    }

    /// <summary>What the pop-up says: the coins actually added, or the reward itself for a skin; null leaves it as it was.</summary>
    public static string? PopupText(Reward r, int coinsAdded)
    {
        bool coins = r.unit == Reward.Coins;
        if (r.reward >= 1 && (coins || r.unit == Reward.Skin))
        {
            int shown = coins ? coinsAdded : r.reward;
            return LocalizationManager.IsChinese ? string.Format("您获得 {0} {1}!", shown, r.UnitText) : string.Format("You got {0} {1}!", shown, r.UnitText);
        }
        // Below 1 the number is left out, giving "You got Coins!"; a unit that is neither coins
        // nor skin with 1 or more falls through to null.
        if (r.reward < 1) return LocalizationManager.IsChinese ? string.Format("您获得 {0}!", r.UnitText) : string.Format("You got {0}!", r.UnitText);
        return null;
    }

    public void OnClickCloseReward()
    {
        panelReward?.SetActive(false);
        // The calendar stays open when there is no model to ask.
        canvas?.SetActive(dailyRewards?.keepOpen ?? true);
    }

    private void OnClickAdvanceDay() => Advance(TimeSpan.FromDays(1));

    private void OnClickAdvanceHour() => Advance(TimeSpan.FromHours(1));

    /// <summary>
    /// Shifts debugTime and leaves the model's clock as it is; UpdateUI then has the model check
    /// its rewards again.
    /// </summary>
    private void Advance(TimeSpan span)
    {
        if (dailyRewards == null) return;
        dailyRewards.debugTime += span;
        UpdateUI();
    }

    private void OnClickReset()
    {
        if (dailyRewards == null) return;
        dailyRewards.Reset();
        readyToClaim = false;
        UpdateUI();
    }

    private void OnClickReloadScene() => World.Scenes.LoadScene(World.Scenes.Active.Name);
}

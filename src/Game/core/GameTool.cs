using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.Storage;

namespace GymFloor.Game.Core;

/// <summary>
/// Typed access to the saved preferences (each getter has a fixed default, each setter flushes at once)
/// and the values the running game shares between components.
/// </summary>
public static class GameTool
{
    /// <summary>Seconds left on the reward countdown.</summary>
    public static int ADTime;

    private static int _itemCoinRate = 1;

    /// <summary>Multiplier of picked-up cash; 2 while the Coin boost runs.</summary>
    public static int ItemCoinRate
    {
        get => _itemCoinRate;
        set
        {
            if (_itemCoinRate == value) return;
            _itemCoinRate = value;
            ItemCoinRateChanged?.Invoke();
        }
    }

    /// <summary>
    /// Raised when the cash multiplier changes, so what shows it (the pickups' gold look) updates then
    /// instead of every pickup reading the rate every frame.
    /// </summary>
    public static event Action? ItemCoinRateChanged;

    /// <summary>Extra bottles carried; 6 while the Super boost runs.</summary>
    public static int ItemSuperNum;

    /// <summary>Customers spawned since the last special customer.</summary>
    public static int SpawnNpcNum;

    /// <summary>Multiplier of the next daily sign-in reward (2 when claimed by video).</summary>
    public static int RewardDayRate = 1;

    public static bool IsFirstIntoGame = true;

    private const string CurrencyKey = "Currency";
    private const string SoundKey = "CanSound";
    private const string VibrationKey = "CanVirbation";
    private const string GuideFinishKey = "GuideFinish";
    private const string FirstOpenEquipmentPanelKey = "FirstOpenEquipmentPanel";
    private const string PlayerLevelKey = "PlayerLevel";
    private const string EquipmentTypeKey = "EquitmentType";
    private const string UnLockZ2Key = "UnLockZ2";
    private const string UnLockZ3Key = "UnLockZ3";
    private const string TodayKey = "TodayData";
    private const string TodayAdKey = "TodayData_AD";
    private const string TryBuffSelectedKey = "SetTryBuffSelected";

    // The drink stations' level keys, made once each: the frame loop reads those levels.
    private static readonly string[] EquipmentKeys = new string[16];

    static GameTool()
    {
        ProcessStatics.Register(ResetSharedValues);
    }

    private static void ResetSharedValues()
    {
        ADTime = 0;
        ItemCoinRate = 1;
        ItemSuperNum = 0;
        SpawnNpcNum = 0;
        RewardDayRate = 1;
        IsFirstIntoGame = true;
    }

    private static PreferenceStore Prefs => World.Current.Prefs;

    private static void SetAndSave(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    // Currency ----------------------------------------------------------------------------------

    public static int GetCoins() => Prefs.GetInt(CurrencyKey, 400);

    public static void AddCoins(int count)
    {
        // A balance that would leave the int32 range stops at its end instead of wrapping to the other sign.
        long sum = (long)GetCoins() + count;
        int balance = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        if (balance != sum) Log.Warning("Cash balance " + sum + " is out of range; kept at " + balance + ".");
        SetAndSave(CurrencyKey, balance);
        EventManager.Instance.DispatchClientEvent(ClientEventType.RefeshCoin, EventArgsList.Empty);
    }

    // Switches ----------------------------------------------------------------------------------

    public static bool CanSound() => Prefs.GetInt(SoundKey, 1) == 1;

    public static void SetSound(bool isOn) => SetAndSave(SoundKey, isOn ? 1 : 0);

    public static bool CanVirbation() => Prefs.GetInt(VibrationKey, 1) == 1;

    public static void SetVirbation(bool isOn) => SetAndSave(VibrationKey, isOn ? 1 : 0);

    // Tutorial ----------------------------------------------------------------------------------

    public static bool GetGuideFinish() => Prefs.GetInt(GuideFinishKey, 0) == 1;

    public static bool IsGuideFinish() => GetGuideFinish();

    public static void SetGuideFinish() => SetAndSave(GuideFinishKey, 1);

    public static bool IsFirstOpenEquipmentPanel() => Prefs.GetInt(FirstOpenEquipmentPanelKey, 0) == 0;

    public static void SetFirstOpenEquipmentPanel() => SetAndSave(FirstOpenEquipmentPanelKey, 1);

    // Levels ------------------------------------------------------------------------------------

    public static int GetPlayerLevel() => Prefs.GetInt(PlayerLevelKey, 1);

    public static void SetPlayerLevel(int lv) => SetAndSave(PlayerLevelKey, lv);

    /// <summary>Stores a level without flushing, for a purchase whose debit flushes it together with the cash.</summary>
    public static void StorePlayerLevel(int lv) => Prefs.SetInt(PlayerLevelKey, lv);

    private static string EquipmentKey(int index) =>
        index >= 0 && index < EquipmentKeys.Length ? EquipmentKeys[index] ??= EquipmentTypeKey + index : EquipmentTypeKey + index;

    public static int GetEquipmentTypeByIndex(int index) => Prefs.GetInt(EquipmentKey(index), 0);

    public static void SetEquipmentTypeByIndex(int index, int value) => SetAndSave(EquipmentKey(index), value);

    /// <summary>Stores a station level without flushing, for a purchase whose debit flushes it together with the cash.</summary>
    public static void StoreEquipmentTypeByIndex(int index, int value) => Prefs.SetInt(EquipmentKey(index), value);

    /// <summary>The price of the next player level: 50 for each level already held.</summary>
    public static int GetUpgradePriceByLevel(int level) => level * 50;

    /// <summary>
    /// The top trainer level: it carries 10 bottles, the stack's own room. The stack's hard limit
    /// (the player's maxStackSize in the tuning) is this carry plus the Super boost's 6, so the boost
    /// still adds its bottles at the top.
    /// </summary>
    public const int TopPlayerLevel = 8;

    /// <summary>
    /// How many bottles the player may carry: 3 for a new player, one more a level up to 10 at the top,
    /// 6 more during a Super boost. A stored level out of range carries as the nearest valid one.
    /// </summary>
    public static int GetHoldDrinkNum() => Math.Clamp(GetPlayerLevel(), 1, TopPlayerLevel) + ItemSuperNum + 2;

    // Zones -------------------------------------------------------------------------------------

    public static bool IsUnLockZ2() => Prefs.GetInt(UnLockZ2Key, 0) == 1;

    public static void SetUnLockZ2() => SetAndSave(UnLockZ2Key, 1);

    public static bool IsUnLockZ3() => Prefs.GetInt(UnLockZ3Key, 0) == 1;

    public static void SetUnLockZ3() => SetAndSave(UnLockZ3Key, 1);

    // Calendar ----------------------------------------------------------------------------------

    /// <summary>Only the weekday is kept, so a claim counts as today's again exactly a week later.</summary>
    private static string WeekdayText() => ((int)World.Current.WallClock.Now.DayOfWeek).ToString();

    private static bool DiffersFromToday(string key)
    {
        string stored = Prefs.GetString(key, "");
        return stored == "" || stored != WeekdayText();
    }

    private static void StoreToday(string key)
    {
        Prefs.SetString(key, WeekdayText());
        Prefs.Save();
    }

    public static bool IsNewDay() => DiffersFromToday(TodayKey);

    public static void SetData() => StoreToday(TodayKey);

    public static string GetData() => Prefs.GetString(TodayKey, "");

    public static bool IsNewDay_AD() => DiffersFromToday(TodayAdKey);

    public static void SetData_AD() => StoreToday(TodayAdKey);

    public static string GetData_AD() => Prefs.GetString(TodayAdKey, "");

    // Channel counter ---------------------------------------------------------------------------

    /// <summary>
    /// Whether the boost toggle starts selected: on XiaoMi only from the fourth showing on,
    /// on the 233 channel always, elsewhere never.
    /// </summary>
    public static bool SetTryBuffSelected()
    {
        if (GameChannel.Current != ChannelType.XiaoMi) return GameChannel.Current == ChannelType._233;
        int count = Prefs.GetInt(TryBuffSelectedKey, 0);
        if (count > 2) return true;
        SetAndSave(TryBuffSelectedKey, count + 1);
        return false;
    }
}

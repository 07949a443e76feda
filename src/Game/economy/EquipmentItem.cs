using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using GymFloor.Game.Sdk;
using GymFloor.Game.UI;

namespace GymFloor.Game.Economy;

/// <summary>
/// One drink station's entry in the equipment upgrade panel: what the station holds now and a button
/// that unlocks it for 100 and raises it twice for 300, paid from the stored balance.
/// </summary>
public sealed class EquipmentItem : Component
{
    /// <summary>A price above this marks the top level: the entry buys nothing more.</summary>
    public const int TopCostMark = 300;

    public const string NotEnoughChinese = "金钱不足！";
    public const string NotEnoughEnglish = "Coins Not Enough！";

    public int Index;
    public Text? TxtDes;
    public Button? Btn;
    public Text? TxtBtn;
    public int cost;

    /// <summary>The card that pops when a level is bought; the entry's own object when not set.</summary>
    public Transform? card;

    private Action? _click;

    // Wired as soon as the entry exists, so a press in the very frame its panel first opens still buys.
    protected override void OnCreate() => Wire();

    protected override void OnStart() => Wire();

    private void Wire()
    {
        _click ??= OnclickBtn;
        Btn?.OnClick.RemoveListener(_click);
        Btn?.OnClick.AddListener(_click);
        ShowItem(Index);
    }

    public static int GetCost(int value) => value switch
    {
        0 => 100,
        1 or 2 => 300,
        3 => 1000000,
        _ => 0,
    };

    public static string GetDes(int value) => value switch
    {
        0 => LocalizationManager.Pick("未解锁", "Locked"),
        1 => LocalizationManager.Pick("最多存储3瓶", "3 Bottles Max"),
        2 => LocalizationManager.Pick("最多存储6瓶", "6 Bottles Max"),
        3 => LocalizationManager.Pick("最多存储9瓶", "9 Bottles Max"),
        _ => "",
    };

    public static string GetTxtBtn(int value) => value switch
    {
        0 => LocalizationManager.Pick("100金钱解锁", "100 Money UnLock"),
        1 or 2 => LocalizationManager.Pick("300金钱升级", "300 Money UpGrade"),
        3 => LocalizationManager.Pick("最高级", "Max Level"),
        _ => "",
    };

    public void ShowItem(int index)
    {
        int level = UpgradeLevels.Station(index);
        if (TxtDes != null) TxtDes.Value = GetDes(level);
        if (TxtBtn != null) TxtBtn.Value = GetTxtBtn(level);
        cost = GetCost(level);
    }

    public void OnclickBtn()
    {
        // The price of the level stored now, never one left over from an earlier showing.
        ShowItem(Index);
        if (cost > TopCostMark)
        {
            Log.Debug("已经升到最高级");
            return;
        }
        if (UpgradeLevels.Spendable() < cost)
        {
            Log.Debug("金币不足");
            ToastMgr.Instance.Show(LocalizationManager.Pick(NotEnoughChinese, NotEnoughEnglish), null);
        }
        else
        {
            Buy();
        }
        if (GameTool.GetGuideFinish()) return;
        var step = Index switch
        {
            1 => ClientEventType.Step1,
            2 => ClientEventType.Step2,
            3 => ClientEventType.Step3,
            _ => (ClientEventType?)null,
        };
        if (step is { } s) EventManager.Instance.DispatchClientEvent(s, EventArgsList.Empty);
    }

    private void Buy()
    {
        int level = UpgradeLevels.Station(Index);
        // The level is written first and flushed with the debit, so a level is never kept unpaid or paid for and lost.
        GameTool.StoreEquipmentTypeByIndex(Index, level + 1);
        GameTool.AddCoins(-cost);
        Log.Info($"Drink station {Index} raised to level {level + 1} for {cost}");
        ShowItem(Index);
        EventManager.Instance.DispatchClientEvent(ClientEventType.RefeshEquipment, EventArgsList.Of(Index));
        UpgradeFeedback.Bought(World, card ?? Transform);
    }
}

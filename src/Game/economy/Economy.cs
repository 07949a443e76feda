using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;

namespace GymFloor.Game.Economy;

/// <summary>
/// The wallet: shows the cash balance kept in the preferences and changes it for pickups, purchases
/// and refunds. Any change of the balance, wherever it is made, redraws the counter.
/// </summary>
public sealed class Economy : SingletonComponent<Economy>, IClientEventListener
{
    public Text? currencyText;
    public int currency;

    public int Currency => currency;

    protected override void OnCreate()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshCoin, this);
        if (!CheckInstance()) return;
        World.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        EventManager.Instance.UnRegisterClientEventListener(ClientEventType.RefeshCoin, this);
        base.OnDestroy();
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.RefeshCoin) UpdateTextUI();
    }

    public void UpdateTextUI()
    {
        currency = GameTool.GetCoins();
        // The counter keeps its digits itself, so the balance changing at every pickup makes no string.
        currencyText?.SetNumber(currency);
    }

    public void AddCurrency(int value)
    {
        GameTool.AddCoins(value);
        UpdateTextUI();
        GameManager.instance?.SaveCurrency(currency);
    }

    /// <summary>The purchase code's name for the same change; pass the amount to take as a negative number.</summary>
    public void DebitCurrency(int value) => AddCurrency(value);

    public void Initialize(int initialValue, bool selfInit)
    {
        UpdateTextUI();
        AddCurrency(0);
    }
}

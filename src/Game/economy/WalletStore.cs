using GymFloor.Engine.Scene;

namespace GymFloor.Game.Economy;

/// <summary>Writes the wallet's balance back to the preferences after every change (not flushed; the change itself was).</summary>
internal static class WalletStore
{
    public static void SaveCurrency(int value) => World.Current.Prefs.SetInt("Currency", value);
}

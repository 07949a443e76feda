using System.Globalization;
using System.Text;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;

namespace GymFloor.Game.Economy;

/// <summary>
/// Cash that purchase spots have taken for a purchase that is not yet recorded as bought. The
/// instalments leave the wallet one by one, so a crash in the middle of a purchase would otherwise
/// lose them: every part taken is written here, in the same flush as the balance, and given back on
/// the next start unless the purchase it was for is recorded as bought by then. While the game runs
/// it also keeps what running purchases are still going to take, so that two spots filling at once
/// never take more than the wallet holds.
/// </summary>
public static class PurchaseHold
{
    public const string Key = "PurchaseHeld";

    private static int _reserved;

    static PurchaseHold()
    {
        ProcessStatics.Register(() => _reserved = 0);
    }

    /// <summary>Cash that running purchases have passed the wallet check for and not taken yet.</summary>
    public static int Reserved => _reserved;

    /// <summary>Claims <paramref name="amount"/> for a purchase about to be taken in parts.</summary>
    public static void Reserve(int amount) => _reserved += amount;

    /// <summary>Gives up the part of a claim that will not be taken (an aborted purchase).</summary>
    public static void Unreserve(int amount) => _reserved = Math.Max(0, _reserved - amount);

    /// <summary>
    /// Notes that <paramref name="amount"/> more was taken for <paramref name="id"/>. Written without a
    /// flush: the wallet's debit that follows flushes both together.
    /// </summary>
    public static void Take(string id, int amount)
    {
        Unreserve(amount);
        var held = Read(Prefs);
        held.TryGetValue(id, out int before);
        held[id] = before + amount;
        Write(Prefs, held);
    }

    /// <summary>Forgets what was held for <paramref name="id"/>: it was given back or the purchase is recorded.</summary>
    public static void Release(string id, bool flush)
    {
        var held = Read(Prefs);
        if (!held.Remove(id)) return;
        Write(Prefs, held);
        if (flush) Prefs.Save();
    }

    /// <summary>The amount held for <paramref name="id"/> (0 when none).</summary>
    public static int HeldFor(string id) => Read(Prefs).TryGetValue(id, out int v) ? v : 0;

    /// <summary>
    /// At start: every held amount whose purchase was not recorded as bought goes back to the balance;
    /// amounts of recorded purchases are simply forgotten. Returns what was given back.
    /// </summary>
    public static int Settle(Func<string, bool> isBought)
    {
        var prefs = Prefs;
        if (!prefs.HasKey(Key)) return 0;
        var held = Read(prefs);
        int back = 0;
        foreach (var (id, amount) in held)
        {
            if (isBought(id))
            {
                Log.Info("Purchase of " + id + " was recorded; its held " + amount + " stays spent");
                continue;
            }
            Log.Warning("Purchase of " + id + " did not finish; " + amount + " given back");
            back += amount;
        }
        prefs.DeleteKey(Key);
        if (back != 0) GameTool.AddCoins(back);
        else prefs.Save();
        return back;
    }

    private static Engine.Storage.PreferenceStore Prefs => World.Current.Prefs;

    private static Dictionary<string, int> Read(Engine.Storage.PreferenceStore prefs)
    {
        var held = new Dictionary<string, int>();
        string text = prefs.GetString(Key, "");
        foreach (var item in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = item.LastIndexOf('=');
            if (eq <= 0 || !int.TryParse(item.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount) || amount < 0)
            {
                Log.Warning("PurchaseHeld: skipped a damaged entry '" + item + "'");
                continue;
            }
            string id = item[..eq];
            held.TryGetValue(id, out int before);
            held[id] = before + amount;
        }
        return held;
    }

    private static void Write(Engine.Storage.PreferenceStore prefs, Dictionary<string, int> held)
    {
        if (held.Count == 0)
        {
            prefs.DeleteKey(Key);
            return;
        }
        var sb = new StringBuilder();
        foreach (var (id, amount) in held)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(id.Replace(";", "_").Replace("=", "_")).Append('=').Append(amount.ToString(CultureInfo.InvariantCulture));
        }
        prefs.SetString(Key, sb.ToString());
    }
}

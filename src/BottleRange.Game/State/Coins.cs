using BottleRange.Engine.Storage;

namespace BottleRange.Game.State;

/// <summary>
/// The coin balance in "CurrentCash". Every change reads and writes the entry in one step;
/// adding saturates at the 32-bit limit and a purchase never leaves the balance below zero.
/// </summary>
public static class Coins
{
    /// <summary>The stored balance; a negative stored value (written by hand) counts as 0.</summary>
    public static int Balance(IPreferenceStore prefs) => Math.Max(0, prefs.GetInt(PrefKeys.CurrentCash));

    /// <summary>Adds <paramref name="amount"/> (0 or more) and stops at <see cref="int.MaxValue"/>. Returns the new balance.</summary>
    public static int Add(IPreferenceStore prefs, int amount)
    {
        // A negative stored balance can only come from outside the game; it counts as 0.
        var sum = (long)Balance(prefs) + Math.Max(0, amount);
        var balance = (int)Math.Min(int.MaxValue, sum);
        prefs.SetInt(PrefKeys.CurrentCash, balance);
        return balance;
    }

    /// <summary>
    /// Takes <paramref name="price"/> when the balance covers it; otherwise changes nothing and
    /// answers false. A negative price is no purchase at all.
    /// </summary>
    public static bool TrySpend(IPreferenceStore prefs, int price)
    {
        if (price < 0) return false;
        var stored = prefs.GetInt(PrefKeys.CurrentCash);
        if (stored < price) return false;
        prefs.SetInt(PrefKeys.CurrentCash, stored - price);
        return true;
    }
}

using System.Globalization;

namespace BottleRange.Game.Screens;

/// <summary>
/// The coin balance display, "x " and the balance in decimal without grouping. The string is
/// rebuilt only when the balance changes, so a label refreshed every frame allocates nothing.
/// </summary>
public sealed class BalanceLabel
{
    private int _shown = int.MinValue;
    private string _text = "";

    public string For(int balance)
    {
        if (balance == _shown) return _text;
        _shown = balance;
        _text = Format(balance);
        return _text;
    }

    public static string Format(int balance) => "x " + balance.ToString(CultureInfo.InvariantCulture);
}

using BottleRange.Engine.Storage;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.State;

public class CoinsTests
{
    [Theory]
    [InlineData(0, 1250, 1250)]
    [InlineData(int.MaxValue - 1, 1250, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-40, 100, 100)] // a negative stored balance counts as none
    [InlineData(500, -100, 500)] // adding never takes coins away
    public void Adding_saturates_at_the_32_bit_limit(int stored, int amount, int expected)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.CurrentCash, stored);
        Assert.Equal(expected, Coins.Add(prefs, amount));
        Assert.Equal(expected, prefs.GetInt(PrefKeys.CurrentCash));
    }

    [Theory]
    [InlineData(750000, 750000, true, 0)]
    [InlineData(749999, 750000, false, 749999)]
    [InlineData(-5, 0, false, -5)] // a bad balance buys nothing, not even something free
    [InlineData(100, -50, false, 100)] // a negative price is no purchase
    [InlineData(int.MaxValue, 1, true, int.MaxValue - 1)]
    public void Spending_needs_a_balance_that_covers_the_price_and_never_goes_below_zero(int stored, int price, bool bought, int left)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.CurrentCash, stored);
        Assert.Equal(bought, Coins.TrySpend(prefs, price));
        Assert.Equal(left, prefs.GetInt(PrefKeys.CurrentCash));
    }
}

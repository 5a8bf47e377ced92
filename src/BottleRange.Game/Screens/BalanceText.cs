using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens;

/// <summary>
/// Keeps a coin badge's text on the stored balance ("x " + coins) on a screen whose controller
/// does not show it itself; rebuilt only when the balance changes.
/// </summary>
public sealed class BalanceText : Component
{
    public UiText? Target;
    private readonly BalanceLabel _label = new();

    protected override void LateUpdate()
    {
        if (Target != null) Target.Text = _label.For(Coins.Balance(Engine.Prefs));
    }
}

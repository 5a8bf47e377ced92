/*
 * Copies the game's counts and the held weapon's rounds into text controls once a frame, after the
 * ordinary updates. Private fields remember what was last shown, so strings are built only on a
 * change. The text controls and the inventory are set from outside, and a missing one is
 * tolerated.
 */
using System.Globalization;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play;

/// <summary>
/// The small counter display of the range: bottles broken, shot impacts, the budget left, and the
/// gun in hand with its rounds. Each text is rebuilt only when its number changes.
/// </summary>
public sealed class RangeCounters : Component
{
    /// <summary>
    /// int.MinValue stands for "nothing shown yet", so even a first count of 0 is written.
    /// </summary>
    private int _bottles = int.MinValue, _impacts = int.MinValue, _budget = int.MinValue;
    private int _magazine = int.MinValue, _reserve = int.MinValue;
    private Weapon? _weapon;

    public UiText? Bottles, Impacts, Budget, Ammo, GunName;
    public WeaponInventory? Inventory;

    protected override void LateUpdate()
    {
        Show(Bottles, "Bottles  ", GameConstant.bottleCount, ref _bottles);
        Show(Impacts, "Hits  ", GameConstant.accuracyBulletsCount, ref _impacts);
        Show(Budget, "Budget  ", GameConstant.bulletsGiven, ref _budget);

        var weapon = Inventory?.Current;
        if (weapon != _weapon)
        {
            _weapon = weapon;
            // Forces the rounds to be rewritten after a swap: going from no weapon to an empty one
            // leaves both numbers at 0, yet the text must change from blank to "0 / 0".
            _magazine = _reserve = int.MinValue;
            if (GunName != null) GunName.Text = weapon?.DisplayName ?? "";
        }
        if (Ammo == null) return;
        var magazine = weapon?.BulletsLeft ?? 0;
        var reserve = weapon?.Reserve ?? 0;
        if (magazine == _magazine && reserve == _reserve) return;
        _magazine = magazine;
        _reserve = reserve;
        Ammo.Text = weapon == null ? "" : string.Concat(
            magazine.ToString(CultureInfo.InvariantCulture), " / ", reserve.ToString(CultureInfo.InvariantCulture));
    }

    private static void Show(UiText? text, string label, int value, ref int shown)
    {
        // Returning before the number is recorded lets a text attached later still receive the
        // current value.
        if (text == null || value == shown) return;
        shown = value;
        text.Text = label + value.ToString(CultureInfo.InvariantCulture);
    }
}

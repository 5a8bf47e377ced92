using BottleRange.Engine.Storage;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play;

/// <summary>
/// Arms the player with the gun chosen in the gun shop: every weapon is given with a full
/// reserve, then the timed change goes to slot "GunSelected" + 1 of the weapon order.
/// </summary>
public sealed class WeaponStartHook : IWeaponStartHook
{
    private readonly IPreferenceStore _prefs;

    public WeaponStartHook(IPreferenceStore prefs) => _prefs = prefs;

    public void OnInventoryStarted(WeaponInventory inventory)
    {
        for (var i = 1; i < inventory.Slots.Count; i++)
        {
            var weapon = inventory.Slots[i];
            if (weapon == null) continue;
            weapon.Have = true;
            weapon.FillReserve();
        }
        inventory.SelectWeapon(_prefs.GetInt(PrefKeys.GunSelected) + 1);
    }
}

/*
 * Three small play components are checked here, each built in code rather than loaded from a
 * scene. The wheel and the weapon inventory live in a PlayWorld, whose set-up callback creates the
 * objects before time is stepped with Seconds. The look hook is called directly and needs the
 * world just for its preferences.
 */
using System.Numerics;
using BottleRange.Game.Play;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Play;

public class PropsAndHooksTests
{
    [Theory]
    // x, y, z, speed, seconds → degrees about Z
    [InlineData(0f, 0f, 30f, 1f, 1f, 30f)]
    [InlineData(0f, 0f, 30f, 2f, 1f, 60f)]
    [InlineData(0f, 0f, 30f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f)]
    public void The_rotator_turns_at_its_rate_times_speed(float x, float y, float z, float speed, float seconds, float degrees)
    {
        WheelRotator wheel = null!;
        var world = new PlayWorld(e => wheel = e.CreateObject("wheel").AddComponent(new WheelRotator { x = x, y = y, z = z, speed = speed }));
        world.Seconds(seconds);
        var right = wheel.Transform.Right;
        // The right vector starts along X, so after a turn about Z its angle is the turn itself:
        // 30 degrees a second at speed 2 for one second reads 60. Precision 0 compares whole
        // degrees, absorbing the error that frame steps add up.
        Assert.Equal(degrees, MathF.Atan2(right.Y, right.X) * 180f / MathF.PI, 0);

        world.Engine.Time.TimeScale = 0f;
        world.Seconds(1f);
        Assert.Equal(degrees, MathF.Atan2(wheel.Transform.Right.Y, wheel.Transform.Right.X) * 180f / MathF.PI, 0);
    }

    [Theory]
    // stored "GunSelected" (null = absent) → slot in hand
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(5, 6)]
    [InlineData(9, 1)] // no such slot: the kit's first weapon stays
    public void The_weapon_start_hook_arms_every_gun_and_changes_to_the_chosen_one(int? stored, int slot)
    {
        WeaponInventory inventory = null!;
        var world = new PlayWorld(e =>
        {
            if (stored is { } s) e.Prefs.SetInt(PrefKeys.GunSelected, s);
            var player = e.CreateObject("player");
            inventory = player.AddComponent(new WeaponInventory { StartHook = new WeaponStartHook(e.Prefs) });
            // Just the first gun starts as owned, and each MaxAmmo differs, so a gun left unarmed
            // or filled from another's maximum shows up below.
            for (var i = 0; i < 6; i++)
                inventory.Add(e.CreateObject("gun" + i, player.Transform).AddComponent(new Weapon { MaxAmmo = 50 + i, Have = i == 0 }));
        });
        world.Seconds(1f);
        Assert.Equal(slot, inventory.CurrentSlot);
        Assert.True(inventory.Current!.GameObject.ActiveInHierarchy);
        // Guns sit from slot 1 on, so slot i holds gun i - 1: slot 4 must have a reserve of 53.
        // The stored choice counts from zero, which is why 3 lands in slot 4.
        for (var i = 1; i < inventory.Slots.Count; i++)
        {
            Assert.True(inventory.Slots[i]!.Have);
            Assert.Equal(50 + i - 1, inventory.Slots[i]!.Reserve);
        }
    }

    [Fact]
    public void The_look_hook_reads_the_stored_sensitivity_at_every_use()
    {
        var world = new PlayWorld(_ => { });
        var hook = new SensitivityLookHook(world.Engine.Prefs, Engine.Platform.PlatformKind.Android);
        var look = new CameraLook();
        GameConstant.zoomSensitivity = 0.3f;
        Assert.Equal((0f, 0f), (hook.TurnScale(look), hook.Smoothing(look))); // absent: neither turns nor eases
        world.Engine.Prefs.SetFloat(PrefKeys.Sensitivity, 0.1f);
        // The stored 0.1 times the zoom factor 0.3 gives 0.03, while smoothing takes the stored
        // value unscaled. The same hook instance returned zeros above, so it can't have cached the
        // preference.
        Assert.Equal(0.03f, hook.TurnScale(look), 5);
        Assert.Equal(0.1f, hook.Smoothing(look));
        var desktop = new SensitivityLookHook(world.Engine.Prefs, Engine.Platform.PlatformKind.Desktop);
        // On the desktop the turn scale comes from the look's own setting, although 0.1 is still
        // stored.
        Assert.Equal(look.Sensitivity, desktop.TurnScale(look));
    }
}

using System.Numerics;
using BottleRange.Engine.Physics;

namespace BottleRange.Kit.FirstPerson;

/// <summary>Called once when a breakable target breaks, after it is marked broken and before its clean-up starts.</summary>
public interface IBreakHook
{
    void OnBroken(BreakableTarget target);
}

/// <summary>
/// Called for each object a shot strikes, after the damage reached its breakable target (if any).
/// The hook shows the impact effect; the result is whether the impact was handled.
/// </summary>
public interface IShotImpactHook
{
    bool OnShotImpact(Collider collider, Vector3 point, bool fromNpc, bool melee, Vector3 normal);
}

/// <summary>Called once when the weapon inventory starts, after the kit's own start-up.</summary>
public interface IWeaponStartHook
{
    void OnInventoryStarted(WeaponInventory inventory);
}

/// <summary>The camera look's turning and smoothing amounts for this frame.</summary>
public interface ILookHook
{
    /// <summary>Degrees of turn per unit of look input, before the time scale.</summary>
    float TurnScale(CameraLook look);

    /// <summary>Smoothing factor: the share of the remaining turn closed per 1/60 s (1 or more = at once).</summary>
    float Smoothing(CameraLook look);
}

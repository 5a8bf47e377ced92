using System.Numerics;
using BottleRange.Engine.Physics;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play;

/// <summary>
/// Counts every impact of a shot and spends the mode's budget, then shows the glass or the metal
/// impact. "TimeAttack": every impact costs a bullet; "FreeMode": only an impact on something
/// other than glass costs one (a budget of misses); "NormalMode": the budget is never touched.
/// Counts whether or not a mission is running.
/// </summary>
public sealed class ShotImpactHook : IShotImpactHook
{
    public ShotImpactHook(ImpactEffects? effects) => Effects = effects;

    public ImpactEffects? Effects { get; }

    /// <summary>Shows where a miss struck and gives its impact the surface's sound; it draws nothing from the rules' random source.</summary>
    public MissMarks? Marks { get; set; }

    public bool OnShotImpact(Collider collider, Vector3 point, bool fromNpc, bool melee, Vector3 normal)
    {
        var glass = BottleTags.IsGlass(collider.GameObject.Tag);
        GameConstant.accuracyBulletsCount++;
        if (glass)
        {
            if (GameConstant.currentMode == ModeIds.TimeAttack) GameConstant.bulletsGiven--;
        }
        else if (GameConstant.currentMode != ModeIds.NormalMode) GameConstant.bulletsGiven--;
        if (!glass) Marks?.OnMiss(collider, point, normal);
        Effects?.Show(glass ? ImpactSurface.Glass : ImpactSurface.Metal, point, normal, melee);
        return true;
    }
}

using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Physics;

namespace BottleRange.Kit.FirstPerson;

/// <summary>
/// Casts a shot's rays from the camera and routes what they strike. Each ray stops at the first
/// solid collider it meets; it passes through trigger volumes, switched-off colliders (a broken
/// target's) and objects on <see cref="KitLayers.IgnoreShots"/>. For the object struck, the damage
/// goes to its breakable target first (on it or a parent), then the impact hook is told; with no
/// hook the kit shows a metal impact. A ray that strikes nothing calls neither.
/// </summary>
public sealed class ShotRouter : Component
{
    public Transform? Eye;
    public int HitMask = KitLayers.ShotMask;
    public IShotImpactHook? ImpactHook;
    public ImpactEffects? Effects;

    public int RaysCast { get; private set; }
    public int Strikes { get; private set; }

    /// <summary>Fires <paramref name="pellets"/> rays with a random spread (degrees, cone half-angle); returns how many struck.</summary>
    public int Fire(float damage, float range, float spreadDegrees, int pellets)
    {
        var eye = Eye ?? Transform;
        var origin = eye.Position;
        var forward = eye.Forward;
        var right = eye.Right;
        var up = eye.Up;
        var struck = 0;
        for (var i = 0; i < Math.Max(1, pellets); i++)
        {
            var dir = forward;
            if (spreadDegrees > 0f)
            {
                var r = MathUtil.Rad(spreadDegrees) * MathF.Sqrt(Engine.Random.Value);
                var (sin, cos) = MathF.SinCos(Engine.Random.Value * MathF.Tau);
                dir = Vector3.Normalize(forward + right * MathF.Tan(r * cos) + up * MathF.Tan(r * sin));
            }
            if (Cast(origin, dir, damage, range)) struck++;
        }
        return struck;
    }

    /// <summary>One ray: true when it struck something.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float damage, float range)
    {
        RaysCast++;
        if (!Engine.Physics.Raycast(origin, direction, out var hit, range, HitMask)) return false;
        Strikes++;
        KitMath.InParents<BreakableTarget>(hit.GameObject)?.ApplyDamage(damage);
        if (ImpactHook != null) ImpactHook.OnShotImpact(hit.Collider, hit.Point, false, false, hit.Normal);
        else Effects?.Show(ImpactSurface.Metal, hit.Point, hit.Normal, false);
        return true;
    }
}

using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Settings;

namespace BottleRange.Game.Play.Feel;

/// <summary>
/// Puts the range's shot feedback together on one object, named <see cref="Name"/> (scripts
/// reach <see cref="SlowMotion"/> there: `call ShotFeedback.SlowMotionOff`): the slow motion,
/// the flash and kicks of the guns, the hit markers and the hit streak on the HUD, the marks of misses, wired to the bottles' breaks.
/// </summary>
public static class ShotFeedback
{
    public const string Name = "ShotFeedback";

    public static GameObject Build(EngineHost e, PlayerRig rig, BottleFactory bottles, Transform hud, IReadOnlyList<GunSpec> guns)
    {
        var o = e.CreateObject(Name);
        var slow = o.AddComponent<SlowMotion>();
        var kick = o.AddComponent<ShotKick>();
        // The camera-motion setting tones down what moves the picture by itself; the aim and the rules never see it.
        var motion = AccessibilitySettings.MotionFactor(AccessibilitySettings.Motion(e));
        slow.Depth = motion;
        kick.Motion = motion;
        kick.Inventory = rig.Inventory;
        kick.View = rig.Camera;
        kick.Clock = slow;
        kick.Guns = guns;
        kick.Flashes = rig.Flashes;
        var markers = HitMarkers.Build(e, hud, rig.Camera, slow);
        markers.MarkerOn = AccessibilitySettings.HitMarker(e);
        HitStreaks.Build(e, hud, rig.Inventory, slow);
        if (rig.Router.ImpactHook is ShotImpactHook impacts) impacts.Marks = MissMarks.Build(e, rig.Camera, slow, rig.Effects, bottles.Breaks.Sounds);
        var breaks = bottles.Breaks;
        breaks.Clock = slow;
        breaks.Markers = markers;
        breaks.Kick = kick;
        for (var i = 0; i < rig.ViewModels.Length; i++)
            if (rig.ViewModels[i] is { } view) view.Clock = () => slow.Scale;
        return o;
    }
}

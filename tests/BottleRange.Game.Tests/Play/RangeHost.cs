using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Play;

/// <summary>
/// The game booted straight into a mission on the plain layouts (the program-start mode and level),
/// with a look sensitivity stored and OK pressed, so the range is live.
/// </summary>
public sealed class RangeHost : IDisposable
{
    public RangeHost(float sensitivity = 0.1f, int gunSelected = 0)
    {
        Host = GameHost.Boot(new BootOptions { StartScene = SceneIds.GamePlay, Builds = MissionBuilds.Plain() });
        Host.Prefs.SetFloat(PrefKeys.Sensitivity, sensitivity);
        Host.Prefs.SetInt(PrefKeys.GunSelected, gunSelected);
        Host.Frame();
        Host.Click(MissionScreen.OkButton);
        Host.Frame();
    }

    /// <summary>The first bottle standing in the layout the mission switched on.</summary>
    public GameObject FirstStandingBottle()
    {
        foreach (var o in Host.Engine.Objects)
            if (o.Tag == BottleTags.Glass && o.ActiveInHierarchy && o.Transform.Parent != null && !o.IsDestroyed) return o;
        throw new InvalidOperationException("no standing bottle in the mission's layout");
    }

    public GameHost Host { get; }
    public CameraLook Look => Host.Engine.FindComponent<CameraLook>()!;
    public WeaponInventory Inventory => Host.Engine.FindComponent<WeaponInventory>()!;

    public Vector2 CentreOf(string widget) =>
        Host.Engine.Find(widget)!.GetComponent<UiRect>()!.Resolve(Host.Engine.Ui.CanvasSize).Center;

    /// <summary>Heading and pitch, in degrees, from the eye to a point.</summary>
    public (float yaw, float pitch) AnglesTo(Vector3 point)
    {
        var d = point - Look.Transform.Position;
        var yaw = MathF.Atan2(d.X, -d.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return (yaw, pitch);
    }

    public void Dispose() => Host.Dispose();
}

using System.Numerics;
using BottleRange.Engine.UI;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Range;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Play;

/// <summary>The game booted straight into the shooting range, with a look sensitivity stored.</summary>
public sealed class RangeHost : IDisposable
{
    public RangeHost(float sensitivity = 0.1f, int gunSelected = 0)
    {
        Host = GameHost.Boot(new BootOptions { StartScene = SceneIds.GamePlay });
        Host.Prefs.SetFloat(PrefKeys.Sensitivity, sensitivity);
        Host.Prefs.SetInt(PrefKeys.GunSelected, gunSelected);
        Host.Frame();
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

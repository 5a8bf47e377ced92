using System.Numerics;
using BottleRange.Benchmarks;
using BottleRange.Engine.Input;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.Screens;
using BottleRange.Game.Settings;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Settings;

/// <summary>The ACCESSIBILITY page's camera motion and hit marker on the range: the picture changes, the aim and the rules do not.</summary>
public class CameraMotionTests
{
    private static GameHost Mission(int motion, bool hitMarker = true)
    {
        var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 5 });
        host.Prefs.SetInt(PrefKeys.GunSelected, 5);
        host.Prefs.SetInt(SettingKeys.CameraMotion, motion);
        host.Prefs.SetInt(SettingKeys.HitMarker, hitMarker ? 1 : 0);
        LevelMissions.Start(host, 1);
        host.Seconds(1f); // the gun comes up
        return host;
    }

    [Theory]
    // setting → the share of the full kick the picture shows, and how deep the winning shot's slow motion goes
    [InlineData(0, 1f, 0.3f)]
    [InlineData(1, 0.5f, 0.65f)]
    [InlineData(2, 0f, 1f)]
    public void Camera_motion_scales_the_kick_and_the_slow_motion_and_the_aim_turns_the_same(int motion, float share, float slowest)
    {
        using var full = Mission(0);
        using var toned = Mission(motion);
        var fullCamera = full.Engine.Find("PlayerCamera")!.GetComponent<Camera>()!;
        var camera = toned.Engine.Find("PlayerCamera")!.GetComponent<Camera>()!;
        foreach (var host in new[] { full, toned }) { host.KeyDown(Key.F); host.Frame(); host.KeyUp(Key.F); }

        var fullKick = Degrees(fullCamera.ViewKick);
        Assert.True(fullKick > 0.5f, $"full kick {fullKick}");
        Assert.InRange(Degrees(camera.ViewKick), share * fullKick - 0.01f, share * fullKick + 0.01f);
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(fullCamera.Transform.Rotation, camera.Transform.Rotation);
            full.Frame();
            toned.Frame();
        }

        // The winning shot: the effects' clock slows only as far as the setting lets it.
        var slow = toned.Engine.FindComponent<SlowMotion>()!;
        GameConstant.levelClear = true;
        toned.Frames(3);
        Assert.Equal(1, slow.Times);
        Assert.Equal(slowest, slow.Scale, 3);
        Assert.Equal(1f, toned.Engine.Time.TimeScale);
    }

    [Fact]
    public void With_the_hit_marker_off_a_break_shows_only_its_popup()
    {
        using var host = Mission(0, hitMarker: false);
        var markers = host.Engine.FindComponent<HitMarkers>()!;
        var bottle = host.Engine.Objects.First(o => o.Tag == Game.Play.BottleTags.Glass && o.ActiveInHierarchy && o.GetComponent<BreakableTarget>() is { Broken: false });
        bottle.GetComponent<BreakableTarget>()!.ApplyDamage(5f);
        host.Frame();
        Assert.False(markers.MarkerShown);
        Assert.Equal(1, markers.PopupsShown);
    }

    private static float Degrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
}

using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Scenes;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Screens.GamePlay;

using GamePlay = BottleRange.Game.Screens.GamePlay.GamePlay;
using BottleRange.Game.Tests.Play;

/// <summary>
/// The whole game booted into the gameplay screen with a chosen mode and level, on the plain
/// layouts unless a test brings its own. Shots go through the kit's own ray: a hit on a bottle
/// breaks it through the breakable target, a miss strikes the ground; both reach the impact hook.
/// With <c>ads</c> (an ad simulation such as "all=always") the ad manager is up and serves the
/// end's interstitial; without it no network can serve, so the end raises the local-ad flag.
/// </summary>
public sealed class MissionHost : IDisposable
{
    public MissionHost(string mode, int level = 1, Action<GameHost>? before = null, BuildList? builds = null, int seed = 1, float? sensitivity = 0.1f, string[]? installed = null, string? ads = null)
    {
        var settings = ads == null ? null : Tests.Ads.AdGame.Settings(ads);
        Host = GameHost.Boot(new BootOptions { StartScene = SceneIds.GamePlay, Builds = builds ?? MissionBuilds.Plain(), Seed = seed,
            Platform = new BottleRange.Engine.Platform.RecordingPlatform(installed: installed), Settings = settings });
        if (settings != null) Host.Engine.Instantiate(Game.Ads.AdsManagerVT.Template(settings.Build.Ads));
        GameConstant.currentMode = mode;
        GameConstant.SelectedLevel = level;
        GameConstant.timeAttackSelectedLevel = level;
        if (sensitivity is { } s) Host.Prefs.SetFloat(PrefKeys.Sensitivity, s);
        before?.Invoke(Host);
        Host.Frame(); // the set-up runs
    }

    public GameHost Host { get; }
    public GamePlay Play => Host.Engine.FindComponent<GamePlay>()!;
    public BottleRange.Game.Screens.GamePlay.Timer Clock => Host.Engine.FindComponent<BottleRange.Game.Screens.GamePlay.Timer>()!;
    public int Scene => Host.ActiveScene;
    public bool Shown(string name) => Host.Engine.Find(name) != null;

    /// <summary>OK on the mission screen, then one frame of play.</summary>
    public void Ok()
    {
        Host.Click(MissionScreen.OkButton);
        Host.Frame();
    }

    /// <summary>Shoots the nearest unbroken bottle of the layout in play; false when none stands.</summary>
    public bool HitBottle()
    {
        var router = Host.Engine.FindComponent<ShotRouter>()!;
        var eye = router.Eye!.Position;
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var o in Host.Engine.Objects)
        {
            if (o.Tag != BottleTags.Glass || !o.ActiveInHierarchy || o.IsDestroyed) continue;
            if (o.GetComponent<BreakableTarget>() is not { Broken: false }) continue;
            var d = Vector3.Distance(eye, o.Transform.Position);
            if (d < bestDistance) { best = o; bestDistance = d; }
        }
        if (best == null) return false;
        var centre = best.Transform.Position + best.GetComponent<CapsuleCollider>()!.Center;
        return router.Cast(eye, Vector3.Normalize(centre - eye), 1f, 200f);
    }

    /// <summary>A shot into the ground at the player's feet.</summary>
    public void Miss()
    {
        var router = Host.Engine.FindComponent<ShotRouter>()!;
        var eye = router.Eye!.Position;
        Assert.True(router.Cast(eye, Vector3.Normalize(new Vector3(0.3f, -1f, -0.5f)), 1f, 200f));
    }

    public void Dispose() => Host.Dispose();
}

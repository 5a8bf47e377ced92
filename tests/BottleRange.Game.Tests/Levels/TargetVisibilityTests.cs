using BottleRange.Game.Settings;
using BottleRange.Engine.UI;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using Xunit.Abstractions;

namespace BottleRange.Game.Tests.Levels;

using GamePlay = BottleRange.Game.Screens.GamePlay.GamePlay;

/// <summary>
/// Every shipped level and site variant as the player meets it after OK on the mission card,
/// measured from the target listing at every window size of the layout table: the standing
/// bottles are big enough to find and no widget hides one.
/// </summary>
public sealed class TargetVisibilityTests(ITestOutputHelper output)
{
    private const float MinUnscoped = 8f, MinScoped = 16f;

    /// <summary>How many times taller a bottle shows through the weakest scope of all the guns.</summary>
    private static float WeakestScopeGain()
    {
        var gain = float.MaxValue;
        foreach (var g in GunCatalog.Default)
            gain = MathF.Min(gain, MathF.Tan(GunSpec.NormalFieldOfView * MathF.PI / 360f) / MathF.Tan(g.ScopeFieldOfView * MathF.PI / 360f));
        return gain;
    }

    public static IEnumerable<object[]> Missions()
    {
        for (var level = 1; level <= 30; level++) yield return new object[] { ModeIds.NormalMode, level, -1 };
        var sites = Content.Levels.LevelCatalog.Default.Sites.Count;
        // Time attack plays variant 1 on odd levels and variant 0 on even ones.
        for (var site = 0; site < sites; site++)
        for (var variant = 0; variant < 2; variant++)
            yield return new object[] { ModeIds.TimeAttack, 2 - variant, site };
    }

    /// <summary>
    /// The fields of view the range is checked at. Only today's is here; a field-of-view setting
    /// adds the two ends of its range, and the checks below must hold at each of them too.
    /// </summary>
    public static readonly float[] FieldsOfView = [VideoSettings.FieldOfViewMin, GunSpec.NormalFieldOfView, VideoSettings.FieldOfViewMax];

    /// <summary>Every window size of the layout table at the default field of view, and both ends
    /// of the Video page's range at the sizes a player is most likely to run (the checks are per
    /// view, so the ends at every size would only repeat them at length).</summary>
    private static IEnumerable<(int W, int H, float Fov)> Views() =>
        (from s in Screens.LayoutAtSizesTests.Sizes select (s.W, s.H, GunSpec.NormalFieldOfView))
        .Concat(from s in Screens.LayoutAtSizesTests.Sizes
                where (s.W, s.H) is (1280, 720) or (1280, 800) or (1920, 1080) or (2560, 1080)
                from f in FieldsOfView where f != GunSpec.NormalFieldOfView select (s.W, s.H, f));

    /// <summary>The mission in play, after OK, with the site of <paramref name="site"/> when the mode has sites.</summary>
    private static GameHost Start(string mode, int level, int site, int width, int height, float fieldOfView = GunSpec.NormalFieldOfView)
    {
        for (var seed = 1; seed < 400; seed++)
        {
            var game = GameHost.Boot(new BootOptions { StartScene = SceneIds.GamePlay, Seed = seed });
            game.Engine.Ui.SetWindowSize(width, height);
            GameConstant.currentMode = mode;
            GameConstant.SelectedLevel = level;
            GameConstant.timeAttackSelectedLevel = level;
            game.Frame();
            if (site >= 0 && game.Engine.FindComponent<GamePlay>()!.randomInt != site) { game.Dispose(); continue; }
            game.Click(MissionScreen.OkButton);
            // The seam a field-of-view setting uses: the scope's unraised view, which the camera follows.
            var scope = game.Engine.FindComponent<BottleRange.Kit.FirstPerson.ScopeView>()!;
            scope.NormalFieldOfView = fieldOfView;
            if (scope.Camera != null) scope.Camera.FieldOfView = fieldOfView;
            game.Frame();
            return game;
        }
        throw new InvalidOperationException($"no seed picks site {site}");
    }

    private static string What(string mode, int level, int site) => site < 0 ? $"level {level}" : $"site {site + 1} variant {(level % 2 == 1 ? 1 : 0)}";

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_standing_bottle_is_big_enough_to_find_unscoped_and_through_every_scope(string mode, int level, int site)
    {
        foreach (var (w, h, fov) in Views())
        {
            using var game = Start(mode, level, site, w, h, fov);
            var at = $"{What(mode, level, site)} at {w}x{h}, {fov}°";
            // Sizes are pixels of a 720-line window: a bottle is as tall a share of any window's height.
            var lines = 720f / h;
            var standing = TargetListing.List(game.Engine).Where(t => t.State == TargetState.Standing).ToList();
            // A layout with bottles from the start shows some of them from the post (benches and throws come later).
            var placed = game.Engine.Objects.Count(o => o.ActiveInHierarchy && o.Tag == BottleTags.Glass && o.Name != BottleRange.Game.Play.Range.BottleFactory.BottleName);
            Assert.Equal(placed > 0, standing.Count > 0);
            if (standing.Count == 0) continue;
            var gain = WeakestScopeGain();
            var small = standing.Where(t => t.Size * lines < MinUnscoped || t.Size * lines * gain < MinScoped)
                .Select(t => $"{t.Name} {t.Size * lines:0.0} px at {t.Distance:0.0} m").ToList();
            if (w == 1280 && h == 720) output.WriteLine($"{What(mode, level, site)}: {standing.Count} standing, smallest {standing.Min(t => t.Size):0.0} px");
            Assert.True(small.Count == 0, $"{at}: too small: {string.Join(", ", small)}");

            // Through the scope itself (the pistol's), the bottles it frames stand at least as tall.
            game.Click(RangeHud_ZoomButton);
            game.Seconds(0.5f);
            var scoped = TargetListing.List(game.Engine).Where(t => t.State == TargetState.Standing).ToList();
            Assert.All(scoped, t => Assert.True(t.Size * lines >= MinScoped, $"{at}: {t.Name} {t.Size * lines:0.0} px through the scope"));
        }
    }

    private const string RangeHud_ZoomButton = BottleRange.Game.Play.Range.RangeHud.ZoomButton;

    [Theory]
    [MemberData(nameof(Missions))]
    public void No_widget_hides_a_bottle_seen_from_the_post(string mode, int level, int site)
    {
        foreach (var (w, h, fov) in Views())
        {
            using var game = Start(mode, level, site, w, h, fov);
            var seen = TargetListing.List(game.Engine);
            var hidden = seen.Where(t => t.Covered)
                .Select(t => $"{t.Name} at {t.Canvas.Center.X:0},{t.Canvas.Center.Y:0} under {t.CoveredBy}").ToList();
            Assert.True(hidden.Count == 0, $"{What(mode, level, site)} at {w}x{h}, {fov}°: {string.Join(", ", hidden)}");
            // What is listed lies (at least partly) in the window, whatever its shape.
            Assert.All(seen, t => Assert.True(t.Window.X < w && t.Window.X + t.Window.W > 0 && t.Window.Y < h && t.Window.Y + t.Window.H > 0,
                $"{t.Name} {t.Window} is out of a {w}x{h} window"));
        }
    }
}

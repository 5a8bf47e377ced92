using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Scenes;
using BottleRange.Game.Ads;
using BottleRange.Game.Audio;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.Play.Range;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// The gameplay screen: the controller and the clock, the range's world with the level layouts
/// and posts of every mode (all switched off until set-up picks one), the player with the six
/// guns, the touch controls, the mission's head-up display, the mission and pause screens, the
/// loading overlay and the local ad panel.
/// </summary>
public sealed class GamePlayScene : ISceneBuilder
{
    public const string LoadingOverlay = "loadingScreen";

    private readonly IReadOnlyList<GunSpec>? _guns;
    private readonly MissionScenery _scenery;

    /// <param name="guns">The guns in gun-index order; null reads them from the content folder.</param>
    /// <param name="scenery">Builds the level holders; null gives the levels and sites of the level content.</param>
    public GamePlayScene(IReadOnlyList<GunSpec>? guns = null, MissionScenery? scenery = null)
    {
        _guns = guns;
        _scenery = scenery ?? Play.Levels.LevelSceneryBuilder.Holders;
    }

    public string Name => "GamePlay";

    public void Build(EngineHost e)
    {
        // The clock steps before the controller in every frame, so a time-up is judged on the frame
        // it is declared; the controller's set-up still runs before the player's and the layouts' starts.
        var timer = e.CreateObject(nameof(Timer)).AddComponent<Timer>();
        var g = e.CreateObject(nameof(GamePlay)).AddComponent<GamePlay>();
        g.GameObject.AddComponent<MenuFocusWhileCovered>().Play = g;

        var bottles = BuildWorld(e);
        var holders = _scenery(e, bottles);
        g.levelManager = holders.levelManager;
        g.PositionManager = holders.PositionManager;
        g.otherLevelManager = holders.otherLevelManager;
        g.OtherPositionManager = holders.OtherPositionManager;

        var guns = _guns ?? GunCatalog.Default;
        var rig = PlayerRig.Build(e, guns);
        g.playerTransform = rig.Player.Transform;
        g.playerScript = rig.Body;
        g.player = rig.Player;
        g.weapons = rig.Weapons;
        g.mainCamera = rig.Camera.GameObject;
        g.look = rig.Look;
        rig.Accelerators.Covered = () => g.IsRangeCovered;
        rig.Input.Covered = rig.Accelerators.Covered;
        rig.Accelerators.InPlay = () => !Game.State.GameConstant.isEnd;

        var controls = RangeHud.Build(e, rig);
        ShotFeedback.Build(e, rig, bottles, controls.Transform.Parent!, guns);
        g.control = controls;
        g.fireButton = e.FindIncludingInactive(RangeHud.FireButton);
        var hud = MissionHud.Build(e, g, timer, controls.Transform);

        var screens = UiFactory.Canvas(e, "MissionScreens", 20).Transform;
        MissionScreen.Build(e, g, screens, hud);
        PauseScreen.Build(e, g, screens);
        g.localAd = LocalAdPanel.Build(e, screens, g.OnClickAd, g.OnClickInstall, g.OnCloseAd);
        g.loadingScreen = UiFactory.LoadingOverlay(e, screens, LoadingOverlay);

        g.buttonClick = Sound(e, "ButtonClick", MissionSounds.Click, false, 0.8f);
        g.buttonClick.Group = AudioGroup.Interface;
        g.bgSound = Sound(e, "MissionMusic", MissionSounds.Music, true, 0.35f);
        g.bgSound.Group = AudioGroup.Music;
        g.winSting = Sound(e, "WinSting", MissionSounds.Win, false, 0.8f);
        g.lossSting = Sound(e, "LossSting", MissionSounds.Loss, false, 0.8f);
    }

    /// <summary>
    /// The range with <paramref name="bottles"/> bottles already moving, each on a path of its own
    /// that zig-zags across the range for well over a minute, and no spawners: a steady load for
    /// measuring frame time and allocations. Returns the range's bottle factory.
    /// </summary>
    public static BottleFactory BuildBenchRange(EngineHost e, int bottles, IReadOnlyList<GunSpec>? guns = null)
    {
        var factory = BuildWorld(e);
        RangeWorld.StandingBottles(e, factory);
        RangeWorld.Wheel(e, factory);
        guns ??= GunCatalog.Default;
        var rig = PlayerRig.Build(e, guns);
        var controls = RangeHud.Build(e, rig);
        ShotFeedback.Build(e, rig, factory, controls.Transform.Parent!, guns);
        RangeWorld.Bench(e);
        const int perRow = 20;
        for (var i = 0; i < bottles; i++)
        {
            var row = i / perRow;
            var x = -9.5f + (i % perRow) * 1f;
            var y = row % 2 == 0 ? 0f : RangeWorld.BenchTop;
            var z = -11f - row * 1.1f;
            var copy = e.Instantiate(factory.Templates[i % factory.Templates.Count]);
            copy.SetActive(false);
            var mover = copy.GetComponent<PathMover>() ?? copy.AddComponent<PathMover>();
            mover.Rewind();
            mover.Path = new WaypointPath("BenchRangePath" + i, new[]
            {
                new Vector3(x, y, z), new Vector3(10f, y, z), new Vector3(-10f, y, z), new Vector3(10f, y, z),
                new Vector3(-10f, y, z), new Vector3(10f, y, z), new Vector3(-10f, y, z),
            });
            mover.Shape = PathShape.Linear;
            mover.Speed = 1f;
            copy.SetActive(true);
        }
        return factory;
    }

    private static BottleFactory BuildWorld(EngineHost e)
    {
        RangeWorld.Sky(e);
        RangeWorld.Ground(e);
        RangeWorld.Scenery(e);
        return new BottleFactory(e);
    }

    private static AudioSource Sound(EngineHost e, string name, AudioClip clip, bool loop, float volume)
    {
        var source = e.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}

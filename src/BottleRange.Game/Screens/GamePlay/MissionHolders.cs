using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Game.Play.Range;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// The four holders a mission is set up from: the levels-mode layouts and posts (child L−1 is
/// level L) and the sites of the other modes (each with its two variants) with their posts.
/// Every layout starts switched off.
/// </summary>
public sealed record MissionHolders(GameObject levelManager, GameObject PositionManager, GameObject otherLevelManager, GameObject OtherPositionManager);

/// <summary>Builds the holders of a gameplay scene with the scene's bottle templates.</summary>
public delegate MissionHolders MissionScenery(EngineHost e, BottleFactory bottles);

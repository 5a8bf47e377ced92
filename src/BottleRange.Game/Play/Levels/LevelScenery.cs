using BottleRange.Engine.Core;

namespace BottleRange.Game.Play.Levels;

/// <summary>
/// The four holders the mission controller reads at set-up:
/// <see cref="levelManager"/> (child L−1 = layout of level L) and <see cref="PositionManager"/>
/// (child L−1 = the player's post for level L) for the levels mode; <see cref="otherLevelManager"/>
/// (each child a site with exactly two variant children 0 and 1) and <see cref="OtherPositionManager"/>
/// (child j = post of site j) for the other two modes. Every layout starts switched off.
/// A post is read as its world position and its local rotation.
/// </summary>
public sealed class LevelScenery
{
    public GameObject levelManager = null!;
    public GameObject PositionManager = null!;
    public GameObject otherLevelManager = null!;
    public GameObject OtherPositionManager = null!;
}

using BottleRange.Engine.Core;

namespace BottleRange.Game.Screens;

/// <summary>What every screen's controller shares: the scene steps by build index.</summary>
public abstract class ScreenController : Component
{
    protected int ActiveIndex => Engine.Scenes.ActiveIndex;

    protected void LoadScene(int buildIndex) => Engine.Scenes.LoadScene(buildIndex);
}

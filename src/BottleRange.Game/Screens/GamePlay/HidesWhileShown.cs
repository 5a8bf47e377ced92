using BottleRange.Engine.Core;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>Keeps <see cref="Hidden"/> switched off for as long as <see cref="Cover"/> is shown.</summary>
public sealed class HidesWhileShown : Component
{
    public GameObject? Cover, Hidden;

    protected override void LateUpdate()
    {
        if (Cover == null || Hidden == null) return;
        var show = !Cover.ActiveSelf;
        if (Hidden.ActiveSelf != show) Hidden.SetActive(show);
    }
}

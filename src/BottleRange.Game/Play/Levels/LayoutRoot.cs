using BottleRange.Engine.Core;
using BottleRange.Game.Content.Levels;

namespace BottleRange.Game.Play.Levels;

/// <summary>
/// One bottle layout. Its content (bottles, spawners, props, removal triggers) is built the first
/// time the layout is switched on, so a scene of thirty levels and sixteen variants costs only the
/// one that is played. Switching it on also applies its environment (sky, fog, light).
/// </summary>
public sealed class LayoutRoot : Component
{
    private bool _built;

    /// <summary>Makes the layout's content under its object; run once.</summary>
    public Action<LayoutRoot>? BuildContent;

    /// <summary>Sets the scene's sky, fog and light for this layout; run at every switch-on.</summary>
    public Action<LayoutRoot>? ApplyEnvironment;

    public bool IsBuilt => _built;

    /// <summary>What the layout is made from (null for a root made by hand).</summary>
    public LayoutSpec? Layout;

    protected override void OnEnable()
    {
        ApplyEnvironment?.Invoke(this);
        if (_built) return;
        _built = true;
        BuildContent?.Invoke(this);
    }
}

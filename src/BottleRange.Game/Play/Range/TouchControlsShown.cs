using BottleRange.Engine.Core;

namespace BottleRange.Game.Play.Range;

/// <summary>
/// Takes the move stick and the five round buttons off the screen while the mouse turns the aim
/// (pointer captured), and puts them back the frame the pointer is given back or a finger lands.
/// </summary>
public sealed class TouchControlsShown : Component
{
    public DesktopAccelerators? Accelerators;
    public GameObject[] Hidden = Array.Empty<GameObject>();
    private bool _shown = true;

    protected override void LateUpdate()
    {
        var shown = Accelerators is not { Captured: true };
        if (shown == _shown) return;
        _shown = shown;
        foreach (var o in Hidden) o.SetActive(shown);
    }
}

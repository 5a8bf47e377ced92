using BottleRange.Engine.Core;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// Keyboard and pad focus on the gameplay screen only while something covers the range (the
/// mission card, the pause screen, the local ad panel, an ad): in play the keys and the pad
/// drive the range, and its on-screen controls take no focus.
/// </summary>
public sealed class MenuFocusWhileCovered : Component
{
    public GamePlay? Play;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Play != null) Engine.Ui.Focus.Enabled = Play.IsRangeCovered;
    }
}

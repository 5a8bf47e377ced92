using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;
using BottleRange.Kit.Fader;

namespace BottleRange.Game.Fade;

/// <summary>
/// The game's one fade: to black in 1 s, black for 1 s, back in 1 s. Nothing calls it on its own;
/// a scene binds it to a button or an event.
/// </summary>
public sealed class ScreenFadeController : Component
{
    public void myScreenFadeerFunction()
    {
        ScreenFader.SetUp<DefaultScreenFader>(Engine);
        ScreenFader.Get(Engine)
            .SetColor(ColorF.Black)
            .FadeIn(1f)
            .Pause(1f)
            .FadeOut(1f);
    }
}

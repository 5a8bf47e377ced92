using BottleRange.Engine.Rendering;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play;

/// <summary>
/// A bottle that breaks counts once: one more in <see cref="GameConstant.bottleCount"/>. Then,
/// after the count, the break is shown as the bottle's kind of glass and liquid.
/// </summary>
public sealed class BottleBreakHook : IBreakHook
{
    private readonly GlassBreaks? _breaks;
    private readonly ColorF _glass, _liquid;

    public BottleBreakHook(GlassBreaks? breaks, ColorF glass, ColorF liquid)
    {
        _breaks = breaks;
        _glass = glass;
        _liquid = liquid;
    }

    public void OnBroken(BreakableTarget target)
    {
        GameConstant.bottleCount++;
        _breaks?.Show(target, _glass, _liquid);
    }
}

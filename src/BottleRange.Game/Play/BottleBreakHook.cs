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
    private readonly int _kind;

    /// <param name="kind">The bottle's kind (0 wine, 1 beer, 2 soda), for how it sounds.</param>
    public BottleBreakHook(GlassBreaks? breaks, ColorF glass, ColorF liquid, int kind = 0)
    {
        _breaks = breaks;
        _glass = glass;
        _liquid = liquid;
        _kind = kind;
    }

    public void OnBroken(BreakableTarget target)
    {
        GameConstant.bottleCount++;
        _breaks?.Show(target, _glass, _liquid, _kind);
    }
}

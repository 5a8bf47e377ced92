using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play;

/// <summary>A bottle that breaks counts once: one more in <see cref="GameConstant.bottleCount"/>.</summary>
public sealed class BottleBreakHook : IBreakHook
{
    public static readonly BottleBreakHook Instance = new();

    public void OnBroken(BreakableTarget target) => GameConstant.bottleCount++;
}

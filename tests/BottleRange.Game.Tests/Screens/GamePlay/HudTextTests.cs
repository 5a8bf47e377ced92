using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.GamePlay;

public class HudTextTests
{
    [Theory]
    // mode, level, hits, misses → the bottle counter, which text holds the top-right corner and what it reads
    // (the levels mode: the pistol's magazine of 12 and no budget; shots here go past the gun)
    [InlineData(ModeIds.NormalMode, 1, 0, 0, "0/3", MissionHud.Ammo, "12/∞")]
    [InlineData(ModeIds.NormalMode, 1, 2, 1, "2/3", MissionHud.Ammo, "12/∞")]
    [InlineData(ModeIds.TimeAttack, 1, 0, 0, "0/5", MissionHud.BulletBudget, "10")]
    [InlineData(ModeIds.TimeAttack, 1, 2, 1, "2/5", MissionHud.BulletBudget, "7")]
    [InlineData(ModeIds.FreeMode, 1, 0, 0, "0", MissionHud.BulletBudget, "30")]
    [InlineData(ModeIds.FreeMode, 1, 2, 1, "2", MissionHud.BulletBudget, "29")]
    public void The_hud_counts_bottles_and_shots_the_way_each_mode_counts(string mode, int level, int hits, int misses, string counter, string corner, string text)
    {
        using var m = new MissionHost(mode, level);
        m.Ok();
        for (var i = 0; i < hits; i++) Assert.True(m.HitBottle());
        for (var i = 0; i < misses; i++) m.Miss();
        m.Host.Frame();

        Assert.Equal(counter, m.Host.TextOf(MissionHud.BottleCounter));
        Assert.Equal(text, m.Host.TextOf(corner));
        var other = corner == MissionHud.Ammo ? MissionHud.BulletBudget : MissionHud.Ammo;
        Assert.Null(m.Host.TextOf(other)); // the corner holds one of the two
    }
}

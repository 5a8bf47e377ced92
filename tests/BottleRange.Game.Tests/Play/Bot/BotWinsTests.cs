using BottleRange.Game.Content;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Play.Bot;

/// <summary>The bot proves the shipped content can be won: every level, every variant of every site, and the precision mode lost by misses.</summary>
public sealed class BotWinsTests
{
    // "With time to spare": a fifth of the time limit is still on the clock when the target falls.
    private const float SpareShare = 0.2f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var level = 1; level <= LevelTable.Levels; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_every_level_with_time_to_spare(int level)
    {
        using var game = new BotGame(ModeIds.NormalMode, level);
        var limit = LevelTable.NormalTimeLimit(LevelTable.Target(level)!.Value);

        var result = game.Autoplay(limit + 10f);

        Assert.True(result.Won, $"level {level}: {result}");
        Assert.True(GameConstant.timer >= SpareShare * limit, $"level {level}: {GameConstant.timer:0.0} s of {limit} s left");
    }

    public static TheoryData<int, int> SiteVariants()
    {
        var data = new TheoryData<int, int>();
        for (var site = 0; site < GameContent.Levels.Sites.Count; site++)
        {
            data.Add(site, 1); // variant 1
            data.Add(site, 2); // variant 0
            // Long missions of both variants: the spawners keep feeding bottles.
            data.Add(site, 39);
            data.Add(site, 40);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SiteVariants))]
    public void The_bot_wins_time_attack_on_every_variant_of_every_site(int site, int level)
    {
        using var game = new BotGame(ModeIds.TimeAttack, level, onlySite: site);
        var limit = LevelTable.TimeAttackTimeLimit(LevelTable.TimeAttackTarget(level));
        var variant = game.Host.Engine.FindIncludingInactive("otherLevelManager")!.Transform.GetChild(0).GetChild(LevelTable.TimeAttackVariant(level)).GameObject;
        Assert.True(variant.ActiveSelf);

        var result = game.Autoplay(limit + 10f);

        Assert.True(result.Won, $"site {site + 1}, level {level}: {result}");
        Assert.True(GameConstant.timer >= SpareShare * limit, $"site {site + 1}, level {level}: {GameConstant.timer:0.0} s of {limit} s left");
        Assert.True(GameConstant.bulletsGiven > 0);
    }

    [Theory]
    // Site 0 is one where a gun with a plain reserve ran dry long before the thirtieth miss.
    [InlineData(0)]
    [InlineData(6)]
    public void The_bot_loses_the_precision_mode_by_misses(int site)
    {
        using var game = new BotGame(ModeIds.FreeMode, 1, onlySite: site);

        var result = game.Autoplay(600f);

        Assert.True(result.Ended, result.ToString());
        Assert.False(result.Won);
        Assert.True(GameConstant.gameOver);
        Assert.True(GameConstant.bulletsGiven <= 0);
        Assert.True(GameConstant.bottleCount > 0);
        // Only misses spend the budget: every impact beyond the 30 misses broke glass.
        Assert.True(GameConstant.accuracyBulletsCount >= LevelTable.FreeModeBudget + GameConstant.bottleCount);
    }
}

/*
 * Turns the shared mission state into a replay's outcome. OutcomeNow gives null until the mission
 * is decided; Read then combines a given outcome with the counters, the clock and a star rating.
 * Both look at live static state, so call Read while it still holds the finished mission's values.
 */
using BottleRange.Engine.Hosting;
using BottleRange.Game.Screens.Results;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Replays;

/// <summary>Reads how a mission stands: whether it is over, and its outcome as a replay keeps it.</summary>
public static class MissionEnd
{
    /// <summary>The outcome once the mission is decided, else null.</summary>
    public static string? OutcomeNow()
    {
        // The end flag alone decides nothing: a reason must be set too. If several are, a win
        // comes before game over, and game over before time up.
        if (!GameConstant.isEnd) return null;
        if (GameConstant.levelClear) return ReplayOutcome.Win;
        if (GameConstant.gameOver) return ReplayOutcome.GameOver;
        if (GameConstant.timesUp) return ReplayOutcome.TimeUp;
        return null;
    }

    public static int LevelNow() => GameConstant.currentMode switch
    {
        ModeIds.NormalMode => GameConstant.SelectedLevel,
        ModeIds.TimeAttack => GameConstant.timeAttackSelectedLevel,
        _ => 0,
    };

    public static ReplayOutcome Read(EngineHost engine, string outcome, int okFrame, uint hash)
    {
        var mode = GameConstant.currentMode;
        var won = outcome == ReplayOutcome.Win;
        var accuracy = MissionScore.AccuracyPercent(GameConstant.bottleCount, GameConstant.accuracyBulletsCount);
        // A level without a time limit gets 0 stars, even when won.
        var stars = LevelRecords.TimeLimit(mode, LevelNow()) is { } limit ? StarRule.Stars(won, GameConstant.timer, limit, accuracy) : 0;
        var shots = engine.FindComponent<Weapon>()?.ShotsFired ?? 0;
        return new ReplayOutcome(outcome, GameConstant.bottleCount, GameConstant.bottlesToShoot, shots,
            GameConstant.accuracyBulletsCount, GameConstant.bulletsGiven, GameConstant.timer, stars, okFrame, hash);
    }
}

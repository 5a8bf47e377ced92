using BottleRange.Game.Replays;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Play.Bot;

namespace BottleRange.Game.Tests.Replays;

/// <summary>
/// The recorded missions under <c>tests/BottleRange.Game.Tests/Replays/Suite/</c>: the bot's play
/// of all 30 levels, a spread of time-attack levels and the precision mode, each through the
/// touch controls as a finger plays. A change meant to alter gameplay records them again:
///
///     BOTTLE_RANGE_RECORD_REPLAYS=1 dotnet test tests/BottleRange.Game.Tests --filter ReplaySuiteTests
/// </summary>
internal static class ReplaySuite
{
    public const string RecordVariable = "BOTTLE_RANGE_RECORD_REPLAYS";

    public static readonly int[] TimeAttackLevels = [1, 2, 3, 5, 8, 13, 21, 34, 50, 99];
    public const int PrecisionMissions = 2;

    public static IEnumerable<(string name, string mode, int level, int seed)> Missions()
    {
        for (var level = 1; level <= 30; level++) yield return ($"levels-{level:00}", ModeIds.NormalMode, level, level);
        foreach (var level in TimeAttackLevels) yield return ($"time-attack-{level:000}", ModeIds.TimeAttack, level, 100 + level);
        for (var i = 1; i <= PrecisionMissions; i++) yield return ($"precision-{i}", ModeIds.FreeMode, 0, 200 + i);
    }

    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "BottleRange.slnx")))
                    return Path.Combine(dir.FullName, "tests", "BottleRange.Game.Tests", "Replays", "Suite");
            throw new InvalidOperationException("the repository (BottleRange.slnx) is not above the test's folder");
        }
    }

    public static string PathOf(string name) => Path.Combine(Folder, name + ReplayFormat.Extension);

    /// <summary>Plays the mission with the bot and returns its replay.</summary>
    public static Replay Record(string mode, int level, int seed)
    {
        using var game = new BotGame(mode, level, seed: seed);
        if (mode == ModeIds.FreeMode)
        {
            game.Autoplay(15f);
            ReplayMissions.MissIntoTheGround(game.Host);
        }
        else game.Autoplay();
        return game.Host.Recorder.Last ?? throw new InvalidOperationException($"the bot's {mode} {level} did not end");
    }
}

using BottleRange.Engine.Platform;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;

namespace BottleRange.Game.Replays;

/// <summary>What playing a replay back came to, against what its file recorded.</summary>
public sealed record ReplayReport(ReplayOutcome Recorded, ReplayOutcome Played, int Frames, int FirstDivergence)
{
    public bool Matches => FirstDivergence == 0 && Played.FinalHash == Recorded.FinalHash && Played.Outcome == Recorded.Outcome;
}

/// <summary>
/// Plays a replay on a game of its own (its own store in memory, a platform that opens nothing,
/// no window): as fast as the machine goes, for <c>--replay --headless</c> and the tests.
/// </summary>
public static class ReplayRun
{
    /// <summary>Why this build cannot play the replay (another version, other content), else null.</summary>
    public static string? Refusal(Replay replay)
    {
        var h = replay.Header;
        if (h.GameVersion != GameBuild.Version)
            return $"it was recorded by game version {h.GameVersion}; this is version {GameBuild.Version}";
        if (h.ContentHash != GameBuild.ContentHash)
            return $"it was recorded with other level or gun data (content {h.ContentHash:x16}; this game has {GameBuild.ContentHash:x16})";
        return null;
    }

    public static ReplayReport Play(Replay replay, GameSettings? settings = null, Action<ReplayPlayer>? prepare = null)
    {
        using var game = Boot(replay, settings);
        var player = new ReplayPlayer(replay);
        prepare?.Invoke(player);
        return PlayOn(game, player);
    }

    /// <summary>A fresh game on the main menu (never started), to stage a replay on.</summary>
    public static GameHost Boot(Replay replay, GameSettings? settings = null) => GameHost.Boot(new BootOptions
    {
        StartScene = SceneIds.MainMenu,
        Seed = replay.Header.Seed,
        Prefs = new MemoryPreferenceStore(),
        Platform = new RecordingPlatform(replay.Header.Platform),
        Settings = settings,
    });

    public static ReplayReport PlayOn(GameHost game, ReplayPlayer player)
    {
        player.Stage(game.Engine);
        while (!player.Done && !game.Engine.Platform.QuitRequested)
            if (!game.Frame()) break;
        var replay = player.Replay;
        var played = player.Outcome ?? MissionEnd.Read(game.Engine, "unfinished", replay.Outcome.OkFrame, 0);
        return new ReplayReport(replay.Outcome, played, player.Frame, player.FirstDivergence);
    }
}

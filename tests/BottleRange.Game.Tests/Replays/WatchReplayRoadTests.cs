/*
 * Drives the replay theater through a running game: starting it from the results button or a
 * WatchRequest, steering it by keys, and leaving it. The game underneath must stand still
 * meanwhile, so the first test compares its state, stored preferences and clocks from before and
 * after. The other tests cover the speed limits and pause, and a replay that is refused with a log
 * line instead of a theater.
 */
using BottleRange.Engine.Input;
using BottleRange.Game.Ads;
using BottleRange.Game.Replays;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.Results;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Flow;
using BottleRange.Game.Tests.Screens;
using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Replays;

/// <summary>A mission played from the menus, watched back from the results and left again: the game is as it was.</summary>
public class WatchReplayRoadTests
{
    [Fact]
    public void Watching_the_last_mission_plays_it_the_same_and_leaves_the_game_untouched()
    {
        using var game = MenuGame.Boot();
        game.Play();
        game.Tap("NormalMode");
        game.Tap("Next");
        game.Tap("Select");
        Assert.True(game.PlayMission().Won);
        var replay = game.Recorder.Last!;
        Assert.Equal((ModeIds.NormalMode, 1, ReplayOutcome.Win), (replay.Header.Mode, replay.Header.Level, replay.Outcome.Outcome));
        game.Frames(5);

        // Both snapshots are taken before the click, so anything the replay leaks into the game or
        // its store shows up in the comparisons at the end.
        var dump = StateDump.Json(game.Engine);
        var store = game.Prefs.Snapshot();

        game.Click(WatchReplay.ButtonName);
        // From here the game stands still: not one of its frames runs while the replay plays.
        var (time, draws, frames) = (game.Engine.Time.Time, game.Engine.Random.Draws, game.Engine.Time.FrameCount);
        game.Frame();
        var theater = game.Theater!;
        Assert.NotNull(theater);
        game.Key(Key.Right);
        game.Key(Key.Right);
        Assert.Equal(4f, theater.Speed);
        // At speed 4 the replay needs fewer game frames than it has frames of its own, so
        // FrameCount is only an upper bound that stops the loop if playback never finishes.
        for (var i = 0; i < replay.FrameCount && !theater.Player.Done; i++) game.Frame();
        Assert.True(theater.Player.Done);
        Assert.Equal(0, theater.Player.FirstDivergence);
        Assert.Equal(replay.Outcome.FinalHash, theater.Player.Outcome!.FinalHash);
        Assert.Contains("REPLAY  END", theater.Watched.Find(ReplayTheater.BadgeName)!.GetComponent<Engine.UI.UiText>()!.Text);
        // With no ad networks set up, the null counts as no ad showing.
        Assert.False(AdsManagerVT.Networks?.Sandbox.AdShowing ?? false);

        game.KeyDown(Key.Escape);
        game.Frame();
        Assert.Null(game.Theater);
        // The frame that closed the theater must not have run the game either, so all three values
        // are still the ones read before playback.
        Assert.Equal((time, draws, frames), (game.Engine.Time.Time, game.Engine.Random.Draws, game.Engine.Time.FrameCount));
        game.KeyUp(Key.Escape);
        game.Frame();
        // The Escape that left the theater must not also act on the results screen.
        Assert.Equal(SceneIds.Results, game.ActiveScene);
        Assert.Equal(dump, StateDump.Json(game.Engine));
        Assert.Equal(store, game.Prefs.Snapshot());
        Assert.Same(replay, game.Recorder.Last);
        // The results still work as before.
        game.Tap("Retry");
        Assert.Equal(SceneIds.GamePlay, game.ActiveScene);
    }

    [Fact]
    public void Pause_holds_the_replay_and_the_speed_stays_within_a_quarter_and_four()
    {
        using var host = new Play.Bot.BotGame(ModeIds.TimeAttack, 1, seed: 5);
        host.Autoplay();
        var game = host.Host;
        game.Recorder.WatchRequest = game.Recorder.Last;
        game.Frame();
        var theater = game.Theater!;
        // More presses than are needed to reach the lowest speed, so the next check also proves it
        // stops there.
        for (var i = 0; i < 6; i++) game.Key(Key.Left);
        Assert.Equal(0.25f, theater.Speed);
        var at = theater.Player.Frame;
        game.Frames(8);
        // Eight game frames at a quarter speed advance the replay by 8 × 0.25 = 2 frames.
        Assert.Equal(at + 2, theater.Player.Frame);
        game.Key(Key.Space);
        // Read again after the pause key, so that only the twenty frames that follow are measured.
        at = theater.Player.Frame;
        game.Frames(20);
        Assert.Equal(at, theater.Player.Frame);
        Assert.True(theater.Paused);
        for (var i = 0; i < 9; i++) game.Key(Key.Up);
        Assert.Equal(4f, theater.Speed);
        game.Key(Key.Backspace);
        Assert.Null(game.Theater);
    }

    [Fact]
    public void A_replay_of_another_version_is_not_watched_and_says_why_in_one_line()
    {
        using var host = new Play.Bot.BotGame(ModeIds.TimeAttack, 1, seed: 5);
        var old = RecordedMission.Replay;
        old.Header.GameVersion = "0.1.0";
        host.Host.Recorder.WatchRequest = old;
        host.Host.Frame();
        Assert.Null(host.Host.Theater);
        Assert.Single(host.Host.Log.Lines, l => l.StartsWith("This replay cannot be watched: it was recorded by game version 0.1.0"));
    }
}

using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Game.Play.Bot;

/// <summary>What an autoplayed mission came to.</summary>
public sealed record AutoplayResult(bool Ended, bool Won, float GameSeconds, int Bottles, int Impacts, string Outcome)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"autoplay: {Outcome} after {GameSeconds:0.0} s of game time, {Bottles} bottles, {Impacts} impacts");
}

/// <summary>
/// Lets the bot play the mission that is on screen: OK first if the mission screen is up, then
/// until the mission is over (the results screen is loaded, or the outcome is in and the local ad
/// panel stands over the range), or until a number of seconds of game time have passed.
/// </summary>
public static class Autoplay
{
    public const float DefaultSeconds = 3600f;
    // Frames with the game frozen (a pause the bot does not lift) count too, so a run cannot hang.
    private const float FrozenAllowance = 30f;

    public static AutoplayResult Play(GameHost host, float? seconds = null)
    {
        if (host.ActiveScene != SceneIds.GamePlay)
            throw new InvalidOperationException($"autoplay: the gameplay screen is not up (the active scene is {host.ActiveScene})");
        var limit = seconds ?? DefaultSeconds;
        var bot = new MissionBot(host);
        // This bot takes the fingers over from one a --autoplay run may have running.
        var before = host.BeforeStep;
        host.BeforeStep = bot.BeforeStep;
        var time = host.Engine.Time;
        var started = time.Time;
        var frames = 0;
        var maxFrames = (int)MathF.Ceiling((limit + FrozenAllowance) / GameHost.FrameSeconds);
        try
        {
            // A quit asked for (the window closed, SIGTERM) ends the line between two frames, as every other line does.
            while (time.Time - started < limit && frames++ < maxFrames && !host.Engine.Platform.QuitRequested)
            {
                if (!host.Frame()) break;
                if (Over(host)) break;
            }
        }
        finally
        {
            host.BeforeStep = before;
            bot.Release();
        }
        var played = (float)(time.Time - started);
        var ended = Over(host);
        var outcome = !ended ? "still playing" : GameConstant.levelClear ? "won" : GameConstant.gameOver ? "lost, the bullets ran out" : GameConstant.timesUp ? "lost, the time ran out" : "ended";
        return new AutoplayResult(ended, ended && GameConstant.levelClear, played, GameConstant.bottleCount, GameConstant.accuracyBulletsCount, outcome);
    }

    private static bool Over(GameHost host)
    {
        if (host.ActiveScene != SceneIds.GamePlay) return true;
        var decided = GameConstant.isEnd && (GameConstant.levelClear || GameConstant.gameOver || GameConstant.timesUp);
        return decided && host.Engine.FindComponent<GamePlay>()?.localAd is { ActiveInHierarchy: true };
    }
}

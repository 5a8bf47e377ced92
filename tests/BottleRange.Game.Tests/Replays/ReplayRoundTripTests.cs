using BottleRange.Game.Replays;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Play.Bot;

namespace BottleRange.Game.Tests.Replays;

public class ReplayRoundTripTests
{
    [Theory]
    [InlineData(ModeIds.NormalMode, 3)]
    [InlineData(ModeIds.TimeAttack, 4)]
    [InlineData(ModeIds.FreeMode, 0)]
    public void A_bot_mission_plays_back_the_same(string mode, int level)
    {
        Replay recorded;
        using (var game = new BotGame(mode, level, seed: 7))
        {
            game.Autoplay(mode == ModeIds.FreeMode ? 20f : null);
            if (mode == ModeIds.FreeMode) ReplayMissions.MissIntoTheGround(game.Host);
            recorded = game.Host.Recorder.Last ?? throw new Xunit.Sdk.XunitException("no replay recorded");
        }
        var file = ReplayFile.Encode(recorded);
        var replay = ReplayFile.Decode(file);
        var report = ReplayRun.Play(replay);
        Assert.True(report.Matches, $"{report}");
    }
}

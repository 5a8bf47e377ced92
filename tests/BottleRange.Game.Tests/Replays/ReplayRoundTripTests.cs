/*
 * Has the bot play a mission, takes the replay the host's recorder kept, passes it through
 * ReplayFile's encoding and decoding, and plays the decoded copy with ReplayRun, which must report
 * a match. The recording game is disposed before playback begins. The second test stores
 * non-default settings first, so its replay also has to match under those.
 */
using BottleRange.Engine.Input;
using BottleRange.Game.Replays;
using BottleRange.Game.Settings;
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
            // Free mode is ended by misses on the next line, so the bot's play is limited here;
            // the other modes pass null and play on until the mission ends.
            game.Autoplay(mode == ModeIds.FreeMode ? 20f : null);
            if (mode == ModeIds.FreeMode) ReplayMissions.MissIntoTheGround(game.Host);
            recorded = game.Host.Recorder.Last ?? throw new Xunit.Sdk.XunitException("no replay recorded");
        }
        var file = ReplayFile.Encode(recorded);
        var replay = ReplayFile.Decode(file);
        var report = ReplayRun.Play(replay);
        Assert.True(report.Matches, $"{report}");
    }

    [Fact]
    public void A_mission_played_with_the_field_of_view_scope_speed_and_fire_key_changed_plays_back_the_same()
    {
        Replay recorded;
        using (var game = new BotGame(ModeIds.NormalMode, 2, seed: 3, before: h =>
        {
            h.Prefs.SetFloat(SettingKeys.FieldOfView, VideoSettings.FieldOfViewMax);
            h.Prefs.SetFloat(SettingKeys.ScopeSpeed, 0.5f);
            h.Prefs.SetInt("BindFireAlt", InputCode.Of(Key.G));
        }))
        {
            // Two shots with the rebound key first: on a store without the binding they fire nothing.
            var h = game.Host;
            h.Click("OKButton");
            h.Seconds(0.5f);
            // The key is up for 0.3 seconds after each press, so the game sees two presses, not
            // one long hold.
            for (var i = 0; i < 2; i++) { h.KeyDown(Key.G); h.Seconds(0.3f); h.KeyUp(Key.G); h.Seconds(0.3f); }
            game.Autoplay();
            recorded = h.Recorder.Last ?? throw new Xunit.Sdk.XunitException("no replay recorded");
        }
        var report = ReplayRun.Play(ReplayFile.Decode(ReplayFile.Encode(recorded)));
        Assert.True(report.Matches, $"{report}");
    }
}

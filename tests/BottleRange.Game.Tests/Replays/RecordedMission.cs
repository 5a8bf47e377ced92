using BottleRange.Game.Replays;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Play.Bot;

namespace BottleRange.Game.Tests.Replays;

/// <summary>A short mission the bot plays (time attack level 1), recorded once per test run.</summary>
internal static class RecordedMission
{
    private static byte[]? _file;

    public static byte[] File => _file ??= Record();

    public static Replay Replay => ReplayFile.Decode(File);

    private static byte[] Record()
    {
        using var game = new BotGame(ModeIds.TimeAttack, 1, seed: 5);
        game.Autoplay();
        return ReplayFile.Encode(game.Host.Recorder.Last!);
    }
}

using BottleRange.Engine.Core;
using BottleRange.Game.Replays;

namespace BottleRange.Game.Screens.Results;

/// <summary>
/// The results screen's WATCH REPLAY: plays the mission just finished again in the window. The
/// button shows only when that mission was recorded.
/// </summary>
public sealed class WatchReplay : Component
{
    public const string ButtonName = "WatchReplayButton";
    public GameObject? Button;

    protected override void Start()
    {
        if (ReplayRecorder.Of(Engine)?.Last == null) Button?.SetActive(false);
    }

    public void OnClickWatchReplay()
    {
        if (ReplayRecorder.Of(Engine) is { Last: { } last } recorder) recorder.WatchRequest = last;
    }
}

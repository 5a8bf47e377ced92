using BottleRange.Engine.Input;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using Xunit.Abstractions;

namespace BottleRange.Window.Tests.Sound;

/// <summary>
/// The game plays on a real sound device: a sound server's sink is recorded while the player
/// walks from the main menu onto the range and pulls the trigger, and the recording is measured.
/// </summary>
[Collection("window")]
public sealed class RangeSoundTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>A sample this far from zero is sound; the null sink's silence is exactly zero.</summary>
    private const float Audible = 0.02f;
    private const float Silence = 0.001f;

    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-sound-").FullName;

    [SoundTheory]
    [InlineData(1f, true, true, 1f)]    // the shot is heard
    [InlineData(1f, false, false, 1f)]  // the range itself is quiet: what was heard above was the shot
    [InlineData(0f, true, false, 1f)]   // master volume 0 in the settings: nothing at all
    [InlineData(1f, true, false, 0f)]   // the AUDIO page's effects volume 0: the shot is silent under a full master
    public void A_shot_on_the_range_is_heard_unless_the_master_volume_is_zero(float storedVolume, bool fire, bool heard, float effectsVolume)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.StartingReward, 1); // not a first run, which would write volume 1
        prefs.SetFloat(PrefKeys.MasterVolume, storedVolume);
        prefs.SetFloat(Game.Settings.SettingKeys.EffectsVolume, effectsVolume);

        float[] samples;
        // Frames at the played rate, so the sound has the real time it takes to play out.
        var backend = new RaylibBackend(new RaylibBackendOptions
        {
            DataDir = _dir, Scripted = true, TargetFps = 60, Quality = RenderQuality.Low, Width = 640, Height = 360, Log = output.WriteLine,
        });
        using (var game = GameHost.Boot(new BootOptions { Backend = backend, Prefs = prefs, StartScene = SceneIds.MainMenu }))
        {
            Assert.True(backend.AudioReady, "the sound device did not open on the sound server");
            game.Frames(5);
            game.Engine.Scenes.LoadScene(SceneIds.GamePlay);
            game.Frames(2);
            game.Click(Game.Screens.GamePlay.MissionScreen.OkButton); // the mission starts
            // The mission music is not what is listened for here; the recording starts once the
            // button's click has rung out and the gun is up.
            game.Engine.Find("GamePlay")!.GetComponent<Game.Screens.GamePlay.GamePlay>()!.bgSound?.Stop();
            game.Seconds(1f);
            using var recording = new SinkRecording(SoundServer.Sink!);
            game.Seconds(0.3f);
            if (fire) game.KeyDown(Key.F);
            game.Seconds(0.5f);
            game.KeyUp(Key.F);
            game.Seconds(1f); // the last shot rings out
            if (fire) Assert.True(game.Engine.Audio.OneShotsPlayed > 0, "the gun made no sound to play");
            samples = recording.Stop();
        }

        var (peak, rms) = Measure(samples);
        output.WriteLine($"volume {storedVolume}, fire {fire}: {samples.Length / (float)SinkRecording.Rate:0.0} s recorded, peak {peak:0.0000}, rms {rms:0.00000}");
        Assert.True(samples.Length > SinkRecording.Rate, "less than a second was recorded");
        if (heard) Assert.True(peak > Audible, $"the shot was not heard (peak {peak})");
        else Assert.True(peak < Silence, $"sound was heard where there should be silence (peak {peak})");
    }

    private static (float peak, double rms) Measure(float[] samples)
    {
        float peak = 0;
        double sum = 0;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * (double)s;
        }
        return (peak, samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

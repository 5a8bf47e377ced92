using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;
using Xunit.Abstractions;

namespace BottleRange.Window.Tests.Sound;

/// <summary>
/// Breaks as heard on a real sound device: a near break, a far one and a second near one are
/// recorded off the sound server's sink and told apart in the recording by the silence between them.
/// </summary>
[Collection("window")]
public sealed class BreakSoundTests(ITestOutputHelper output) : IDisposable
{
    private const float Onset = 0.004f;
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-sound-").FullName;

    [SoundTheory]
    [InlineData(15)]
    public void A_far_break_is_quieter_and_duller_than_a_near_one_and_two_breaks_are_not_the_same_sound(int level)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.StartingReward, 1);
        prefs.SetFloat(PrefKeys.MasterVolume, 1f);
        float[] samples;
        var backend = new RaylibBackend(new RaylibBackendOptions
        {
            DataDir = _dir, Scripted = true, TargetFps = 60, Quality = RenderQuality.Low, Width = 640, Height = 360, Log = output.WriteLine,
        });
        using (var game = GameHost.Boot(new BootOptions { Backend = backend, Prefs = prefs, StartScene = SceneIds.MainMenu }))
        {
            Assert.True(backend.AudioReady, "the sound device did not open on the sound server");
            game.Frames(5);
            GameConstant.currentMode = ModeIds.NormalMode;
            GameConstant.SelectedLevel = level;
            game.Engine.Scenes.LoadScene(SceneIds.GamePlay);
            game.Frames(2);
            game.Click(Game.Screens.GamePlay.MissionScreen.OkButton);
            game.Engine.Find("GamePlay")!.GetComponent<Game.Screens.GamePlay.GamePlay>()!.bgSound?.Stop();
            game.Seconds(1.5f);
            using var recording = new SinkRecording(SoundServer.Sink!);
            game.Seconds(0.4f);
            foreach (var metres in new[] { 3f, 40f, 3f })
            {
                Break(game, metres);
                game.Seconds(1.8f); // each rings out before the next
            }
            samples = recording.Stop();
        }

        var parts = Sounds(samples);
        output.WriteLine($"{samples.Length / (float)SinkRecording.Rate:0.0} s recorded, {parts.Count} sounds: " +
                         string.Join("; ", parts.Select(p => $"rms {Rms(p):0.0000}, bright {Brightness(p):0.000}")));
        Assert.Equal(3, parts.Count);
        var (near, far, again) = (parts[0], parts[1], parts[2]);
        Assert.True(Rms(far) < 0.5 * Rms(near), $"the far break is not quieter: {Rms(far):0.0000} against {Rms(near):0.0000}");
        Assert.True(Brightness(far) < 0.7 * Brightness(near), $"the far break is not duller: {Brightness(far):0.000} against {Brightness(near):0.000}");
        var alike = Likeness(near, again);
        output.WriteLine($"likeness of the two near breaks: {alike:0.000}");
        Assert.True(alike < 0.95, $"two breaks in a row sound the same (likeness {alike:0.000})");
    }

    // A standing bottle put up ahead of the player at this distance and broken there.
    private static void Break(GameHost game, float metres)
    {
        var eye = game.Engine.Find("PlayerCamera")!.Transform;
        foreach (var o in game.Engine.Objects)
            if (o.Tag == Game.Play.BottleTags.Glass && o.ActiveInHierarchy && o.GetComponent<BreakableTarget>() is { Broken: false } t)
            {
                var flat = Vector3.Normalize(new Vector3(eye.Forward.X, 0f, eye.Forward.Z));
                t.Transform.Position = new Vector3(eye.Position.X, 0.035f, eye.Position.Z) + flat * metres;
                t.ApplyDamage(5f);
                return;
            }
        throw new InvalidOperationException("no bottle left to break");
    }

    /// <summary>The stretches of sound in the recording, split where it falls quiet for a quarter of a second.</summary>
    private static List<float[]> Sounds(float[] s)
    {
        var parts = new List<float[]>();
        var quietFor = SinkRecording.Rate / 4;
        int start = -1, last = -1;
        for (var i = 0; i < s.Length; i++)
        {
            if (MathF.Abs(s[i]) < Onset) continue;
            if (start >= 0 && i - last > quietFor)
            {
                parts.Add(s[start..(last + 1)]);
                start = -1;
            }
            if (start < 0) start = i;
            last = i;
        }
        if (start >= 0) parts.Add(s[start..(last + 1)]);
        // A click or two alone is no sound.
        parts.RemoveAll(p => p.Length < SinkRecording.Rate / 50);
        return parts;
    }

    private static double Rms(float[] s) => Math.Sqrt(s.Sum(v => v * (double)v) / Math.Max(1, s.Length));

    /// <summary>How much of the sound lies in high tones: the energy of its slope against its own.</summary>
    private static double Brightness(float[] s)
    {
        double e = 0, d = 0;
        for (var i = 1; i < s.Length; i++)
        {
            e += s[i] * (double)s[i];
            var k = s[i] - (double)s[i - 1];
            d += k * k;
        }
        return e <= 0 ? 0 : d / e;
    }

    /// <summary>The best normalised correlation of the first third of a second of two sounds, within a few milliseconds' shift.</summary>
    private static double Likeness(float[] a, float[] b)
    {
        var n = Math.Min(SinkRecording.Rate / 3, Math.Min(a.Length, b.Length) - 200);
        var best = 0.0;
        for (var lag = -150; lag <= 150; lag++)
        {
            double ab = 0, aa = 0, bb = 0;
            for (var i = 150; i < n; i++)
            {
                var x = a[i];
                var y = b[i + lag];
                ab += x * y;
                aa += x * x;
                bb += y * y;
            }
            if (aa > 0 && bb > 0) best = Math.Max(best, ab / Math.Sqrt(aa * bb));
        }
        return best;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

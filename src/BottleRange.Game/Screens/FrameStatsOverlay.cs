using System.Globalization;
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens;

/// <summary>
/// F3: a small strip at the bottom of every screen with the frames a second, the
/// frame time and its 99th percentile over the last seconds, and the CPU the game's own thread
/// and the renderer's threads spend, each as a share of one core. Off by default; its state is
/// kept in <see cref="PrefKeys.FrameStatsShown"/>. Off, the window measures nothing for it and
/// the strip is not drawn, so a still screen stays still; on, the text changes twice a second.
/// </summary>
public sealed class FrameStatsOverlay : Component
{
    public const string ToggleButton = "Frame Stats";
    public const string ObjectName = "FrameStatsOverlay", PanelName = "FrameStatsPanel", TextName = "FrameStatsText";
    /// <summary>The figures cover this many seconds of frames, and are written again this often.</summary>
    public const double WindowSeconds = 3.0, RefreshSeconds = 0.5;
    private const int SortOrder = 40_000;

    private GameObject _panel = null!;
    private UiText _text = null!;
    private double _sinceRefresh;

    public bool Shown { get; private set; }

    /// <summary>The strip, over everything and kept across screens; hidden until the setting or F3 shows it.</summary>
    public static FrameStatsOverlay Create(EngineHost e)
    {
        var root = e.CreateObject(ObjectName);
        root.AddComponent<UiRect>().Stretch().SortOrder = SortOrder;
        e.DontDestroyOnLoad(root);
        var panel = e.CreateObject(PanelName, root.Transform);
        // Bottom centre: between the look pad and the buttons in play, clear of the pause button and the key strip.
        panel.AddComponent<UiRect>().At(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(600, 30));
        var back = panel.AddComponent<UiImage>();
        back.Color = new ColorF(0f, 0f, 0f, 0.6f);
        back.CornerRadius = 8;
        var label = e.CreateObject(TextName, panel.Transform);
        label.AddComponent<UiRect>().Stretch(10);
        var text = label.AddComponent<UiText>();
        text.FontSize = 18;
        text.Align = TextAlign.Center;
        text.Color = ColorF.White;
        text.Shadow = false;
        var overlay = root.AddComponent<FrameStatsOverlay>();
        overlay._panel = panel;
        overlay._text = text;
        overlay.Show(e.Prefs.GetInt(PrefKeys.FrameStatsShown) == 1, store: false);
        return overlay;
    }

    /// <summary>Shows the strip when hidden and hides it when shown, and keeps the choice.</summary>
    public void Toggle() => Show(!Shown, store: true);

    private void Show(bool shown, bool store)
    {
        Shown = shown;
        if (store) Engine.Prefs.SetInt(PrefKeys.FrameStatsShown, shown ? 1 : 0);
        Engine.RecentFrames.Recording = shown;
        if (shown) Engine.RecentFrames.Clear();
        _panel.SetActive(shown);
        _sinceRefresh = RefreshSeconds;
        if (shown) Refresh();
    }

    protected override void Update()
    {
        if (Engine.InputMap.GetButtonDown(ToggleButton)) Toggle();
        if (!Shown) return;
        _sinceRefresh += Engine.Time.UnscaledDeltaTime;
        if (_sinceRefresh < RefreshSeconds) return;
        _sinceRefresh = 0;
        Refresh();
    }

    private void Refresh() => _text.Text = Describe(Engine.RecentFrames.Summarise(WindowSeconds));

    /// <summary>The strip's text: "60 fps · 16.7 ms · p99 18.2 ms · game thread 27% · renderer 98%".</summary>
    public static string Describe(Engine.Timing.RecentFrames.Summary s)
    {
        if (s.Frames == 0) return "measuring…";
        var c = CultureInfo.InvariantCulture;
        var line = string.Format(c, "{0:0} fps · {1:0.0} ms · p99 {2:0.0} ms", s.FramesPerSecond, s.MeanMs, s.P99Ms);
        if (double.IsNaN(s.ThreadShare)) return line;
        return line + string.Format(c, " · game thread {0:0}% · renderer {1:0}%", s.ThreadShare * 100, s.RendererShare * 100);
    }
}

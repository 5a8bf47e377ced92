using System.Globalization;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Platform;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.State;

namespace BottleRange.Game.Settings;

/// <summary>
/// The Video page's settings as stored, and how they reach the window. Window mode, size, vsync
/// and the frame cap go to the window at once (and at every start); the field of view is read by
/// each mission as it begins; the render quality is read when the window opens, so a change
/// shows from the next start.
/// </summary>
public static class VideoSettings
{
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) };
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };
    public const int DefaultFrameCap = 60;
    public const float FieldOfViewMin = 55f, FieldOfViewMax = 65f;
    public const float DefaultFieldOfView = GunSpec.NormalFieldOfView;
    public static readonly string[] QualityNames = { "AUTO", "LOW", "HIGH" };
    public static readonly string[] ModeNames = { "WINDOWED", "BORDERLESS", "FULL SCREEN" };

    public static WindowMode Mode(EngineHost e) =>
        (WindowMode)StoredValues.Choice(e.Prefs, e.Log, SettingKeys.WindowMode, stackalloc[] { 0, 1, 2 }, 0);

    public static int SizeIndex(EngineHost e) =>
        StoredValues.Choice(e.Prefs, e.Log, SettingKeys.WindowSize, stackalloc[] { 0, 1, 2, 3, 4 }, 0);

    public static bool Vsync(EngineHost e) => StoredValues.Flag(e.Prefs, e.Log, SettingKeys.VSync, true);

    public static int FrameCap(EngineHost e) => StoredValues.Choice(e.Prefs, e.Log, SettingKeys.FrameCap, FrameCaps, DefaultFrameCap);

    /// <summary>Whole degrees: the slider moves in steps of one.</summary>
    public static float FieldOfView(EngineHost e) =>
        MathF.Round(StoredValues.Range(e.Prefs, e.Log, SettingKeys.FieldOfView, FieldOfViewMin, FieldOfViewMax, DefaultFieldOfView));

    /// <summary>The stored render quality: 0 auto, 1 low, 2 high (the window reads the same key as it opens).</summary>
    public static int Quality(EngineHost e) => StoredValues.Choice(e.Prefs, e.Log, PrefKeys.RenderQuality, stackalloc[] { 0, 1, 2 }, 0);

    /// <summary>The render quality stored when this run started: the one its window opened with.</summary>
    public static int QualityAtStart { get; private set; }

    /// <summary>At start: what differs from how the window opens goes to it (a run that sets nothing asks nothing).</summary>
    public static void ApplyAtStart(EngineHost e)
    {
        var d = e.Display;
        QualityAtStart = Quality(e);
        if (SizeIndex(e) is var size and > 0) ApplySize(e, size);
        if (Mode(e) is var mode and not WindowMode.Windowed) d.SetMode(mode);
        if (!Vsync(e)) d.SetVsync(false);
        if (FrameCap(e) is var cap and not DefaultFrameCap) d.SetFrameCap(cap);
    }

    public static void ApplySize(EngineHost e, int index)
    {
        var (w, h) = WindowSizes[Math.Clamp(index, 0, WindowSizes.Length - 1)];
        e.Display.SetWindowSize(w, h);
    }

    public static string SizeText(int index)
    {
        var (w, h) = WindowSizes[Math.Clamp(index, 0, WindowSizes.Length - 1)];
        return w.ToString(CultureInfo.InvariantCulture) + " × " + h.ToString(CultureInfo.InvariantCulture);
    }

    public static string CapText(int fps) => fps == 0 ? "UNCAPPED" : fps.ToString(CultureInfo.InvariantCulture) + " FPS";

    public static string FieldOfViewText(float degrees) => MathF.Round(degrees).ToString("0", CultureInfo.InvariantCulture) + "°";
}

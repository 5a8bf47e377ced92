/*
 * Fills a preference store with raw values, boots a game on it and checks what the settings
 * readers make of them. The theory picks a reader by preference key and compares its result as
 * text, so that modes, sizes, numbers and key names fit one table of rows. It also counts the log
 * lines about that key, as a refused value must be reported once however often it is read. The
 * second test boots twice on one store to show that a refused value is replaced there.
 */
using System.Globalization;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Settings;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Settings;

/// <summary>What the game uses for each stored settings value: good ones as they are, anything else as the default with one log line.</summary>
public class StoredSettingsTests
{
    /// <summary>
    /// Maps a preference key to the call that reads it, with the result turned into text. A row
    /// whose key is missing here fails with a KeyNotFoundException, so a new setting needs an entry
    /// as well as rows. Numbers are formatted with the invariant culture, so that 0.25 does not
    /// become 0,25 on some machines.
    /// </summary>
    private static readonly Dictionary<string, Func<EngineHost, string>> Readers = new()
    {
        [SettingKeys.WindowMode] = e => VideoSettings.Mode(e).ToString(),
        [SettingKeys.WindowSize] = e => VideoSettings.SizeText(VideoSettings.SizeIndex(e)),
        [SettingKeys.VSync] = e => VideoSettings.Vsync(e).ToString(),
        [SettingKeys.FrameCap] = e => VideoSettings.FrameCap(e).ToString(CultureInfo.InvariantCulture),
        [SettingKeys.FieldOfView] = e => VideoSettings.FieldOfView(e).ToString(CultureInfo.InvariantCulture),
        [PrefKeys.RenderQuality] = e => VideoSettings.Quality(e).ToString(CultureInfo.InvariantCulture),
        [SettingKeys.MusicVolume] = e => AudioMix.Volume(e, SettingKeys.MusicVolume).ToString(CultureInfo.InvariantCulture),
        [SettingKeys.InterfaceVolume] = e => AudioMix.Volume(e, SettingKeys.InterfaceVolume).ToString(CultureInfo.InvariantCulture),
        [SettingKeys.ScopeSpeed] = e => MouseSettings.ScopeSpeed(e.Prefs, e.Log).ToString(CultureInfo.InvariantCulture),
        ["BindFireAlt"] = e => Game.Settings.InputCode.Name(RangeBindings.Load(e)[RangeAction.Fire, BindSlot.Alt]),
        ["BindJumpPad"] = e => Game.Settings.InputCode.Name(RangeBindings.Load(e)[RangeAction.Jump, BindSlot.Pad]),
        ["BindForwardKey"] = e => Game.Settings.InputCode.Name(RangeBindings.Load(e)[RangeAction.Forward, BindSlot.Key]),
        [SettingKeys.CameraMotion] = e => AccessibilitySettings.MotionFactor(AccessibilitySettings.Motion(e)).ToString(CultureInfo.InvariantCulture),
        [SettingKeys.CrosshairStyle] = e => AccessibilitySettings.StyleNames[AccessibilitySettings.Style(e)],
        [SettingKeys.CrosshairSize] = e => AccessibilitySettings.Size(e).ToString(CultureInfo.InvariantCulture),
        [SettingKeys.CrosshairColour] = e => AccessibilitySettings.CrosshairColours[AccessibilitySettings.Colour(e)].Name,
        [SettingKeys.HitMarker] = e => AccessibilitySettings.HitMarker(e).ToString(),
    };

    /// <summary>
    /// The stored type matters as much as the value: VSync takes i:0 as False, but f:0 is refused
    /// and reads as the default True. A field of view is checked against its range before it is
    /// rounded: 62.4 is accepted and becomes 62, while 54.9 is refused and gives 60, although
    /// rounding first would have made it a valid 55. A frame cap has to be one of the offered
    /// values, so 75 is refused even though it lies between 60 and 144.
    /// </summary>
    [Theory]
    // key, what is stored ("i:" an int, "f:" a float, "" nothing), what the game uses, whether one line is logged
    [InlineData("WindowMode", "", "Windowed", false)]
    [InlineData("WindowMode", "i:1", "Borderless", false)]
    [InlineData("WindowMode", "i:2", "FullScreen", false)]
    [InlineData("WindowMode", "i:3", "Windowed", true)]
    [InlineData("WindowMode", "i:-1", "Windowed", true)]
    [InlineData("WindowMode", "f:1", "Windowed", true)]
    [InlineData("WindowSize", "i:3", "1920 × 1080", false)]
    [InlineData("WindowSize", "i:99", "1280 × 720", true)]
    [InlineData("VSync", "i:0", "False", false)]
    [InlineData("VSync", "i:2", "True", true)]
    [InlineData("VSync", "f:0", "True", true)]
    [InlineData("FrameCap", "", "60", false)]
    [InlineData("FrameCap", "i:144", "144", false)]
    [InlineData("FrameCap", "i:0", "0", false)]
    [InlineData("FrameCap", "i:75", "60", true)]
    [InlineData("FrameCap", "f:30", "60", true)]
    [InlineData("FieldOfView", "", "60", false)]
    [InlineData("FieldOfView", "f:55", "55", false)]
    [InlineData("FieldOfView", "f:65", "65", false)]
    [InlineData("FieldOfView", "f:62.4", "62", false)]
    [InlineData("FieldOfView", "f:54.9", "60", true)]
    [InlineData("FieldOfView", "f:80", "60", true)]
    [InlineData("FieldOfView", "i:70", "60", true)]
    [InlineData("RenderQuality", "i:2", "2", false)]
    [InlineData("RenderQuality", "i:7", "0", true)]
    [InlineData("MusicVolume", "", "1", false)]
    [InlineData("MusicVolume", "f:0.25", "0.25", false)]
    [InlineData("MusicVolume", "f:1.5", "1", true)]
    [InlineData("MusicVolume", "f:-0.1", "1", true)]
    [InlineData("InterfaceVolume", "i:1", "1", true)]
    [InlineData("MouseScopeSpeed", "", "0.3", false)]
    [InlineData("MouseScopeSpeed", "f:0.5", "0.5", false)]
    [InlineData("MouseScopeSpeed", "f:0", "0.3", true)]
    [InlineData("MouseScopeSpeed", "f:3", "0.3", true)]
    [InlineData("BindFireAlt", "", "F", false)]
    [InlineData("BindFireAlt", "i:7", "G", false)]
    [InlineData("BindFireAlt", "i:102", "Right-click", false)]
    [InlineData("BindFireAlt", "i:201", "F", true)] // a pad button on the keyboard side
    [InlineData("BindFireAlt", "i:9999", "F", true)]
    [InlineData("BindFireAlt", "f:7", "F", true)]
    [InlineData("BindJumpPad", "i:302", "RT", false)]
    [InlineData("BindJumpPad", "i:19", "A / Cross", true)] // a key on the pad side
    [InlineData("BindForwardKey", "i:101", "W", true)] // walking takes keys only
    [InlineData("CameraMotion", "i:1", "0.5", false)]
    [InlineData("CameraMotion", "i:2", "0", false)]
    [InlineData("CameraMotion", "i:5", "1", true)]
    [InlineData("CrosshairStyle", "i:2", "CIRCLE", false)]
    [InlineData("CrosshairStyle", "i:-4", "CROSS", true)]
    [InlineData("CrosshairSize", "f:2", "2", false)]
    [InlineData("CrosshairSize", "f:2.5", "1", true)]
    [InlineData("CrosshairColour", "i:1", "GREEN", false)]
    [InlineData("CrosshairColour", "i:6", "WHITE", true)]
    [InlineData("HitMarker", "i:0", "False", false)]
    [InlineData("HitMarker", "i:3", "True", true)]
    public void A_stored_value_is_used_when_the_setting_takes_it_and_reads_as_the_default_with_one_line_when_not(string key, string stored, string used, bool logged)
    {
        var prefs = new MemoryPreferenceStore();
        // The prefix chooses the setter and is cut off before parsing. An empty text matches
        // neither prefix, so the key stays absent; that gives the default without a log line,
        // because nothing was refused.
        if (stored.StartsWith("i:")) prefs.SetInt(key, int.Parse(stored[2..], CultureInfo.InvariantCulture));
        if (stored.StartsWith("f:")) prefs.SetFloat(key, float.Parse(stored[2..], CultureInfo.InvariantCulture));
        // The store has to be filled before this call, since the boot already reads some of the
        // settings.
        using var game = GameHost.Boot(new BootOptions { Prefs = prefs });

        // Read twice (the boot itself reads the window's and the sound's settings too): one line in all.
        Assert.Equal(used, Readers[key](game.Engine));
        Assert.Equal(used, Readers[key](game.Engine));

        // Counts lines for this key alone. The space after the key keeps a longer key that begins
        // with the same letters from being counted.
        Assert.Equal(logged ? 1 : 0, game.Log.Lines.Count(l => l.Contains("Stored " + key + " ")));
    }

    [Fact]
    public void A_refused_value_is_written_back_as_the_default_so_the_next_run_says_nothing()
    {
        var prefs = new MemoryPreferenceStore();
        // Both values have the right type but cannot be used: infinity lies outside any range, and
        // 1000 is not an offered frame cap.
        prefs.SetFloat(SettingKeys.FieldOfView, float.PositiveInfinity);
        prefs.SetInt(SettingKeys.FrameCap, 1000);
        // The first game is disposed before the second boots, while the store belongs to the test
        // and carries over to it.
        using (var game = GameHost.Boot(new BootOptions { Prefs = prefs }))
        {
            Assert.Equal(60f, VideoSettings.FieldOfView(game.Engine));
            Assert.Equal(60, VideoSettings.FrameCap(game.Engine));
        }
        // Read straight from the store, because VideoSettings.FrameCap would answer 60 even if
        // 1000 were still there.
        Assert.Equal(60, prefs.GetInt(SettingKeys.FrameCap));
        using var again = GameHost.Boot(new BootOptions { Prefs = prefs });
        Assert.Equal(60, VideoSettings.FrameCap(again.Engine));
        // The filter names no key, so a line about either of the two values would fail the test.
        Assert.DoesNotContain(again.Log.Lines, l => l.StartsWith("Stored "));
    }
}

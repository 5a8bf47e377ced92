namespace BottleRange.Game.Settings;

/// <summary>
/// The stored keys of the desktop's settings pages (ints unless noted). Every one is read through
/// <see cref="StoredValues"/>: a value it does not take reads as its default, with one log line.
/// </summary>
public static class SettingKeys
{
    // Video
    /// <summary>0 windowed, 1 borderless full screen, 2 full screen.</summary>
    public const string WindowMode = "WindowMode";
    /// <summary>Index into <see cref="VideoSettings.WindowSizes"/>.</summary>
    public const string WindowSize = "WindowSize";
    /// <summary>1 on, 0 off.</summary>
    public const string VSync = "VSync";
    /// <summary>Frames a second: 30, 60, 120, 144, or 0 uncapped.</summary>
    public const string FrameCap = "FrameCap";
    /// <summary>Float: the range's vertical field of view in degrees.</summary>
    public const string FieldOfView = "FieldOfView";

    // Audio (floats, 0 to 1, each a share of the master volume)
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string InterfaceVolume = "InterfaceVolume";

    // Controls
    /// <summary>Float: mouse-look's factor through a raised scope.</summary>
    public const string ScopeSpeed = "MouseScopeSpeed";
    /// <summary>"Bind" + action + slot ("BindFireKey", "BindFireAlt", "BindFirePad"): an input code.</summary>
    public const string BindPrefix = "Bind";

    // Accessibility
    /// <summary>0 full, 1 half, 2 off.</summary>
    public const string CameraMotion = "CameraMotion";
    /// <summary>0 cross, 1 dot, 2 circle.</summary>
    public const string CrosshairStyle = "CrosshairStyle";
    /// <summary>Float: the crosshair's size factor.</summary>
    public const string CrosshairSize = "CrosshairSize";
    /// <summary>Index into <see cref="AccessibilitySettings.CrosshairColours"/>.</summary>
    public const string CrosshairColour = "CrosshairColour";
    /// <summary>1 on, 0 off.</summary>
    public const string HitMarker = "HitMarker";
}

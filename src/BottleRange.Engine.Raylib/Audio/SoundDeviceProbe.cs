namespace BottleRange.Engine.Raylib.Audio;

/// <summary>
/// Tells, without opening anything, when a Linux machine plainly has nowhere to play sound: no
/// ALSA card and no sound server. Opening the device there only fills the terminal with the
/// sound library's complaints before failing, so the game goes silent at once instead.
/// </summary>
internal static class SoundDeviceProbe
{
    public static bool PlainlyNone()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return false;
        try
        {
            const string cards = "/proc/asound/cards";
            return !File.Exists(cards) || File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}

using System.Net.Sockets;

namespace BottleRange.Engine.Raylib.Audio;

/// <summary>
/// Tells, without opening the device, when a Linux machine plainly has nowhere to play sound: no
/// ALSA card and no sound server that answers. Opening the device there only fills the terminal
/// with the sound library's complaints before failing, so the game goes silent at once instead.
/// </summary>
internal static class SoundDeviceProbe
{
    public static bool PlainlyNone() =>
        OperatingSystem.IsLinux()
        && !ServerMayAnswer(Environment.GetEnvironmentVariable("PULSE_SERVER"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"))
        && !HasSoundCard();

    /// <summary>
    /// False only when every place a sound server could be is plainly empty. A named server is
    /// the only one tried: local sockets in the list are knocked on, a network address is taken on trust.
    /// </summary>
    internal static bool ServerMayAnswer(string? pulseServer, string? runtimeDir)
    {
        if (!string.IsNullOrWhiteSpace(pulseServer))
        {
            foreach (var entry in pulseServer.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var socket = LocalSocketPath(entry);
                if (socket == null || Answers(socket)) return true;
            }
            return false;
        }
        if (string.IsNullOrEmpty(runtimeDir)) return false;
        return Answers(Path.Combine(runtimeDir, "pulse", "native")) || Answers(Path.Combine(runtimeDir, "pipewire-0"));
    }

    /// <summary>The socket path of a "unix:/path" or "/path" server entry (after an optional "{machine}" prefix); null for a network one.</summary>
    internal static string? LocalSocketPath(string entry)
    {
        if (entry.StartsWith('{'))
        {
            var close = entry.IndexOf('}');
            entry = close < 0 ? "" : entry[(close + 1)..];
        }
        if (entry.StartsWith("unix:", StringComparison.Ordinal)) return entry["unix:".Length..];
        return entry.StartsWith('/') ? entry : null;
    }

    private static bool Answers(string socketPath)
    {
        if (!File.Exists(socketPath)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException) { return false; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        catch (ArgumentException) { return false; }
    }

    private static bool HasSoundCard()
    {
        try
        {
            const string cards = "/proc/asound/cards";
            return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }
}

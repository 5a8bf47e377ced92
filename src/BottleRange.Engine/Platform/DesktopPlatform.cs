/*
 * Opens links through the operating system and records a request to quit. OpenLink first passes
 * the address to LinkPolicy, then starts the opener that fits the running system; refusals and
 * exceptions are logged and returned as false. Kind and InstalledPackages are only what the
 * constructor was given, and do not affect which opener is used.
 */
using System.Diagnostics;

namespace BottleRange.Engine.Platform;

/// <summary>
/// The desktop: links go to the system's opener (xdg-open, open, or the shell's file association
/// on Windows) as a single argument, never through a shell command line.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly Action<string> _log;

    public DesktopPlatform(Action<string> log, IEnumerable<string>? installed = null, PlatformKind kind = PlatformKind.Android)
    {
        _log = log;
        Kind = kind;
        // Package names match by exact case; a null list becomes an empty set.
        InstalledPackages = new HashSet<string>(installed ?? Array.Empty<string>(), StringComparer.Ordinal);
    }

    public PlatformKind Kind { get; }
    public IReadOnlyCollection<string> InstalledPackages { get; }
    public bool QuitRequested { get; private set; }

    public bool OpenLink(string url)
    {
        var resolved = LinkPolicy.Resolve(url, hasStoreApp: false);
        if (resolved == null)
        {
            _log($"Refused to open link: {url}");
            return false;
        }
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(resolved) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                // ArgumentList passes the address as one argument, so spaces or quotes in it
                // cannot split it.
                psi.ArgumentList.Add(resolved);
                psi.RedirectStandardError = true;
                psi.RedirectStandardOutput = true;
            }
            // Disposing releases the handle only; the opener keeps running and its exit code is
            // not checked.
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            _log($"Could not open link {resolved}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Only sets the flag; whoever runs the loop has to read QuitRequested and stop.
    /// </summary>
    public void Quit() => QuitRequested = true;
}

/*
 * Keeps platform state in memory instead of touching the machine: links go through LinkPolicy and
 * the accepted ones are stored in call order, while Quit only raises a flag to be read back.
 */
namespace BottleRange.Engine.Platform;

/// <summary>A platform that opens nothing: it records the links it was asked to open (tests, headless runs).</summary>
public sealed class RecordingPlatform : IPlatform
{
    private readonly List<string> _opened = new();

    public RecordingPlatform(PlatformKind kind = PlatformKind.Android, IEnumerable<string>? installed = null)
    {
        Kind = kind;
        InstalledPackages = new HashSet<string>(installed ?? Array.Empty<string>(), StringComparer.Ordinal);
    }

    public PlatformKind Kind { get; set; }
    public IReadOnlyCollection<string> InstalledPackages { get; set; }
    public IReadOnlyList<string> OpenedLinks => _opened;
    public bool QuitRequested { get; private set; }

    public bool OpenLink(string url)
    {
        var resolved = LinkPolicy.Resolve(url, hasStoreApp: false);
        if (resolved == null) return false;
        _opened.Add(resolved);
        return true;
    }

    public void Quit() => QuitRequested = true;
}

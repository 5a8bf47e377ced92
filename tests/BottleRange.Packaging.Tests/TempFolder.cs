/*
 * Gives a test a uniquely named folder, fills it with files on request and deletes the whole tree
 * on disposal.
 */
namespace BottleRange.Packaging.Tests;

/// <summary>A folder under /tmp removed with the test.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The property initializer below runs before this body, so Path is already set.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "br-packaging-" + Guid.NewGuid().ToString("N"));

    public string File(string relative, byte[]? bytes = null, UnixFileMode? mode = null)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes ?? new byte[] { 1, 2, 3 });
        if (mode is { } m && !OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(full, m);
        return full;
    }

    public void Dispose()
    {
        // A file still held open leaves the folder behind rather than failing the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

namespace BottleRange.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new complete
/// content: write a temp file beside it, flush it to disk, rename it over the target, sync the folder.
/// </summary>
public static class AtomicFileWriter
{
    private const string TempMarker = ".tmp-";

    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        string fullPath = Path.GetFullPath(path);
        string temp = fullPath + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.TrySync(Path.GetDirectoryName(fullPath)!);
    }

    /// <summary>Deletes temp files a crashed <see cref="Write"/> of <paramref name="path"/> left behind.</summary>
    public static void RemoveLeftovers(string path)
    {
        string fullPath = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(fullPath)!;
        try
        {
            foreach (string file in Directory.EnumerateFiles(dir, Path.GetFileName(fullPath) + TempMarker + "*"))
                TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the next clean-up gets another go.
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

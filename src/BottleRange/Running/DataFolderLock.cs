namespace BottleRange.Running;

/// <summary>
/// One game per data folder. Each run saves its whole store, so two runs on one folder would
/// silently undo each other's progress. The lock is an OS lock on a file in the folder, held
/// by the open handle: it goes with the process, so a crash or a kill never leaves it stale.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "bottle-range.lock";

    private readonly FileStream _handle;

    private DataFolderLock(FileStream handle) => _handle = handle;

    public enum Outcome { Taken, InUse, Failed }

    /// <param name="problem">Why the lock could not be taken, when <see cref="Outcome.Failed"/>.</param>
    public static Outcome TryTake(string folder, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a share lock on Windows.
            var handle = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // Who holds it, for a human looking at the folder; nothing reads it back.
                handle.SetLength(0);
                var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                handle.Write(text);
                handle.Flush();
            }
            catch (IOException) { /* the lock is what counts */ }
            held = new DataFolderLock(handle);
            return Outcome.Taken;
        }
        catch (IOException e) when (File.Exists(path) && IsHeldElsewhere(e))
        {
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Failed;
        }
    }

    // A sharing violation (Windows' 32, 33) or the lock refused (EWOULDBLOCK on Unix, reported as 11).
    private static bool IsHeldElsewhere(IOException e) =>
        (e.HResult & 0xFFFF) is 32 or 33 or 11 || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose() => _handle.Dispose();
}

using System.Text;
using BottleRange.Engine.Storage;

namespace BottleRange.Scripting;

/// <summary>Reads a script, from a file or standard input, with one size limit for both.</summary>
public static class ScriptInput
{
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <param name="stdin">Opens standard input, for the path "-" only.</param>
    /// <exception cref="IOException">Unreadable, or larger than <see cref="MaxBytes"/>.</exception>
    public static string Read(string path, Func<TextReader> stdin) =>
        path == "-" ? ReadCapped(stdin()) : RegularFile.ReadAllText(path, MaxBytes, allowStreams: true);

    private static string ReadCapped(TextReader stdin)
    {
        var text = new StringBuilder();
        var buffer = new char[64 * 1024];
        long bytes = 0;
        int n;
        while ((n = stdin.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Counted as the UTF-8 a file of the same text would hold, so the limit is the same.
            bytes += Encoding.UTF8.GetByteCount(buffer, 0, n);
            if (bytes > MaxBytes) throw new IOException($"it is larger than {MaxBytes} bytes");
            text.Append(buffer, 0, n);
        }
        return text.ToString();
    }
}

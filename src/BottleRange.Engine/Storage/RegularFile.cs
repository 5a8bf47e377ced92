using System.Text;

namespace BottleRange.Engine.Storage;

/// <summary>
/// Reads a data file the player can point anywhere: refuses a folder, a pipe or a device (unless
/// asked to take streams), and stops at a size limit instead of filling memory. Every refusal
/// is an <see cref="IOException"/> whose message says what the path is.
/// </summary>
public static class RegularFile
{
    public static byte[] ReadAllBytes(string path, int maxBytes, bool allowStreams = false)
    {
        switch (FileKinds.Of(path, out string what))
        {
            case FileKind.Missing: throw new FileNotFoundException("there is no such file", path);
            case FileKind.Folder: throw new IOException("it is a folder, not a file");
            case FileKind.Other when !allowStreams: throw new IOException($"it is {what}, not a regular file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                throw new IOException($"it is larger than {maxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>UTF-8 text (a byte-order mark is dropped), with the same refusals as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, int maxBytes, bool allowStreams = false)
    {
        var bytes = ReadAllBytes(path, maxBytes, allowStreams);
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}

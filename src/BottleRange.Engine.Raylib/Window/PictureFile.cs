using System.Buffers.Binary;
using BottleRange.Engine.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// A picture from the content folder, read only when it is a regular file of a sane size: a named
/// pipe there would block start-up for ever, and a huge picture costs seconds and gigabytes to
/// decode for a few small sizes on screen. A PNG's size is read from its header before decoding.
/// </summary>
internal static unsafe class PictureFile
{
    /// <summary>The picture, or an image with no data and the <paramref name="problem"/>.</summary>
    public static Image Load(string path, long maxBytes, int maxSide, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try { bytes = RegularFile.ReadAllBytes(path, (int)Math.Min(maxBytes, int.MaxValue)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is FileNotFoundException ? "there is no such file" : e.Message;
            return default;
        }
        if (PngSize(bytes) is var (w, h) && (w > maxSide || h > maxSide))
        {
            problem = $"it is {w}×{h} pixels, more than the {maxSide}×{maxSide} a picture here may be";
            return default;
        }
        var ext = Path.GetExtension(path);
        using var type = new Rendering.NativeText(ext.Length > 0 ? ext : ".png");
        Image image;
        fixed (byte* data = bytes) image = RL.LoadImageFromMemory(type.Ptr, data, bytes.Length);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            RL.UnloadImage(image);
            problem = "it could not be read as a picture";
            return default;
        }
        return image;
    }

    /// <summary>Width and height from a PNG's header, or null when it is no PNG.</summary>
    internal static (long Width, long Height)? PngSize(ReadOnlySpan<byte> file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 24 || !file.StartsWith(signature) || !file[12..16].SequenceEqual("IHDR"u8)) return null;
        return (BinaryPrimitives.ReadUInt32BigEndian(file[16..20]), BinaryPrimitives.ReadUInt32BigEndian(file[20..24]));
    }
}

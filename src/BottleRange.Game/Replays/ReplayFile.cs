/*
 * Turns a Replay into bytes and back. Encode serialises the body with WriteBody, compresses it and
 * puts a 22-byte preamble in front. Read loads a file and passes it to Decode, which works inward:
 * preamble, decompression, hash, ReadBody, then Validate on the finished object. WriteBody and
 * ReadBody form a pair that must list the same fields in the same order, since the body carries no
 * field tags. Nothing is kept between calls, and refusals raised here are ReplayFormatException
 * with a short reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Storage;

namespace BottleRange.Game.Replays;

/// <summary>
/// The replay file: "BRRP", the format version, the body's packed and unpacked lengths and a
/// hash of the body, then the body packed with Brotli. Reading checks each of these before it
/// unpacks anything, and every frame before the replay is handed out, so a bad file is refused
/// whole, never half played.
/// </summary>
public static class ReplayFile
{
    public static byte[] Encode(Replay replay)
    {
        var body = new ByteWriter(replay.Frames.Length + 4096);
        WriteBody(body, replay);
        var raw = body.Written;
        // Sized for Brotli's worst case plus the preamble, so the body is compressed straight into
        // its final place and the preamble is filled in afterwards, once the packed length is
        // known.
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(raw.Length) + ReplayFormat.PreambleBytes];
        if (!BrotliEncoder.TryCompress(raw, packed.AsSpan(ReplayFormat.PreambleBytes), out var packedLength, quality: 9, window: 22))
            throw new InvalidOperationException("the replay could not be packed");
        var head = packed.AsSpan();
        ReplayFormat.Magic.CopyTo(head);
        // Fixed little-endian offsets: magic at 0, version at 4, packed length at 6, unpacked
        // length at 10, hash at 14, body from 22. Decode reads the same offsets.
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], ReplayFormat.Version);
        BinaryPrimitives.WriteInt32LittleEndian(head[6..], packedLength);
        BinaryPrimitives.WriteInt32LittleEndian(head[10..], raw.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(head[14..], GameBuild.Fnv(raw));
        // Cuts off the unused worst-case tail: a body packed to 1000 bytes gives a 1022-byte file.
        // Decode demands that exact length, so spare bytes left here would make the file
        // unreadable.
        return packed[..(ReplayFormat.PreambleBytes + packedLength)];
    }

    /// <summary>Reads a file no bigger than the limit, then <see cref="Decode"/>s it.</summary>
    /// <exception cref="ReplayFormatException">The file is no replay this game can play, or cannot be read (the message says why).</exception>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, ReplayFormat.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Disk errors become ReplayFormatException because ReplayShelf.Open catches only that
            // type.
            throw new ReplayFormatException(e is FileNotFoundException ? "there is no such file" : e.Message);
        }
        return Decode(bytes);
    }

    public static Replay Decode(ReadOnlySpan<byte> file)
    {
        // The length test comes first, so the fixed-offset reads below stay inside the span.
        if (file.Length < ReplayFormat.PreambleBytes || !file[..4].SequenceEqual(ReplayFormat.Magic))
            throw new ReplayFormatException("it is not a replay file");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != ReplayFormat.Version)
            throw new ReplayFormatException($"it has replay format {version}; this game reads format {ReplayFormat.Version}");
        var packedLength = BinaryPrimitives.ReadInt32LittleEndian(file[6..]);
        var rawLength = BinaryPrimitives.ReadInt32LittleEndian(file[10..]);
        var hash = BinaryPrimitives.ReadUInt64LittleEndian(file[14..]);
        // Equality refuses extra trailing bytes as well as a cut-off file.
        if (packedLength < 0 || packedLength != file.Length - ReplayFormat.PreambleBytes)
            throw new ReplayFormatException("its length does not match what it says (truncated?)");
        // The length comes from the file, so it is bounded before it sizes an array.
        if (rawLength < 0 || rawLength > ReplayFormat.MaxBodyBytes)
            throw new ReplayFormatException($"it says it unpacks to {rawLength} bytes, more than {ReplayFormat.MaxBodyBytes >> 20} MB");
        var raw = new byte[rawLength];
        // Decompression fails if the output would overflow the array; the second test catches a
        // body that unpacks to fewer bytes than declared.
        if (!BrotliDecoder.TryDecompress(file[ReplayFormat.PreambleBytes..], raw, out var written) || written != rawLength)
            throw new ReplayFormatException("its packed data is damaged");
        // The hash covers the unpacked bytes, as in Encode, so it can only be checked after
        // decompression.
        if (GameBuild.Fnv(raw) != hash) throw new ReplayFormatException("its data does not match its hash (damaged)");
        var r = new ByteReader(raw);
        var replay = ReadBody(ref r);
        if (r.Remaining != 0) throw new ReplayFormatException("it has bytes after its end");
        Validate(replay);
        return replay;
    }

    /// <summary>
    /// Any field added, removed or moved here needs the same change in ReadBody and a new
    /// ReplayFormat.Version, or older files would be read out of step.
    /// </summary>
    private static void WriteBody(ByteWriter w, Replay replay)
    {
        var h = replay.Header;
        w.Text(h.GameVersion);
        w.ULong(h.ContentHash);
        w.Text(h.Mode);
        w.Int(h.Level);
        w.Int(h.Gun);
        w.Int(h.Seed);
        w.Long(h.Draws);
        w.Long(h.RecordedAtUnixMs);
        w.Byte((byte)h.Platform);
        w.Bool(h.MouseLookAllowed);
        w.Float(h.Window.X);
        w.Float(h.Window.Y);
        w.Double(h.Time);
        w.Double(h.UnscaledTime);
        w.Float(h.DeltaTime);
        w.Float(h.UnscaledDeltaTime);
        w.Float(h.SmoothDeltaTime);
        w.Float(h.TimeScale);
        w.Long(h.FrameCount);
        w.Int(h.Settings.Count);
        foreach (var e in h.Settings)
        {
            w.Text(e.Key);
            w.Byte((byte)e.Kind);
            w.Int(e.IntValue);
            w.Float(e.FloatValue);
        }
        SharedStateSnapshot.Write(w, h.Shared);
        w.Int(replay.Start.Length);
        w.Bytes(replay.Start);
        // The frame count and the byte length are stored separately; Validate checks that they
        // agree.
        w.Int(replay.FrameCount);
        w.Int(replay.Frames.Length);
        w.Bytes(replay.Frames);
        var o = replay.Outcome;
        w.Text(o.Outcome);
        w.Int(o.Bottles);
        w.Int(o.Target);
        w.Int(o.Shots);
        w.Int(o.Impacts);
        w.Int(o.BulletsLeft);
        w.Float(o.Clock);
        w.Int(o.Stars);
        w.Int(o.OkFrame);
        w.UInt(o.FinalHash);
    }

    private static Replay ReadBody(ref ByteReader r)
    {
        // Initialisers run in the order written, so each line consumes the next value of the body.
        // Reordering them, even for tidiness, breaks reading.
        var h = new ReplayHeader
        {
            GameVersion = r.Text(),
            ContentHash = r.ULong(),
            Mode = r.Text(),
            Level = r.Int(),
            Gun = r.Int(),
            Seed = r.Int(),
            Draws = r.Long(),
            RecordedAtUnixMs = r.Long(),
            Platform = (PlatformKind)r.Byte(),
            MouseLookAllowed = r.Bool(),
            Window = new(r.Float(), r.Float()),
            Time = r.Double(),
            UnscaledTime = r.Double(),
            DeltaTime = r.Float(),
            UnscaledDeltaTime = r.Float(),
            SmoothDeltaTime = r.Float(),
            TimeScale = r.Float(),
            FrameCount = r.Long(),
        };
        var n = r.Count(ReplayFormat.MaxEntries, "setting");
        for (var i = 0; i < n; i++)
        {
            var key = r.Text();
            var kind = r.Byte();
            // A cast from byte to an enum accepts any number, so the range is checked before it.
            if (kind > (byte)PreferenceKind.Float) throw new ReplayFormatException($"setting {key} has an unknown kind");
            // Both the int and the float are read whatever the kind, because WriteBody stores both
            // for each setting.
            h.Settings.Add(new PreferenceEntry(key, (PreferenceKind)kind, r.Int(), r.Float()));
        }
        h.Shared = SharedStateSnapshot.Read(ref r);
        var replay = new Replay { Header = h };
        // The limit here is 256 * 4 = 1024 bytes for the starting input.
        replay.Start = r.Bytes(r.Count(ReplayFormat.MaxTextBytes * 4, "start byte")).ToArray();
        replay.FrameCount = r.Count(ReplayFormat.MaxFrames, "frame");
        replay.Frames = r.Bytes(r.Count(ReplayFormat.MaxBodyBytes, "frame byte")).ToArray();
        replay.Outcome = new ReplayOutcome(r.Text(), r.Int(), r.Int(), r.Int(), r.Int(), r.Int(), r.Float(), r.Int(), r.Int(), r.UInt());
        return replay;
    }

    /// <summary>Every frame must read whole, and the frames must end where the file says.</summary>
    private static void Validate(Replay replay)
    {
        if (!Enum.IsDefined(replay.Header.Platform)) throw new ReplayFormatException("it names an unknown platform");
        // Written as a negated "all in range" so that NaN is refused too: each comparison with NaN
        // is false, which makes the whole test fail.
        if (!(replay.Header.Window.X > 0 && replay.Header.Window.Y > 0 && replay.Header.Window.X < 100000 && replay.Header.Window.Y < 100000))
            throw new ReplayFormatException("its window size is not a size");
        // One carry runs from the start input through the frames in order, just as ReplayPlayer
        // uses it in Stage and InputReady.
        var carry = new FrameCodec.Carry();
        var start = new ByteReader(replay.Start);
        FrameCodec.Decode(ref start, carry);
        var frames = new ByteReader(replay.Frames);
        for (var i = 0; i < replay.FrameCount; i++)
        {
            FrameCodec.Decode(ref frames, carry);
            // Steps over the checksum the recorder appends after each frame's input; ReplayPlayer
            // compares it during playback.
            frames.UInt();
        }
        if (frames.Remaining != 0) throw new ReplayFormatException("its frames do not end where it says");
        // OkFrame counts from 1, and 0 is also accepted: a 600-frame replay may hold 0 to 600.
        // ReplayTheater uses it to decide how many frames to skip.
        if (replay.Outcome.OkFrame < 0 || replay.Outcome.OkFrame > replay.FrameCount) throw new ReplayFormatException("its start of play lies outside its frames");
    }
}

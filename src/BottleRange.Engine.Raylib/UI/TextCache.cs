using System.Runtime.InteropServices;
using System.Text;
using BottleRange.Engine.UI;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>
/// NUL-terminated UTF-8 copies of the texts on screen, one per text widget, re-encoded only
/// when the widget's string instance changes. Lines are split in place ('\n' becomes NUL) so
/// each line is drawn and measured through raylib's pointer overloads without any allocation.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    internal sealed class Entry : IDisposable
    {
        public string? Source;
        public byte* Bytes;
        public int Capacity;
        public int[] LineStarts = new int[4];
        public float[] LineWidths = new float[4];
        public int LineCount;
        /// <summary>Pixel size the widths were measured at; NaN when not measured.</summary>
        public float MeasuredSize = float.NaN;
        /// <summary>Rect width the lines were wrapped to; NaN when not wrapped.</summary>
        public float WrappedWidth = float.NaN;
        public long LastUsedFrame;

        /// <summary>The atlas generation the text's picture was baked in; 0 when it must be baked (again).</summary>
        public int BakeGeneration;
        /// <summary>The baked picture's slot in the atlas, in pixels.</summary>
        public int SlotX, SlotY, SlotW, SlotH;
        /// <summary>Blank pixels around the lines in the picture, for overhangs and the shadow.</summary>
        public int Pad;
        /// <summary>The shadow's offset the picture was baked with; 0 for none.</summary>
        public float BakedShadow;
        /// <summary>Where the lines sit against the widest one in the picture: 0 left, 0.5 centred, 1 right.</summary>
        public float BakedAlign;
        /// <summary>The widest line, in pixels at <see cref="MeasuredSize"/>.</summary>
        public float MaxWidth;

        public void Encode(string text)
        {
            Source = text;
            var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
            if (need > Capacity)
            {
                if (Bytes != null) NativeMemory.Free(Bytes);
                Capacity = Math.Max(need, 32);
                Bytes = (byte*)NativeMemory.Alloc((nuint)Capacity);
            }
            var length = Encoding.UTF8.GetBytes(text, new Span<byte>(Bytes, Capacity - 1));
            Bytes[length] = 0;
            LineCount = 0;
            AddLine(0);
            for (var i = 0; i < length; i++)
            {
                if (Bytes[i] == (byte)'\r') Bytes[i] = (byte)' ';
                if (Bytes[i] != (byte)'\n') continue;
                Bytes[i] = 0;
                AddLine(i + 1);
            }
            MeasuredSize = float.NaN;
            WrappedWidth = float.NaN;
            BakeGeneration = 0;
        }

        /// <summary>Ends line <paramref name="line"/> at the blank at <paramref name="at"/>; the rest becomes the next line.</summary>
        public void BreakAt(int line, int at)
        {
            Bytes[at] = 0;
            AddLine(0);
            for (var i = LineCount - 1; i > line + 1; i--) LineStarts[i] = LineStarts[i - 1];
            LineStarts[line + 1] = at + 1;
        }

        private void AddLine(int start)
        {
            if (LineCount == LineStarts.Length)
            {
                Array.Resize(ref LineStarts, LineCount * 2);
                Array.Resize(ref LineWidths, LineCount * 2);
            }
            LineStarts[LineCount++] = start;
        }

        public sbyte* Line(int index) => (sbyte*)(Bytes + LineStarts[index]);

        public void Dispose()
        {
            if (Bytes != null) NativeMemory.Free(Bytes);
            Bytes = null;
            Capacity = 0;
        }
    }

    private const long ForgetAfterFrames = 600;
    private readonly Dictionary<UiText, Entry> _entries = new();
    // NOTE: room up front, so the first sweep that finds stale texts (a mission screen's, closed) allocates nothing.
    private readonly List<UiText> _stale = new(64);

    public int Count => _entries.Count;

    /// <summary>The encoded text of a widget, current with its string.</summary>
    public Entry Get(UiText widget, long frame)
    {
        if (!_entries.TryGetValue(widget, out var e))
        {
            e = new Entry();
            _entries[widget] = e;
        }
        var text = widget.Text ?? "";
        if (!ReferenceEquals(e.Source, text)) e.Encode(text);
        e.LastUsedFrame = frame;
        return e;
    }

    /// <summary>Frees the copies of widgets not drawn for a while (their scene is gone).</summary>
    public void Sweep(long frame)
    {
        if (frame % 300 != 0) return;
        _stale.Clear();
        foreach (var kv in _entries)
            if (frame - kv.Value.LastUsedFrame > ForgetAfterFrames) _stale.Add(kv.Key);
        foreach (var w in _stale)
        {
            _entries[w].Dispose();
            _entries.Remove(w);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Dispose();
        _entries.Clear();
    }
}

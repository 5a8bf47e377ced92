using System.Numerics;

namespace BottleRange.Engine.Input;

/// <summary>
/// Presses and releases in the order the devices gave them, applied at the start of each frame.
/// A frame takes events until one would undo a change the same frame already made (the release
/// of a key pressed in it, say); that event and all after it wait for the next frame, so every
/// press is seen down for at least one frame and order is kept.
/// </summary>
public sealed partial class InputState
{
    private enum QueuedKind : byte { Key, Mouse, PointerDown, PointerMove, PointerUp }

    private struct Queued
    {
        public QueuedKind Kind;
        public int Code;
        public bool Down;
        public Vector2 Position;
    }

    private const int QueueCapacity = 256;
    private readonly Queued[] _queue = new Queued[QueueCapacity];
    private readonly bool[] _keyChanged = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouseChanged = new bool[3];
    private readonly int[] _pointerChanged = new int[MaxPointers];
    private int _queueHead, _queueCount, _pointersChanged;

    /// <summary>Events still waiting for a frame.</summary>
    public int QueuedEvents => _queueCount;

    public void QueueKey(Key key, bool down) => Enqueue(new Queued { Kind = QueuedKind.Key, Code = (int)key, Down = down });
    public void QueueMouseButton(MouseButton b, bool down) => Enqueue(new Queued { Kind = QueuedKind.Mouse, Code = (int)b, Down = down });
    public void QueuePointerDown(int id, Vector2 at) => Enqueue(new Queued { Kind = QueuedKind.PointerDown, Code = id, Position = at });
    public void QueuePointerMove(int id, Vector2 at) => Enqueue(new Queued { Kind = QueuedKind.PointerMove, Code = id, Position = at });
    public void QueuePointerUp(int id) => Enqueue(new Queued { Kind = QueuedKind.PointerUp, Code = id });

    private void Enqueue(in Queued e)
    {
        // A queue that overflows (nobody steps frames) keeps the newest events.
        if (_queueCount == QueueCapacity) { _queueHead = (_queueHead + 1) % QueueCapacity; _queueCount--; }
        _queue[(_queueHead + _queueCount) % QueueCapacity] = e;
        _queueCount++;
    }

    /// <summary>Applies the queued events this frame can take. The engine calls it before a frame's step.</summary>
    public void ApplyQueued()
    {
        if (_queueCount == 0) return;
        Array.Clear(_keyChanged);
        Array.Clear(_mouseChanged);
        _pointersChanged = 0;
        while (_queueCount > 0)
        {
            ref readonly var e = ref _queue[_queueHead];
            if (!TryApply(e)) break;
            _queueHead = (_queueHead + 1) % QueueCapacity;
            _queueCount--;
        }
    }

    private bool TryApply(in Queued e)
    {
        switch (e.Kind)
        {
            case QueuedKind.Key:
                if (_keys[e.Code] == e.Down) return true;
                if (_keyChanged[e.Code]) return false;
                _keyChanged[e.Code] = true;
                _keys[e.Code] = e.Down;
                return true;
            case QueuedKind.Mouse:
                if (_mouse[e.Code] == e.Down) return true;
                if (_mouseChanged[e.Code]) return false;
                _mouseChanged[e.Code] = true;
                _mouse[e.Code] = e.Down;
                return true;
            case QueuedKind.PointerDown:
                if (HasPointer(e.Code)) { PointerMove(e.Code, e.Position); return true; }
                if (PointerChanged(e.Code)) return false;
                MarkPointer(e.Code);
                PointerDown(e.Code, e.Position);
                return true;
            case QueuedKind.PointerMove:
                PointerMove(e.Code, e.Position);
                return true;
            default:
                if (!HasPointer(e.Code)) return true;
                if (PointerChanged(e.Code)) return false;
                MarkPointer(e.Code);
                PointerUp(e.Code);
                return true;
        }
    }

    private bool PointerChanged(int id)
    {
        for (var i = 0; i < _pointersChanged; i++)
            if (_pointerChanged[i] == id) return true;
        return false;
    }

    private void MarkPointer(int id)
    {
        if (_pointersChanged < MaxPointers) _pointerChanged[_pointersChanged++] = id;
    }
}

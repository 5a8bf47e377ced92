using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;

namespace BottleRange.Engine.UI.Focus;

/// <summary>
/// Keyboard and pad navigation of the canvas: one focused widget among those a press can reach
/// now (buttons, toggles, sliders and adjustable controls whose centre the hit test reaches, so a
/// dialogue's dim layer keeps the focus inside the dialogue). Tab, the arrows, the d-pad and the
/// left stick move it; Enter, Space and the pad's South press it through the widget's own pointer
/// handler, exactly as a click on its centre would; Escape and the pad's East press the top-most
/// reachable button marked <see cref="UiButton.Cancels"/>. When the focused widget is covered
/// (a dialogue came up) it is remembered and the focus starts on the dialogue; when the dialogue
/// goes the focus returns to it. Moving the mouse or touching hides the ring until a key or the
/// pad is used again; the first such use only shows it.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>The pointer id a focus press reports: no finger or mouse has it.</summary>
    public const int FocusPointer = -1;

    private readonly UiSystem _ui;
    private readonly List<GameObject> _candidates = new(32);
    private readonly List<RectF> _rects = new(32);
    private readonly List<GameObject> _returnTo = new(8);
    private IPointerHandler? _held;
    private GameObject? _heldObject;
    private Vector2 _heldAt;
    private MenuAction _heldDirection;
    private float _repeatIn;
    private int _uiVersionSeen = -1;
    private bool _enabled = true;
    private bool _placedByPlayer;
    private bool _cancelPending;

    private readonly Func<GameObject, RectF> _rectOf;

    internal FocusNavigator(UiSystem ui)
    {
        _ui = ui;
        _rectOf = RectOf;
    }

    /// <summary>The focused widget's object, or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>False while the mouse or a finger was used last: the ring is not drawn.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Bumps whenever the focus or the ring's visibility changes, so an idle screen redraws.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Names of widgets the focus starts on when a screen or dialogue comes up (the first of them
    /// that is reachable); without one it starts on the first widget in reading order that is not
    /// a back or close button.
    /// </summary>
    public IReadOnlyList<string> StartOn { get; set; } = Array.Empty<string>();

    /// <summary>Names of back and close buttons, besides those marked <see cref="UiButton.Cancels"/>.</summary>
    public IReadOnlyList<string> CancelNames { get; set; } = Array.Empty<string>();

    /// <summary>
    /// Off while the screen belongs to play (keys and the pad drive the range then): nothing is
    /// focused, pressed or drawn. A scene load switches it on again.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) { ReleaseHeld(); SetFocus(null); _returnTo.Clear(); }
            Version++;
        }
    }

    /// <summary>
    /// Set by a widget that reads raw keys and pad buttons for a while (a binding being chosen):
    /// while it answers true the focus neither moves, presses nor cancels, so the key the player
    /// binds does only that.
    /// </summary>
    public Func<bool>? KeysTaken { get; set; }

    /// <summary>The ring's rect in canvas units, when one is to be drawn.</summary>
    public bool TryGetRing(out RectF rect)
    {
        rect = default;
        if (!_enabled || !RingVisible || Focused == null || !Reachable(Focused)) return false;
        rect = Focused.GetComponent<UiRect>()!.Resolve(_ui.CanvasSize);
        return true;
    }

    /// <summary>A scene load: the old screen's focus and memory go.</summary>
    internal void SceneChanged()
    {
        _held = null;
        _heldObject = null;
        _returnTo.Clear();
        SetFocus(null);
        _enabled = true;
        _placedByPlayer = false;
        _cancelPending = false;
        _uiVersionSeen = -1;
    }

    /// <summary>Reads this frame's keys and pad; the engine calls it after the pointers are dispatched.</summary>
    internal void Step(InputState input, float unscaledSeconds)
    {
        if (!_enabled) return;
        if (KeysTaken?.Invoke() == true) { _cancelPending = false; return; }
        if (PointerUsed(input) && RingVisible) { RingVisible = false; Version++; }
        KeepFocusReachable();

        var direction = HeldDirection(input);
        var moves = DirectionToRun(direction, unscaledSeconds);
        var tab = input.WasKeyPressed(Key.Tab);
        var press = Pressed(input, MenuAction.Press);
        var cancel = Pressed(input, MenuAction.Cancel);

        // NOTE: the back or close is pressed at the end of the frame, after the screens' own
        // Escape (a mission's pause) has seen the covered screen: one key never does both.
        _cancelPending |= cancel;
        if (!press && _held != null && !Held(input, MenuAction.Press)) ReleaseHeld();

        var adjustable = Focused == null ? null : Adjustable(Focused);
        if (adjustable != null && RingVisible) adjustable.Hold(HoldAmount(input), unscaledSeconds);

        if (moves == MenuAction.None && !tab && !press) return;
        if (!RingVisible)
        {
            // The first key after the mouse only shows where the focus is.
            RingVisible = true;
            Version++;
            if (Focused == null) SetFocus(StartFocus());
            return;
        }
        if (Focused == null) { SetFocus(StartFocus()); if (!press) return; }
        if (tab || moves != MenuAction.None) _placedByPlayer = true;
        if (tab) Walk(MenuKeys.IsShift(input) ? -1 : 1);
        else if (moves != MenuAction.None)
        {
            if (adjustable != null && moves is MenuAction.Left or MenuAction.Right) adjustable.Step(moves == MenuAction.Left ? -1 : 1);
            else Move(moves);
        }
        if (press) PressFocused();
    }

    /// <summary>End of a frame: a dialogue that came up or went in it has the focus before the frame is drawn.</summary>
    internal void Settle()
    {
        if (!_enabled) { _cancelPending = false; return; }
        if (KeysTaken?.Invoke() == true) _cancelPending = false;
        if (_cancelPending) { _cancelPending = false; PressCancel(); }
        KeepFocusReachable();
    }

    private static bool PointerUsed(InputState input)
    {
        if (input.MouseDelta != Vector2.Zero) return true;
        for (var i = 0; i < input.PointerCount; i++)
            if (input.GetPointer(i).Id != FocusPointer && input.GetPointer(i).Phase == PointerPhase.Began) return true;
        return false;
    }

    // --- the focused widget stays one a press can reach ---

    private void KeepFocusReachable()
    {
        if (Focused != null && Reachable(Focused))
        {
            // A focus the player has not moved follows a screen that fills in late (the results' buttons).
            if (!_placedByPlayer && _uiVersionSeen != _ui.Version)
            {
                _uiVersionSeen = _ui.Version;
                SetFocus(StartFocus());
            }
            return;
        }
        for (var i = _returnTo.Count - 1; i >= 0; i--)
        {
            var back = _returnTo[i];
            if (back.IsDestroyed) { _returnTo.RemoveAt(i); continue; }
            if (!Reachable(back)) continue;
            _returnTo.RemoveRange(i, _returnTo.Count - i);
            SetFocus(back);
            _uiVersionSeen = _ui.Version;
            return;
        }
        // Only look for a new start when the canvas changed: an empty screen costs nothing per frame.
        if (Focused == null && _uiVersionSeen == _ui.Version) return;
        _uiVersionSeen = _ui.Version;
        if (Focused != null && !Focused.IsDestroyed && Focused.ActiveInHierarchy && _returnTo.Count < 8) _returnTo.Add(Focused);
        SetFocus(StartFocus());
        _placedByPlayer = false;
    }

    private GameObject? StartFocus()
    {
        Collect();
        for (var n = 0; n < StartOn.Count; n++)
            foreach (var c in _candidates)
                if (c.Name == StartOn[n]) return c;
        foreach (var c in _candidates)
            if (!IsCancel(c)) return c;
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private void Walk(int step)
    {
        Collect();
        if (_candidates.Count == 0) return;
        var at = Focused == null ? -1 : _candidates.IndexOf(Focused);
        var next = at < 0 ? 0 : (at + step + _candidates.Count) % _candidates.Count;
        SetFocus(_candidates[next]);
    }

    private void Move(MenuAction direction)
    {
        Collect();
        var at = Focused == null ? -1 : _candidates.IndexOf(Focused);
        if (at < 0) { SetFocus(StartFocus()); return; }
        var to = FocusOrder.Towards(_rects[at], direction, _rects, at);
        if (to >= 0) SetFocus(_candidates[to]);
    }

    private void SetFocus(GameObject? obj)
    {
        if (obj == Focused) return;
        Focused = obj;
        Version++;
    }

    /// <summary>Every widget the focus may take now, in reading order, with their rects.</summary>
    private void Collect()
    {
        _candidates.Clear();
        var list = _ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.RaycastTarget || !w.IsActiveAndEnabled || !Focusable(w.GameObject)) continue;
            if (_candidates.Contains(w.GameObject) || !Reachable(w.GameObject)) continue;
            _candidates.Add(w.GameObject);
        }
        FocusOrder.SortReading(_candidates, _rectOf);
        _rects.Clear();
        foreach (var c in _candidates) _rects.Add(RectOf(c));
    }

    private RectF RectOf(GameObject o) => o.GetComponent<UiRect>()!.Resolve(_ui.CanvasSize);

    private static bool Focusable(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is UiButton b) return b.Interactable;
            if (c is UiToggle or UiSlider or IFocusAdjustable) return true;
        }
        return false;
    }

    /// <summary>Active, on the canvas, and the hit test at its centre lands on it (nothing covers it).</summary>
    private bool Reachable(GameObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy || !Focusable(o)) return false;
        var rect = o.GetComponent<UiRect>();
        if (rect == null) return false;
        var r = rect.Resolve(_ui.CanvasSize);
        if (r.W <= 0 || r.H <= 0) return false;
        var c = r.Center;
        if (c.X < 0 || c.Y < 0 || c.X > _ui.CanvasSize.X || c.Y > _ui.CanvasSize.Y) return false;
        for (var t = _ui.HitTest(c)?.Transform; t != null; t = t.Parent)
            if (t.GameObject == o) return true;
        return false;
    }

    private static IFocusAdjustable? Adjustable(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IFocusAdjustable a && components[i].IsActiveAndEnabled) return a;
        return null;
    }

    // --- presses ---

    private void PressFocused()
    {
        if (Focused == null || !Reachable(Focused) || Adjustable(Focused) != null) return;
        if (OwnHandler(Focused) is not { } handler || handler is UiSlider) return;
        ReleaseHeld();
        _held = handler;
        _heldObject = Focused;
        _heldAt = RectOf(Focused).Center;
        handler.OnPointerDown(FocusPointerAt(_heldAt, PointerPhase.Began), _heldAt);
    }

    private void ReleaseHeld()
    {
        if (_held == null) return;
        var handler = _held;
        var over = _heldObject != null && Reachable(_heldObject) && OwnHandler(_heldObject) == handler;
        _held = null;
        _heldObject = null;
        handler.OnPointerUp(FocusPointerAt(_heldAt, PointerPhase.Ended), over);
    }

    /// <summary>Escape and the pad's East: the top-most back or close button a press can reach, pressed and let go.</summary>
    private void PressCancel()
    {
        var list = _ui.DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var o = list[i].GameObject;
            if (!IsCancel(o) || o.GetComponent<UiButton>() is not { Interactable: true } b || !b.IsActiveAndEnabled || !Reachable(o)) continue;
            var at = RectOf(o).Center;
            b.OnPointerDown(FocusPointerAt(at, PointerPhase.Began), at);
            b.OnPointerUp(FocusPointerAt(at, PointerPhase.Ended), true);
            return;
        }
    }

    private bool IsCancel(GameObject o)
    {
        if (o.GetComponent<UiButton>() is not { } b) return false;
        if (b.Cancels) return true;
        for (var n = 0; n < CancelNames.Count; n++)
            if (o.Name == CancelNames[n]) return true;
        return false;
    }

    private Pointer FocusPointerAt(Vector2 canvas, PointerPhase phase) =>
        new() { Id = FocusPointer, Position = _ui.CanvasToWindow(canvas), Phase = phase };

    private static IPointerHandler? OwnHandler(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled) return h;
        return null;
    }

    // --- reading the devices ---

    private static bool Pressed(InputState input, MenuAction action)
    {
        foreach (var (key, a) in MenuKeys.Keys)
            if (a == action && input.WasKeyPressed(key)) return true;
        foreach (var (button, a) in MenuKeys.PadButtons)
            if (a == action && input.WasGamepadPressed(button)) return true;
        return false;
    }

    private static bool Held(InputState input, MenuAction action)
    {
        foreach (var (key, a) in MenuKeys.Keys)
            if (a == action && input.IsKeyDown(key)) return true;
        foreach (var (button, a) in MenuKeys.PadButtons)
            if (a == action && input.IsGamepadDown(button)) return true;
        return false;
    }

    private static MenuAction HeldDirection(InputState input)
    {
        for (var a = MenuAction.Up; a <= MenuAction.Right; a++)
            if (Held(input, a)) return a;
        var x = input.GetGamepadAxis(GamepadAxis.LeftX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < MenuKeys.StickPush) return MenuAction.None;
        // Pads report y down.
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0 ? MenuAction.Right : MenuAction.Left;
        return y > 0 ? MenuAction.Down : MenuAction.Up;
    }

    /// <summary>A new direction moves at once; one held on moves again after a pause, then steadily.</summary>
    private MenuAction DirectionToRun(MenuAction held, float seconds)
    {
        if (held != _heldDirection)
        {
            _heldDirection = held;
            _repeatIn = MenuKeys.RepeatAfter;
            return held;
        }
        if (held == MenuAction.None) return MenuAction.None;
        _repeatIn -= seconds;
        if (_repeatIn > 0) return MenuAction.None;
        _repeatIn += MenuKeys.RepeatEvery;
        return held;
    }

    private static float HoldAmount(InputState input)
    {
        var v = input.GetGamepadAxis(MenuKeys.TurnAxis);
        if (Held(input, MenuAction.Left)) v -= 1f;
        if (Held(input, MenuAction.Right)) v += 1f;
        return Math.Clamp(v, -1f, 1f);
    }
}

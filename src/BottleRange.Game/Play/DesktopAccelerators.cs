using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.Platform;
using BottleRange.Game.Content;
using BottleRange.Game.Settings;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play;

/// <summary>
/// Keyboard, gamepad and mouse-look for the touch scheme, feeding the very handlers the on-screen
/// controls feed: F fire (hold), Z zoom toggle, Space jump, Shift run, R reload, M mouse-look
/// on/off. In a played window mouse-look is on from the start (the "MouseLook" setting): the
/// pointer is captured while the mission is in play and given back under any panel, on a focus
/// loss and at the outcome, and taken again on resume. The mouse's raw motion turns the aim at
/// once (speed × zoom factor, no easing; the first motion after a capture is the cursor being
/// caught and is dropped), the left button fires and the right one zooms. A touch on the screen
/// while captured hands the range back to the touch controls. While a panel covers the range
/// nothing gets through, and a control held when the panel goes counts only once it has been let
/// go. Only active on the touch scheme; the desktop-editor scheme reads the devices itself.
/// </summary>
public sealed class DesktopAccelerators : Component
{
    public const string CaptureRefused = "The pointer cannot be captured here: mouse-look is off, drag on the range to look.";

    private bool _phone;
    private HeldInput _fire, _jump, _run, _reload, _scope, _mouseLookKey;
    private RangeBindings _bindings = new();
    private float _scopeSpeed = MouseSettings.DefaultScopeSpeed;
    private bool _skipMotion;
    private bool _refusedSaid;
    private float _speed = MouseSettings.DefaultSpeed;
    private bool _invertY;

    public InputControl? Input;
    public CameraLook? Look;
    /// <summary>True while a panel covers the range: keys, pads and mouse-look reach nothing then.</summary>
    public Func<bool>? Covered;
    /// <summary>True while the mission is in play (begun and not yet over): only then is the pointer captured.</summary>
    public Func<bool>? InPlay;

    /// <summary>The player wants mouse-look: the pointer is captured whenever the mission is in play and uncovered.</summary>
    public bool MouseLook { get; private set; }
    /// <summary>The pointer is captured and the mouse turns the aim (the on-screen controls are hidden).</summary>
    public bool Captured { get; private set; }

    protected override void Awake() => _phone = Engine.Platform.Kind.IsPhone();

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        _speed = MouseSettings.Speed(prefs, Engine.Log);
        _invertY = MouseSettings.InvertY(prefs);
        _scopeSpeed = MouseSettings.ScopeSpeed(prefs, Engine.Log);
        _bindings = RangeBindings.Load(Engine);
        _bindings.ApplyTo(Engine.InputMap);
        MouseLook = _phone && GameContent.Settings.MouseLookAllowed && MouseSettings.Enabled(prefs);
    }

    protected override void OnDisable()
    {
        SetMouseLook(false);
        Apply(false);
    }

    public void SetMouseLook(bool on)
    {
        MouseLook = on;
        _skipMotion = true;
    }

    protected override void Update()
    {
        if (!_phone || Input == null) return;
        var map = Engine.InputMap;
        var state = Engine.Input;
        var covered = Covered?.Invoke() == true;

        if (state.PointerLockRefused)
        {
            state.PointerLockRefused = false;
            SetMouseLook(false);
            if (!_refusedSaid) Engine.Log.Write(CaptureRefused);
            _refusedSaid = true;
        }
        var lockedNow = MouseLook && state.PointerLocked;
        if (_mouseLookKey.Update(_bindings.Held(RangeAction.MouseLook, state, lockedNow), covered) && _mouseLookKey.On) SetMouseLook(!MouseLook);
        // A finger on the screen: the player plays by touch now.
        if (Captured && TouchBegan(state)) SetMouseLook(false);

        var want = MouseLook && !covered && InPlay?.Invoke() != false;
        var captured = want && state.PointerLocked;
        Apply(want);
        if (captured && !_skipMotion)
        {
            // Through a raised scope the mouse turns at the scope speed (the range's zoom factor by default).
            var zoom = GameConstant.zoomSensitivity >= 1f ? 1f : _scopeSpeed;
            var scale = MouseSettings.DegreesPerPixel * _speed * zoom;
            var up = -state.MouseDelta.Y * scale;
            Look?.TurnBy(state.MouseDelta.X * scale, _invertY ? -up : up);
        }
        if (captured) _skipMotion = false;
        else _skipMotion = true;
        Captured = captured;

        // The bindings in force (the Controls page's); mouse buttons count only while the pointer is captured.
        var b = _bindings;
        if (_fire.Update(b.Held(RangeAction.Fire, state, captured), covered)) { if (_fire.On) Input.onClickFireDown(); else Input.onClickFireUp(); }
        if (_jump.Update(b.Held(RangeAction.Jump, state, captured), covered)) { if (_jump.On) Input.onClickJumpDown(); else Input.onClickJumpUp(); }
        if (_run.Update(b.Held(RangeAction.Run, state, captured), covered)) { if (_run.On) Input.onClickRunDown(); else Input.onClickRunUp(); }
        if (_reload.Update(b.Held(RangeAction.Reload, state, captured), covered)) { if (_reload.On) Input.onClickReloadDown(); else Input.onClickReloadUp(); }
        if (_scope.Update(b.Held(RangeAction.Scope, state, captured), covered) && _scope.On) Input.onClickZoom();
    }

    private void Apply(bool capture)
    {
        if (Look == null) return;
        Look.PointerLockWanted = capture;
        Look.Unsmoothed = capture;
    }

    private static bool TouchBegan(InputState state)
    {
        for (var i = 0; i < state.PointerCount; i++)
            if (state.GetPointer(i).Phase == PointerPhase.Began) return true;
        return false;
    }
}

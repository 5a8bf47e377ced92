using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.Platform;
using BottleRange.Kit.Controls;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play;

/// <summary>
/// Keyboard, gamepad and mouse-look for the touch scheme, feeding the very handlers and virtual
/// axes the on-screen controls feed: F fire (hold), Z zoom toggle, Space jump, Shift run, R reload,
/// M mouse-look on/off (Escape leaves it). In mouse-look the pointer is captured, mouse motion
/// is published as touch-pad pixels on "H"/"V" (the first motion after each capture is dropped,
/// it is the jump of the cursor being caught), the left button fires and the right one zooms.
/// Only active on the touch scheme; the desktop-editor scheme reads the devices itself.
/// </summary>
public sealed class DesktopAccelerators : Component
{
    private readonly VirtualAxis _mouseX = new(InputTable.LookH);
    private readonly VirtualAxis _mouseY = new(InputTable.LookV);
    private bool _phone;
    private bool _fire, _jump, _run, _reload, _leftTrigger;
    private bool _skipMotion;

    public InputControl? Input;
    public CameraLook? Look;

    public bool MouseLook { get; private set; }

    protected override void Awake() => _phone = Engine.Platform.Kind.IsPhone();

    protected override void OnEnable()
    {
        var layer = VirtualAxes.Of(Engine);
        layer.Register(_mouseX);
        layer.Register(_mouseY);
    }

    protected override void OnDisable()
    {
        var layer = VirtualAxes.Of(Engine);
        layer.Unregister(_mouseX);
        layer.Unregister(_mouseY);
        SetMouseLook(false);
    }

    public void SetMouseLook(bool on)
    {
        MouseLook = on;
        _skipMotion = true;
        if (Look != null) Look.PointerLockWanted = on;
    }

    protected override void Update()
    {
        if (!_phone || Input == null) return;
        var map = Engine.InputMap;
        var state = Engine.Input;

        if (map.GetButtonDown(InputTable.MouseLook)) SetMouseLook(!MouseLook);
        else if (MouseLook && state.WasKeyPressed(Key.Escape)) SetMouseLook(false);

        var captured = MouseLook && state.PointerLocked;
        if (captured)
        {
            if (_skipMotion) _skipMotion = false;
            else
            {
                var frame = Engine.Time.FrameCount;
                _mouseX.Publish(state.MouseDelta.X, frame);
                _mouseY.Publish(-state.MouseDelta.Y, frame);
            }
        }
        else if (MouseLook) _skipMotion = true;

        var fire = map.GetButton(InputTable.Fire) || map.GetAxisRaw(InputTable.RightTrigger) > 0.1f
                   || (captured && state.IsMouseDown(MouseButton.Left));
        if (fire != _fire)
        {
            _fire = fire;
            if (fire) Input.onClickFireDown(); else Input.onClickFireUp();
        }

        var jump = map.GetButton(InputTable.Jump);
        if (jump != _jump)
        {
            _jump = jump;
            if (jump) Input.onClickJumpDown(); else Input.onClickJumpUp();
        }

        var run = map.GetButton(InputTable.Sprint);
        if (run != _run)
        {
            _run = run;
            if (run) Input.onClickRunDown(); else Input.onClickRunUp();
        }

        var reload = map.GetButton(InputTable.Reload);
        if (reload != _reload)
        {
            _reload = reload;
            if (reload) Input.onClickReloadDown(); else Input.onClickReloadUp();
        }

        var trigger = map.GetAxisRaw(InputTable.LeftTrigger) > 0.1f;
        var triggerPressed = trigger && !_leftTrigger;
        _leftTrigger = trigger;
        if (map.GetButtonDown(InputTable.Zoom) || triggerPressed || (captured && state.WasMousePressed(MouseButton.Right)))
            Input.onClickZoom();
    }
}

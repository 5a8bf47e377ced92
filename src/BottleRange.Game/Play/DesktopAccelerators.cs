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
/// While a panel covers the range nothing gets through, and a control held when the panel goes
/// counts only once it has been let go. Only active on the touch scheme; the desktop-editor
/// scheme reads the devices itself.
/// </summary>
public sealed class DesktopAccelerators : Component
{
    private readonly VirtualAxis _mouseX = new(InputTable.LookH);
    private readonly VirtualAxis _mouseY = new(InputTable.LookV);
    private bool _phone;
    private HeldInput _fire, _jump, _run, _reload, _leftTrigger;
    private bool _skipMotion;

    public InputControl? Input;
    public CameraLook? Look;
    /// <summary>True while a panel covers the range: keys, pads and mouse-look reach nothing then.</summary>
    public Func<bool>? Covered;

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
        var covered = Covered?.Invoke() == true;

        // Under a panel the pointer must be free to press the panel's buttons.
        if (covered) { if (MouseLook) SetMouseLook(false); }
        else if (map.GetButtonDown(InputTable.MouseLook)) SetMouseLook(!MouseLook);
        else if (MouseLook && state.WasKeyPressed(Key.Escape)) SetMouseLook(false);

        var captured = !covered && MouseLook && state.PointerLocked;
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
        if (_fire.Update(fire, covered)) { if (_fire.On) Input.onClickFireDown(); else Input.onClickFireUp(); }
        if (_jump.Update(map.GetButton(InputTable.Jump), covered)) { if (_jump.On) Input.onClickJumpDown(); else Input.onClickJumpUp(); }
        if (_run.Update(map.GetButton(InputTable.Sprint), covered)) { if (_run.On) Input.onClickRunDown(); else Input.onClickRunUp(); }
        if (_reload.Update(map.GetButton(InputTable.Reload), covered)) { if (_reload.On) Input.onClickReloadDown(); else Input.onClickReloadUp(); }

        var triggerPressed = _leftTrigger.Update(map.GetAxisRaw(InputTable.LeftTrigger) > 0.1f, covered) && _leftTrigger.On;
        if (covered) return;
        if (map.GetButtonDown(InputTable.Zoom) || triggerPressed || (captured && state.WasMousePressed(MouseButton.Right)))
            Input.onClickZoom();
    }
}

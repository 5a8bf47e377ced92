/*
 * Turns device and on-screen input into public fields that the first-person kit reads through
 * IPlayerInput. Awake picks the scheme from the platform kind, Start finds the player, and Update
 * rewrites the move and look values each frame while that player is live. The fire, zoom, jump and
 * sprint flags have two possible writers: the onClick handlers, whose value stays from frame to
 * frame, and, under the desktop-editor kind, Update, which polls the input map and overwrites
 * them. Zooming by button also changes the shared GameConstant.zoomSensitivity.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.Platform;
using BottleRange.Game.State;
using BottleRange.Kit.Controls;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play;

/// <summary>
/// The player's input component. Once per frame it gathers the frame's input into the flags and
/// values the first-person kit reads. On the phone (the desktop build plays as one) the fire,
/// zoom, jump, run and reload flags are set only by the on-screen buttons' handlers; looking
/// comes from the touch pad ("H", "V") and walking from the stick ("Horizontal", "Vertical").
/// </summary>
public sealed class InputControl : Component, IPlayerInput
{
    private const float ZoomOverlaySeconds = 1.2f;

    private VirtualAxes _axes = null!;
    private InputMap _map = null!;
    private bool _phone;
    private bool _editor;
    private Action _hideZoomImage = null!;

    /// <summary>True while a panel covers the range: the devices' sticks, keys and mouse then give nothing.</summary>
    public Func<bool>? Covered;

    public FirstPersonPlayer? playerComponent;
    public GameObject? scope, guns, arms, fireButton;
    public GameObject? zoomImage;

    public bool fireHold;
    public bool firePress;
    public bool reloadPress;
    public bool fireModePress;
    public bool jumpHold, jumpPress;
    public bool crouchHold, proneHold;
    public bool sprintHold;
    public bool zoomHold;
    public bool zoomUnHold;
    public bool zoomPress;
    public bool leanLeftHold, leanRightHold, useHold, usePress, usePressUp, toggleCameraHold, toggleCameraDown,
        grenadeHold, deadzonePress, meleePress, flashlightPress, holsterPress, dropPress, bulletTimePress;
    public bool moveHold, movePress, throwHold;
    public bool helpPress, menuPress, pausePress, selectNextPress, selectPrevPress, selectGrenPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press,
        selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;
    public bool leftHold, rightHold, forwardHold, backHold;
    public float moveXButton, moveYButton;
    public float deadzone = 0.25f;
    public Vector2 moveInput;
    public Vector2 lookInput;
    public float moveX, moveY;
    public float lookX, lookY;
    public bool xboxDpadLeftHold, xboxDpadRightHold, xboxDpadUpHold, xboxDpadDownHold,
        xboxDpadLeftPress, xboxDpadRightPress, xboxDpadUpPress, xboxDpadDownPress,
        xbdpLstate, xbdpRstate, xbdpUstate, xbdpDstate;
    /// <summary>
    /// Which way the next zoom tap goes: 1 zooms in, 0 zooms out.
    /// </summary>
    public int zoomInt;

    bool IPlayerInput.FireHold => fireHold;
    bool IPlayerInput.ZoomHold => zoomHold;
    bool IPlayerInput.JumpPress => jumpPress;
    bool IPlayerInput.SprintHold => sprintHold;
    bool IPlayerInput.ReloadPress => reloadPress;
    float IPlayerInput.MoveX => moveX;
    float IPlayerInput.MoveY => moveY;
    float IPlayerInput.LookX => lookX;
    float IPlayerInput.LookY => lookY;

    protected override void Awake()
    {
        // Kept as one delegate so that a zoom tap does not allocate a new one for Invoke.
        _hideZoomImage = HideZoomImage;
        _axes = VirtualAxes.Of(Engine);
        _map = Engine.InputMap;
        var kind = Engine.Platform.Kind;
        _phone = kind.IsPhone();
        _editor = kind == PlatformKind.DesktopEditor;
    }

    protected override void Start()
    {
        playerComponent = GetComponent<FirstPersonPlayer>();
        zoomInt = 1;
        // This value is shared beyond the component, so it is set back to match zoomInt; a scene
        // left while zoomed would otherwise hand its 0.3 to the next.
        GameConstant.zoomSensitivity = 1f;
    }

    protected override void Update()
    {
        if (playerComponent == null || playerComponent.IsDestroyed || playerComponent.IsRestarting)
        {
            // Nothing below runs without a live player, so a held fire flag would stay up through
            // a restart. On the phone the button must then go down again to fire.
            fireHold = false;
            return;
        }

        // With no Covered callback the call yields null, and null != true holds, so the devices
        // count as live. Only an answer of true silences them.
        var devices = Covered?.Invoke() != true;
        if (_phone)
        {
            // The virtual axes prefer the device's axis of the same name (the keyboard's), so they wait too.
            moveXButton = devices ? _axes.GetAxis(InputTable.Horizontal) : 0f;
            moveYButton = devices ? _axes.GetAxis(InputTable.Vertical) : 0f;
        }
        else
        {
            leftHold = devices && _map.GetButton(InputTable.Left);
            rightHold = devices && _map.GetButton(InputTable.Right);
            forwardHold = devices && _map.GetButton(InputTable.Forward);
            backHold = devices && _map.GetButton(InputTable.Back);
            // Opposite keys cancel: left and right together give 0.
            moveXButton = leftHold && !rightHold ? -1f : rightHold && !leftHold ? 1f : 0f;
            moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;
        }

        // The zone is applied to both axes as one vector, so a diagonal push of 0.2 and 0.2
        // (length about 0.28) passes the 0.25 zone although neither axis would alone.
        moveInput = devices ? DeadZone(new Vector2(_map.GetAxis(InputTable.JoyMoveX), _map.GetAxis(InputTable.JoyMoveY)), deadzone) : Vector2.Zero;
        lookInput = devices ? DeadZone(new Vector2(_map.GetAxis(InputTable.JoyLookX), _map.GetAxis(InputTable.JoyLookY)), deadzone) : Vector2.Zero;
        moveX = moveXButton + moveInput.X;
        moveY = moveYButton + moveInput.Y;

        if (_phone)
        {
            // The touch value is taken as it comes, while the stick's goes through
            // AccelerateInput, which turns a held deflection into this frame's share of turning.
            // lookInput is already zero while covered, so its part needs no check.
            lookX = (devices ? _axes.GetAxis(InputTable.LookH) : 0f) + AccelerateInput(lookInput.X);
            lookY = (devices ? _axes.GetAxis(InputTable.LookV) : 0f) + AccelerateInput(lookInput.Y);
        }
        else
        {
            lookX = (devices ? _map.GetAxisRaw(InputTable.MouseX) : 0f) + AccelerateInput(lookInput.X);
            lookY = (devices ? _map.GetAxisRaw(InputTable.MouseY) : 0f) + AccelerateInput(lookInput.Y);
        }

        if (_editor)
        {
            // Triggers are analogue, so a pull counts only above 0.1; either the trigger or the
            // button is enough.
            fireHold = _map.GetAxisRaw(InputTable.RightTrigger) > 0.1f || _map.GetButton(InputTable.Fire);
            zoomHold = _map.GetAxisRaw(InputTable.LeftTrigger) > 0.1f || _map.GetButton(InputTable.Zoom);
            zoomUnHold = !zoomHold;
        }

        mouseWheel = _map.GetAxis(InputTable.MouseWheel);
        fireModePress = _map.GetButtonDown(InputTable.FireMode);

        if (_editor) ReadEditorButtons();
    }

    /// <summary>
    /// Hold flags follow the button's state, while Press flags come from GetButtonDown and mark the
    /// frame it goes down. The quoted names must match those defined in InputTable.Configure letter
    /// for letter.
    /// </summary>
    private void ReadEditorButtons()
    {
        jumpHold = _map.GetButton(InputTable.Jump);
        jumpPress = _map.GetButtonDown(InputTable.Jump);
        sprintHold = _map.GetButton(InputTable.Sprint);
        crouchHold = _map.GetButton("Crouch");
        proneHold = _map.GetButton("Prone");
        leanLeftHold = _map.GetButton("Lean Left");
        leanRightHold = _map.GetButton("Lean Right");
        useHold = _map.GetButton("Use");
        usePress = _map.GetButtonDown("Use");
        usePressUp = _map.GetButtonUp("Use");
        toggleCameraHold = _map.GetButton("Toggle Camera");
        toggleCameraDown = _map.GetButtonDown("Toggle Camera");
        grenadeHold = _map.GetButton("Throw Grenade");
        meleePress = _map.GetButtonDown("Melee Attack");
        flashlightPress = _map.GetButtonDown("Toggle Flashlight");
        holsterPress = _map.GetButtonDown("Holster Weapon");
        dropPress = _map.GetButtonDown("Drop Weapon");
        bulletTimePress = _map.GetButtonDown("Bullet Time");
        deadzonePress = _map.GetButtonDown("Toggle Deadzone Aiming");
        helpPress = _map.GetButtonDown("Help");
        menuPress = _map.GetButtonDown("Main Menu");
        pausePress = _map.GetButtonDown("Pause");
        selectNextPress = _map.GetButtonDown("Select Next Weapon");
        selectPrevPress = _map.GetButtonDown("Select Previous Weapon");
        selectGrenPress = _map.GetButtonDown("Select Next Grenade");
        // The slots follow the number row: w[0] is weapon 1 and w[9] is weapon 0.
        var w = InputTable.SelectWeapon;
        selectWeap1Press = _map.GetButtonDown(w[0]);
        selectWeap2Press = _map.GetButtonDown(w[1]);
        selectWeap3Press = _map.GetButtonDown(w[2]);
        selectWeap4Press = _map.GetButtonDown(w[3]);
        selectWeap5Press = _map.GetButtonDown(w[4]);
        selectWeap6Press = _map.GetButtonDown(w[5]);
        selectWeap7Press = _map.GetButtonDown(w[6]);
        selectWeap8Press = _map.GetButtonDown(w[7]);
        selectWeap9Press = _map.GetButtonDown(w[8]);
        selectWeap0Press = _map.GetButtonDown(w[9]);
    }

    // --- on-screen button handlers ---

    public void onClickFireDown() => fireHold = true;
    public void onClickFireUp() => fireHold = false;

    /// <summary>
    /// A toggle driven by zoomInt, not by a finger held down. It keeps zoomHold and zoomUnHold
    /// opposite and changes the sensitivity in the same step, so the three must be edited together.
    /// The overlay is shown on the way in and on the way out.
    /// </summary>
    public void onClickZoom()
    {
        if (zoomInt == 1)
        {
            zoomHold = true;
            zoomUnHold = false;
            GameConstant.zoomSensitivity = 0.3f;
            zoomInt = 0;
        }
        else
        {
            zoomHold = false;
            zoomUnHold = true;
            GameConstant.zoomSensitivity = 1f;
            zoomInt = 1;
        }
        if (zoomImage == null) return;
        zoomImage.SetActive(true);
        zoomWaiter(ZoomOverlaySeconds);
    }

    /// <summary>
    /// Unlike the editor's one-frame jumpPress, this one stays up until onClickJumpUp.
    /// </summary>
    public void onClickJumpDown() { jumpHold = true; jumpPress = true; }
    public void onClickJumpUp() { jumpHold = false; jumpPress = false; }
    public void onClickRunDown() => sprintHold = true;
    public void onClickRunUp() => sprintHold = false;
    public void onClickReloadDown() => reloadPress = true;
    public void onClickReloadUp() => reloadPress = false;

    // --- helpers ---

    /// <summary>Response curve of the physical look stick: v × |v| at 60 frames per second, scaled by the frame time.</summary>
    public float AccelerateInput(float v) => v * 0.25f * (MathF.Abs(v) * 4f) * Engine.Time.SmoothDeltaTime * 60f;

    /// <summary>Hides the zoom overlay after <paramref name="w"/> seconds of game time.</summary>
    public void zoomWaiter(float w) => Invoke(_hideZoomImage, w);

    /// <summary>Radial dead zone: below <paramref name="zone"/> nothing; above it rescaled so full deflection stays 1.</summary>
    public static Vector2 DeadZone(Vector2 stick, float zone)
    {
        // With a zone of 0.25, a length of 0.25 gives 0, 0.625 gives 0.5 and 1 gives 1, so there
        // is no jump at the zone's edge. The direction is kept. The zero-length test prevents a
        // division by zero when the zone is 0, and the zone must stay below 1 for the rescaling to
        // work.
        var length = stick.Length();
        if (length < zone || length <= 0f) return Vector2.Zero;
        return stick / length * ((length - zone) / (1f - zone));
    }

    private void HideZoomImage() => zoomImage?.SetActive(false);
}

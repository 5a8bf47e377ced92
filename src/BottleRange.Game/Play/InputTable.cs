/*
 * Ties string names to keys, mouse sources, gamepad sticks, triggers and buttons, so that input
 * can be asked for by name instead of by device. Configure writes the whole table into the
 * InputMap it is handed and keeps nothing itself, so it has to run on a map before these names are
 * read from it. Axes are defined first and buttons after, and one physical key may feed both. The
 * name constants and the SelectWeapon array are shared with Configure, which keeps the spelling
 * the same on both sides.
 */
using BottleRange.Engine.Input;

namespace BottleRange.Game.Play;

/// <summary>
/// The named axes and buttons the input controller reads, and what feeds them on the desktop.
/// On the touch scheme (the default) only the movement axes, the pad sticks, the mouse axes and
/// the accelerator keys matter; the rest serve the desktop-editor scheme.
/// </summary>
public static class InputTable
{
    public const string Horizontal = "Horizontal", Vertical = "Vertical";
    public const string LookH = "H", LookV = "V";
    public const string JoyMoveX = "Joystick Move X", JoyMoveY = "Joystick Move Y";
    public const string JoyLookX = "Joystick Look X", JoyLookY = "Joystick Look Y";
    public const string MouseX = "Mouse X", MouseY = "Mouse Y", MouseWheel = "Mouse Scroll Wheel";
    public const string RightTrigger = "Xbox R Trigger", LeftTrigger = "Xbox L Trigger";
    public const string Fire = "Fire", Zoom = "Zoom", Jump = "Jump", Sprint = "Sprint", Reload = "Reload";
    public const string MouseLook = "Mouse Look", FireMode = "Fire Mode";
    public const string Left = "Left", Right = "Right", Forward = "Forward", Back = "Back";

    /// <summary>"Select Weapon 1" … "Select Weapon 9", then "Select Weapon 0".</summary>
    public static readonly string[] SelectWeapon =
    {
        "Select Weapon 1", "Select Weapon 2", "Select Weapon 3", "Select Weapon 4", "Select Weapon 5",
        "Select Weapon 6", "Select Weapon 7", "Select Weapon 8", "Select Weapon 9", "Select Weapon 0",
    };

    public static void Configure(InputMap map)
    {
        // MouseSource tells the three mouse axes apart: 1 feeds X, 2 feeds Y and 3 the wheel. No
        // key or pad axis is given here, so sticks arrive under their own names.
        map.DefineAxis(MouseX, new AxisBinding { MouseSource = 1 });
        map.DefineAxis(MouseY, new AxisBinding { MouseSource = 2 });
        map.DefineAxis(MouseWheel, new AxisBinding { MouseSource = 3 });

        // WASD and the arrows are the device axes behind the on-screen stick.
        map.DefineAxis(Horizontal, new AxisBinding { Negative = Key.A, Positive = Key.D, AltNegative = Key.Left, AltPositive = Key.Right });
        map.DefineAxis(Vertical, new AxisBinding { Negative = Key.S, Positive = Key.W, AltNegative = Key.Down, AltPositive = Key.Up });
        // Pads report y down; the game's axes are up/forward positive.
        map.DefineAxis(JoyMoveX, new AxisBinding { PadAxis = GamepadAxis.LeftX });
        // InvertPad turns the sign round so that the stick agrees with Vertical, where W is the
        // positive key: a raw −0.8 from a stick pushed forward reads as 0.8. Without it, forward
        // on the pad would count as back.
        map.DefineAxis(JoyMoveY, new AxisBinding { PadAxis = GamepadAxis.LeftY, InvertPad = true });
        map.DefineAxis(JoyLookX, new AxisBinding { PadAxis = GamepadAxis.RightX });
        map.DefineAxis(JoyLookY, new AxisBinding { PadAxis = GamepadAxis.RightY, InvertPad = true });
        // Triggers are bound as axes, so a reader that wants a press has to choose its own
        // threshold. Fire and Zoom take the bumpers, not these.
        map.DefineAxis(RightTrigger, new AxisBinding { PadAxis = GamepadAxis.RightTrigger });
        map.DefineAxis(LeftTrigger, new AxisBinding { PadAxis = GamepadAxis.LeftTrigger });

        // These four repeat the keys of Horizontal and Vertical: holding A drives Horizontal
        // negative and also holds Left. A changed movement key has to be changed in both places.
        map.DefineButton(Left, new ButtonBinding { Key = Key.A, AltKey = Key.Left });
        map.DefineButton(Right, new ButtonBinding { Key = Key.D, AltKey = Key.Right });
        map.DefineButton(Forward, new ButtonBinding { Key = Key.W, AltKey = Key.Up });
        map.DefineButton(Back, new ButtonBinding { Key = Key.S, AltKey = Key.Down });

        // The five on-screen buttons' accelerators (and the desktop-editor scheme's buttons).
        map.DefineButton(Fire, new ButtonBinding { Key = Key.F, Pad = GamepadButton.RightBumper });
        map.DefineButton(Zoom, new ButtonBinding { Key = Key.Z, Pad = GamepadButton.LeftBumper });
        map.DefineButton(Jump, new ButtonBinding { Key = Key.Space, Pad = GamepadButton.South });
        map.DefineButton(Sprint, new ButtonBinding { Key = Key.LeftShift, AltKey = Key.RightShift, Pad = GamepadButton.LeftStick });
        map.DefineButton(Reload, new ButtonBinding { Key = Key.R, Pad = GamepadButton.West });
        map.DefineButton(MouseLook, new ButtonBinding { Key = Key.M });
        map.DefineButton(FireMode, new ButtonBinding { Key = Key.J });

        map.DefineButton("Crouch", new ButtonBinding { Key = Key.C });
        map.DefineButton("Prone", new ButtonBinding { Key = Key.X });
        map.DefineButton("Lean Left", new ButtonBinding { Key = Key.Q });
        map.DefineButton("Lean Right", new ButtonBinding { Key = Key.E });
        map.DefineButton("Use", new ButtonBinding { Key = Key.G });
        map.DefineButton("Toggle Camera", new ButtonBinding { Key = Key.V });
        map.DefineButton("Throw Grenade", new ButtonBinding { Key = Key.T });
        map.DefineButton("Melee Attack", new ButtonBinding { Key = Key.B });
        map.DefineButton("Toggle Flashlight", new ButtonBinding { Key = Key.L });
        map.DefineButton("Holster Weapon", new ButtonBinding { Key = Key.H });
        map.DefineButton("Drop Weapon", new ButtonBinding { Key = Key.K });
        map.DefineButton("Bullet Time", new ButtonBinding { Key = Key.N });
        map.DefineButton("Toggle Deadzone Aiming", new ButtonBinding { Key = Key.Y });
        map.DefineButton("Help", new ButtonBinding { Key = Key.F1 });
        // The name is taken from the overlay itself, so renaming it there carries over to this
        // binding.
        map.DefineButton(Screens.FrameStatsOverlay.ToggleButton, new ButtonBinding { Key = Key.F3 });
        map.DefineButton("Main Menu", new ButtonBinding { Key = Key.Escape });
        map.DefineButton("Pause", new ButtonBinding { Key = Key.P, Pad = GamepadButton.Start });
        map.DefineButton("Select Next Weapon", new ButtonBinding { Key = Key.Tab, Pad = GamepadButton.DpadRight });
        map.DefineButton("Select Previous Weapon", new ButtonBinding { Key = Key.Backspace, Pad = GamepadButton.DpadLeft });
        map.DefineButton("Select Next Grenade", new ButtonBinding { Key = Key.O });
        // Index 0 gives D1 and index 8 gives D9, which relies on those Key members having
        // consecutive values. Index 9 is "Select Weapon 0" and is set to D0 separately, because D1
        // + 9 would run past D9.
        for (var i = 0; i < SelectWeapon.Length; i++)
            map.DefineButton(SelectWeapon[i], new ButtonBinding { Key = i < 9 ? Key.D1 + i : Key.D0 });
    }
}

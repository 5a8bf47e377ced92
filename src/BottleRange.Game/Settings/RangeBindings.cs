using BottleRange.Engine.Hosting;
using BottleRange.Engine.Input;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Storage;
using BottleRange.Game.Play;

namespace BottleRange.Game.Settings;

/// <summary>
/// Which key, mouse button or pad button does what on the range, as stored under
/// "Bind" + action + slot. Each code is bound to one place at most: a new binding that is
/// already in use elsewhere, or that is kept for the game (Escape pauses and cancels, F3, F11 and F12
/// are the window's), is refused with a line that names why. Walking takes keys only on the
/// keyboard side; on the pad it is the left stick.
/// </summary>
public sealed class RangeBindings
{
    public const int Actions = 10, Slots = 4;
    public static readonly string[] ActionNames = { "FIRE", "SCOPE", "RELOAD", "JUMP", "RUN", "FORWARD", "BACK", "LEFT", "RIGHT", "MOUSE-LOOK" };
    private static readonly string[] SlotNames = { "Key", "Alt", "Pad", "PadAlt" };
    private static readonly Key[] Reserved = { Key.Escape, Key.F3, Key.F11, Key.F12 };

    private static readonly int[] Defaults = MakeDefaults();
    private readonly int[] _codes = (int[])Defaults.Clone();

    public int this[RangeAction action, BindSlot slot] => _codes[Index(action, slot)];

    public static int DefaultOf(RangeAction action, BindSlot slot) => Defaults[Index(action, slot)];

    public static string KeyOf(RangeAction action, BindSlot slot) => SettingKeys.BindPrefix + action + SlotNames[(int)slot];

    public static bool IsWalk(RangeAction a) => a is RangeAction.Forward or RangeAction.Back or RangeAction.Left or RangeAction.Right;

    /// <summary>Whether a slot can hold a code at all: keyboard slots keys and mouse buttons (walking keys only), pad slots pad buttons and triggers (none for walking).</summary>
    public static bool Fits(RangeAction action, BindSlot slot, int code)
    {
        if (code == InputCode.None) return true;
        if (slot is BindSlot.Pad or BindSlot.PadAlt) return !IsWalk(action) && InputCode.IsPad(code);
        return IsWalk(action) ? InputCode.IsKey(code) : InputCode.IsKeyOrMouse(code);
    }

    /// <summary>The stored bindings; a stored code its slot cannot take reads as that slot's default, with one log line.</summary>
    public static RangeBindings Load(IPreferenceStore prefs, EngineLog log)
    {
        var b = new RangeBindings();
        for (var a = 0; a < Actions; a++)
            for (var s = 0; s < Slots; s++)
            {
                var action = (RangeAction)a;
                var slot = (BindSlot)s;
                var key = KeyOf(action, slot);
                if (!prefs.HasKey(key)) continue;
                var fallback = DefaultOf(action, slot);
                var code = prefs.GetInt(key);
                var isInt = prefs.GetFloat(key) == 0f;
                if (isInt && Fits(action, slot, code)) { b._codes[Index(action, slot)] = code; continue; }
                var shown = isInt ? code.ToString(System.Globalization.CultureInfo.InvariantCulture) : "(a decimal number)";
                log.Write(StoredValues.RefusedLine(key, shown, InputCode.Name(fallback)));
                prefs.SetInt(key, fallback);
            }
        return b;
    }

    public static RangeBindings Load(EngineHost e) => Load(e.Prefs, e.Log);

    /// <summary>
    /// Binds <paramref name="code"/> there and stores it, or says why not (null when it took).
    /// Binding the code a slot already holds changes nothing.
    /// </summary>
    public string? TryBind(IPreferenceStore prefs, RangeAction action, BindSlot slot, int code)
    {
        if (!Fits(action, slot, code))
            return IsWalk(action) && slot < BindSlot.Pad ? $"{ActionNames[(int)action]} takes keys only" : $"{InputCode.Name(code)} does not fit there";
        if (code != InputCode.None && Array.IndexOf(Reserved, InputCode.KeyOf(code)) >= 0)
            return $"{InputCode.Name(code)} is kept for {(InputCode.KeyOf(code) == Key.Escape ? "pause" : "the window")}";
        var i = Index(action, slot);
        if (_codes[i] == code) return null;
        if (code != InputCode.None)
            for (var j = 0; j < _codes.Length; j++)
                if (j != i && _codes[j] == code)
                    return $"{InputCode.Name(code)} is already {ActionNames[j / Slots]}";
        _codes[i] = code;
        prefs.SetInt(KeyOf(action, slot), code);
        return null;
    }

    /// <summary>Every binding back to its default, stored.</summary>
    public void ResetToDefaults(IPreferenceStore prefs)
    {
        Array.Copy(Defaults, _codes, _codes.Length);
        for (var a = 0; a < Actions; a++)
            for (var s = 0; s < Slots; s++)
                prefs.SetInt(KeyOf((RangeAction)a, (BindSlot)s), Defaults[a * Slots + s]);
    }

    /// <summary>Down now in any of its places; mouse buttons only when <paramref name="mouse"/>.</summary>
    public bool Held(RangeAction action, InputState s, bool mouse)
    {
        var i = (int)action * Slots;
        return InputCode.Held(_codes[i], s, mouse) || InputCode.Held(_codes[i + 1], s, mouse)
            || InputCode.Held(_codes[i + 2], s, mouse) || InputCode.Held(_codes[i + 3], s, mouse);
    }

    /// <summary>
    /// The named input table follows the keyboard bindings: walking's axes and buttons (the range's
    /// stick reads them) and the five buttons' keys and pad buttons.
    /// </summary>
    public void ApplyTo(InputMap map)
    {
        map.DefineAxis(InputTable.Horizontal, new AxisBinding { Negative = KeyAt(RangeAction.Left, BindSlot.Key), Positive = KeyAt(RangeAction.Right, BindSlot.Key), AltNegative = KeyAt(RangeAction.Left, BindSlot.Alt), AltPositive = KeyAt(RangeAction.Right, BindSlot.Alt) });
        map.DefineAxis(InputTable.Vertical, new AxisBinding { Negative = KeyAt(RangeAction.Back, BindSlot.Key), Positive = KeyAt(RangeAction.Forward, BindSlot.Key), AltNegative = KeyAt(RangeAction.Back, BindSlot.Alt), AltPositive = KeyAt(RangeAction.Forward, BindSlot.Alt) });
        Button(map, InputTable.Left, RangeAction.Left);
        Button(map, InputTable.Right, RangeAction.Right);
        Button(map, InputTable.Forward, RangeAction.Forward);
        Button(map, InputTable.Back, RangeAction.Back);
        Button(map, InputTable.Fire, RangeAction.Fire);
        Button(map, InputTable.Zoom, RangeAction.Scope);
        Button(map, InputTable.Jump, RangeAction.Jump);
        Button(map, InputTable.Sprint, RangeAction.Run);
        Button(map, InputTable.Reload, RangeAction.Reload);
        Button(map, InputTable.MouseLook, RangeAction.MouseLook);
    }

    /// <summary>What the range's key strip says: the bindings in force, keyboard and mouse side.</summary>
    public string HintText()
    {
        return "Mouse aim   " + Pair(RangeAction.Fire) + " fire   " + Pair(RangeAction.Scope) + " scope   "
            + Pair(RangeAction.Reload) + " reload   " + Pair(RangeAction.Jump) + " jump   " + Pair(RangeAction.Run) + " run   "
            + Walk() + " walk   " + Pair(RangeAction.MouseLook) + " mouse-look   Esc pause";
    }

    private string Pair(RangeAction a)
    {
        var first = this[a, BindSlot.Key];
        var second = this[a, BindSlot.Alt];
        if (first == InputCode.None) return second == InputCode.None ? "—" : InputCode.Name(second);
        // Both Shift keys read as one.
        if (second == InputCode.None || (first, second) == (InputCode.Of(Key.LeftShift), InputCode.Of(Key.RightShift))) return InputCode.Name(first);
        return InputCode.Name(first) + " / " + InputCode.Name(second);
    }

    private string Walk()
    {
        var keys = new[] { this[RangeAction.Forward, BindSlot.Key], this[RangeAction.Left, BindSlot.Key], this[RangeAction.Back, BindSlot.Key], this[RangeAction.Right, BindSlot.Key] };
        var text = "";
        foreach (var k in keys) text += InputCode.Name(k);
        return text;
    }

    private Key KeyAt(RangeAction a, BindSlot s) => InputCode.KeyOf(this[a, s]);

    private void Button(InputMap map, string name, RangeAction a)
    {
        Key first = Key.None, second = Key.None;
        GamepadButton? pad = null;
        for (var s = 0; s < Slots; s++)
        {
            var code = this[a, (BindSlot)s];
            if (InputCode.IsKey(code)) { if (first == Key.None) first = (Key)code; else if (second == Key.None) second = (Key)code; }
            else if (InputCode.IsPadButton(code) && pad == null) pad = (GamepadButton)(code - InputCode.Of(GamepadButton.South));
        }
        map.DefineButton(name, new ButtonBinding { Key = first, AltKey = second, Pad = pad });
    }

    private static int Index(RangeAction a, BindSlot s) => (int)a * Slots + (int)s;

    private static int[] MakeDefaults()
    {
        var d = new int[Actions * Slots];
        void Set(RangeAction a, int key, int alt, int pad, int padAlt)
        {
            var i = (int)a * Slots;
            d[i] = key; d[i + 1] = alt; d[i + 2] = pad; d[i + 3] = padAlt;
        }
        Set(RangeAction.Fire, InputCode.Of(MouseButton.Left), InputCode.Of(Key.F), InputCode.RightTrigger, InputCode.Of(GamepadButton.RightBumper));
        Set(RangeAction.Scope, InputCode.Of(MouseButton.Right), InputCode.Of(Key.Z), InputCode.LeftTrigger, InputCode.Of(GamepadButton.LeftBumper));
        Set(RangeAction.Reload, InputCode.Of(Key.R), 0, InputCode.Of(GamepadButton.West), 0);
        Set(RangeAction.Jump, InputCode.Of(Key.Space), 0, InputCode.Of(GamepadButton.South), 0);
        Set(RangeAction.Run, InputCode.Of(Key.LeftShift), InputCode.Of(Key.RightShift), InputCode.Of(GamepadButton.LeftStick), 0);
        Set(RangeAction.Forward, InputCode.Of(Key.W), InputCode.Of(Key.Up), 0, 0);
        Set(RangeAction.Back, InputCode.Of(Key.S), InputCode.Of(Key.Down), 0, 0);
        Set(RangeAction.Left, InputCode.Of(Key.A), InputCode.Of(Key.Left), 0, 0);
        Set(RangeAction.Right, InputCode.Of(Key.D), InputCode.Of(Key.Right), 0, 0);
        Set(RangeAction.MouseLook, InputCode.Of(Key.M), 0, 0, 0);
        return d;
    }
}

using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Input;
using BottleRange.Engine.UI;
using BottleRange.Game.Settings;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The CONTROLS page: every range action with its two keyboard-and-mouse places and its two pad
/// places. Pressing a place listens for the next key or mouse button (or, on the pad side, pad
/// button or trigger); Escape (or the pad's Back) stops listening, Backspace empties the place. A
/// binding already in use is refused, and the line under the table names where it is. RESET TO
/// DEFAULTS puts every binding back. Each change is stored at once and the next mission uses it.
/// </summary>
public sealed class ControlsPage : Component
{
    public const string StatusName = "BindStatus", ResetName = "BindReset";
    public const string ListeningKeys = "Press a key or mouse button for {0}   (Esc stops, Backspace empties)";
    public const string ListeningPad = "Press a pad button or trigger for {0}   (Esc or the pad's Back stops)";
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;

    public readonly UiButton?[] buttons = new UiButton?[RangeBindings.Actions * RangeBindings.Slots];
    public UiText? status;

    private RangeBindings _bindings = new();
    private int _listening = -1;
    private bool _skipFrame, _swallowClick;
    private bool _leftPulled, _rightPulled;

    /// <summary>The place listening now (action × 4 + slot), or -1.</summary>
    public int Listening => _listening;
    private long _tookAt = -1;

    /// <summary>
    /// The page has this frame's keys: it is listening, or it took a key this frame (Escape that
    /// stopped listening must not also quit from the main menu).
    /// </summary>
    public bool TakesKeys => _listening >= 0 || _tookAt == Engine.Time.FrameCount;
    public string StatusText => status?.Text ?? "";

    private Func<bool>? _takesKeys;

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        Refresh();
        // While a place listens, the menu focus keeps its hands off the keys and the pad.
        _takesKeys ??= () => TakesKeys;
        if (Engine != null) Engine.Ui.Focus.KeysTaken = _takesKeys;
    }

    protected override void OnDisable()
    {
        _listening = -1;
        if (Engine != null && Engine.Ui.Focus.KeysTaken == _takesKeys) Engine.Ui.Focus.KeysTaken = null;
    }

    public void Refresh()
    {
        if (Engine == null) return;
        _bindings = RangeBindings.Load(Engine);
        _listening = -1;
        for (var i = 0; i < buttons.Length; i++) ShowPlace(i);
    }

    /// <summary>Starts listening for a place (a press on its button).</summary>
    public void Listen(RangeAction action, BindSlot slot)
    {
        if (_swallowClick) { _swallowClick = false; return; }
        var before = _listening;
        _listening = (int)action * RangeBindings.Slots + (int)slot;
        if (before >= 0 && before != _listening) ShowPlace(before);
        _skipFrame = true;
        _leftPulled = _rightPulled = true; // a trigger already pulled does not count until let go
        if (buttons[_listening] is { } b) { SettingsRows.SetLabel(b, "press…"); SettingsRows.Paint(b, UiPalette.Primary); }
        var pad = slot >= BindSlot.Pad;
        Say(string.Format(pad ? ListeningPad : ListeningKeys, RangeBindings.ActionNames[(int)action]), false);
    }

    /// <summary>Every binding back to its default.</summary>
    public void ResetToDefaults()
    {
        _bindings.ResetToDefaults(Engine.Prefs);
        _listening = -1;
        for (var i = 0; i < buttons.Length; i++) ShowPlace(i);
        Say("Every binding is back to its default", false);
    }

    /// <summary>Binds a code to the place listening now, as a key or pad press would; the refusal's text, or null.</summary>
    public string? Offer(int code)
    {
        if (_listening < 0) return "not listening";
        var place = _listening;
        var action = (RangeAction)(place / RangeBindings.Slots);
        var slot = (BindSlot)(place % RangeBindings.Slots);
        var why = _bindings.TryBind(Engine.Prefs, action, slot, code);
        _listening = -1;
        ShowPlace(place);
        if (why != null) Say(why + ": " + RangeBindings.ActionNames[(int)action] + " keeps " + InputCode.Name(_bindings[action, slot]), true);
        else Say(RangeBindings.ActionNames[(int)action] + ": " + InputCode.Name(code), false);
        return why;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (_swallowClick && !input.IsMouseDown(MouseButton.Left)) _swallowClick = false;
        if (_listening < 0) return;
        // The press that started listening (a click, Enter) is not the binding.
        if (_skipFrame) { _skipFrame = false; return; }
        var pad = _listening % RangeBindings.Slots >= (int)BindSlot.Pad;
        _tookAt = Engine.Time.FrameCount;
        if (input.WasKeyPressed(Key.Escape)) { Stop(); return; }
        if (pad)
        {
            if (input.WasGamepadPressed(GamepadButton.Back)) { Stop(); return; }
            for (var b = 0; b < PadCount; b++)
                if (input.WasGamepadPressed((GamepadButton)b)) { Offer(InputCode.Of((GamepadButton)b)); return; }
            var left = input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f;
            var right = input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f;
            if (left && !_leftPulled) { Offer(InputCode.LeftTrigger); return; }
            if (right && !_rightPulled) { Offer(InputCode.RightTrigger); return; }
            _leftPulled = left;
            _rightPulled = right;
            return;
        }
        if (input.WasKeyPressed(Key.Backspace)) { Offer(InputCode.None); return; }
        for (var k = 1; k < KeyCount; k++)
            if (input.WasKeyPressed((Key)k)) { Offer(k); return; }
        for (var m = 0; m < 3; m++)
            if (input.WasMousePressed((MouseButton)m))
            {
                // The release of this click must not start listening again on the button under it.
                if (m == (int)MouseButton.Left) _swallowClick = true;
                Offer(InputCode.Of((MouseButton)m));
                return;
            }
    }

    private void Stop()
    {
        var place = _listening;
        _listening = -1;
        ShowPlace(place);
        Say("Nothing changed", false);
    }

    private void ShowPlace(int i)
    {
        if (i < 0 || buttons[i] is not { } b) return;
        var code = _bindings[(RangeAction)(i / RangeBindings.Slots), (BindSlot)(i % RangeBindings.Slots)];
        SettingsRows.SetLabel(b, InputCode.Name(code));
        SettingsRows.Paint(b, code == InputCode.None ? UiPalette.Inset : UiPalette.Secondary);
    }

    private void Say(string text, bool refused)
    {
        if (status == null) return;
        status.Text = text;
        status.Color = refused ? UiPalette.Gold : UiPalette.Body;
    }

    public static ControlsPage Build(EngineHost e, Transform card)
    {
        var o = SettingsRows.Page(e, nameof(ControlsPage), card);
        var t = o.Transform;
        var p = o.AddComponent<ControlsPage>();
        SettingsRows.Heading(e, t, "ControlsHeading", "CONTROLS");
        const float colX = 214, colW = 146, gap = 8, top = 120, rowH = 40;
        string[] heads = { "KEY / MOUSE", "ALTERNATE", "PAD", "PAD ALT" };
        for (var s = 0; s < heads.Length; s++)
            UiFactory.Text(e, "BindHead" + s, t, heads[s], UiFactory.TopLeft, new Vector2(colX + s * (colW + gap), 86), new Vector2(colW, 28), 18, UiPalette.Muted);
        for (var a = 0; a < RangeBindings.Actions; a++)
        {
            var action = (RangeAction)a;
            var y = top + a * rowH;
            UiFactory.Text(e, "Bind" + action + "Label", t, RangeBindings.ActionNames[a], UiFactory.TopLeft, new Vector2(SettingsRows.LabelX, y), new Vector2(180, 36), 22, UiPalette.Body, TextAlign.Left);
            for (var s = 0; s < RangeBindings.Slots; s++)
            {
                var slot = (BindSlot)s;
                if (RangeBindings.IsWalk(action) && slot >= BindSlot.Pad)
                {
                    if (slot == BindSlot.Pad)
                        UiFactory.Text(e, "Bind" + action + "Stick", t, "left stick", UiFactory.TopLeft, new Vector2(colX + s * (colW + gap), y), new Vector2(2 * colW + gap, 36), 19, UiPalette.Muted);
                    continue;
                }
                var name = RangeBindings.KeyOf(action, slot);
                p.buttons[a * RangeBindings.Slots + s] = UiFactory.Button(e, name, t, "", UiFactory.TopLeft, new Vector2(colX + s * (colW + gap), y), new Vector2(colW, 36),
                    () => p.Listen(action, slot), UiPalette.Secondary, 19, nameof(ControlsPage) + "." + nameof(Listen) + "(" + action + slot + ")");
            }
        }
        p.status = UiFactory.Text(e, StatusName, t, "Press a place to change it", UiFactory.TopLeft, new Vector2(SettingsRows.LabelX, top + RangeBindings.Actions * rowH + 4), new Vector2(820, 30), 20, UiPalette.Body, TextAlign.Left);
        UiFactory.Button(e, ResetName, t, "RESET TO DEFAULTS", UiFactory.TopLeft, new Vector2(SettingsRows.LabelX, 570), new Vector2(300, 52), p.ResetToDefaults, UiPalette.Danger, 22);
        SettingsRows.Note(e, t, "BindNote", "Esc pauses. Mouse buttons act while mouse-look holds the pointer. Look: the mouse or the right stick.", 0, 500, 52, 17).Rect.Offset = new Vector2(360, 570);
        return p;
    }
}

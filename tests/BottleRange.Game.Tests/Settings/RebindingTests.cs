/*
 * Drives the controls page through the menu with simulated clicks, keys, mouse and pad buttons,
 * and checks what a rebinding stores, shows and does. The page tests open ControlsTab on a
 * SettingsGame of their own, choose a place so that the page listens, and send the next input as
 * the candidate for it. The outcome is read from the labels and the status line, from the stored
 * preferences, from freshly loaded bindings, or from the shots the gun has fired.
 */
using BottleRange.Engine.Input;
using BottleRange.Engine.Storage;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.Settings;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;
using SInputCode = BottleRange.Game.Settings.InputCode;

namespace BottleRange.Game.Tests.Settings;

/// <summary>
/// A place's name serves both as the button to click and as the preference key: BindFireAlt is
/// clicked, then read with GetInt or looked for with HasKey.
/// </summary>
public class RebindingTests
{
    [Fact]
    public void Fire_rebound_on_the_controls_page_fires_with_the_new_key_and_not_the_old()
    {
        using var s = new SettingsGame();
        s.Open("ControlsTab");
        s.Game.Click("BindFireAlt");
        Assert.Equal("press…", s.Game.TextOf("BindFireAltLabel"));
        s.Game.Key(Key.G);
        Assert.Equal("FIRE: G", s.Game.TextOf(ControlsPage.StatusName));
        Assert.Equal(SInputCode.Of(Key.G), s.Game.Prefs.GetInt("BindFireAlt"));

        // Mode and level are static, so they are set before the scene loads instead of relying on
        // what another test left behind.
        GameConstant.currentMode = ModeIds.NormalMode;
        GameConstant.SelectedLevel = 1;
        s.Game.Engine.Scenes.LoadScene(SceneIds.GamePlay);
        s.Game.Frames(2);
        s.Game.Click("OKButton");
        s.Game.Seconds(0.5f);
        var weapon = s.Game.Engine.FindComponent<WeaponInventory>()!;

        // F is the default of the place that now holds G. It is tried first, because a count of 0
        // proves that F does nothing only while no other key has fired.
        s.Game.KeyDown(Key.F);
        s.Game.Seconds(0.5f);
        s.Game.KeyUp(Key.F);
        s.Game.Frame();
        Assert.Equal(0, weapon.Current!.ShotsFired);

        s.Game.KeyDown(Key.G);
        s.Game.Seconds(0.5f);
        s.Game.KeyUp(Key.G);
        s.Game.Frame();
        Assert.True(weapon.Current!.ShotsFired > 0);
    }

    [Theory]
    // keys the menu focus also answers: while a place listens, they bind and do nothing else
    [InlineData(Key.Enter)]
    [InlineData(Key.Tab)]
    public void A_place_chosen_by_keyboard_takes_a_menu_key_without_the_focus_acting_on_it(Key key)
    {
        using var s = new SettingsGame();
        s.Open("ControlsTab");
        var focus = s.Game.Engine.Ui.Focus;
        s.Game.Key(Key.Tab);
        // Tab is pressed until the focus reaches the place. The limit of 40 keeps a place that
        // cannot be reached from hanging the test, and the next assertion then shows where the
        // focus stopped.
        for (var i = 0; i < 40 && focus.Focused?.Name != "BindFireAlt"; i++) s.Game.Key(Key.Tab);
        Assert.Equal("BindFireAlt", focus.Focused?.Name);
        s.Game.Key(Key.Enter);
        var page = s.Game.Engine.FindComponent<ControlsPage>()!;
        Assert.True(page.Listening >= 0, "Enter on a place listens");

        s.Game.Key(key);
        s.Game.Frames(2);

        // Each key would leave its own trace if the focus also acted on it: Enter would choose the
        // place again and leave it listening, and Tab would move the focus away from BindFireAlt.
        Assert.Equal(-1, page.Listening);
        Assert.Equal("BindFireAlt", focus.Focused?.Name);
        Assert.True(s.Game.Engine.Find("SettingsDetail")?.ActiveInHierarchy, "the panel is still up");
    }

    [Theory]
    // the place listening, the key pressed → the line under the table; nothing is stored
    [InlineData("BindFireAlt", Key.R, "R is already RELOAD: FIRE keeps F")]
    [InlineData("BindJumpKey", Key.W, "W is already FORWARD: JUMP keeps Space")]
    [InlineData("BindReloadAlt", Key.F11, "F11 is kept for the window: RELOAD keeps —")]
    [InlineData("BindJumpAlt", Key.F3, "F3 is kept for the window: JUMP keeps —")]
    public void A_key_in_use_is_refused_and_the_page_names_where_it_is(string place, Key key, string said)
    {
        using var s = new SettingsGame();
        s.Open("ControlsTab");
        s.Game.Click(place);
        s.Game.Key(key);
        Assert.Equal(said, s.Game.TextOf(ControlsPage.StatusName));
        Assert.False(s.Game.Prefs.HasKey(place));
        // Loading afresh shows that the refusal took nothing from the other action: in the first
        // case R is offered to FIRE, yet RELOAD still has it.
        var b = RangeBindings.Load(s.Game.Engine);
        Assert.Equal(SInputCode.Of(Key.R), b[RangeAction.Reload, BindSlot.Key]);
    }

    [Fact]
    public void A_mouse_button_walks_nowhere_escape_stops_listening_and_reset_brings_every_default_back()
    {
        using var s = new SettingsGame();
        s.Open("ControlsTab");
        s.Game.Click("BindForwardAlt");
        // Down for one frame and up for the next, so that the page sees a whole press and the
        // button is not still held when the next place is clicked.
        s.Game.Engine.Input.SetMouseButton(MouseButton.Right, true);
        s.Game.Frame();
        s.Game.Engine.Input.SetMouseButton(MouseButton.Right, false);
        s.Game.Frame();
        Assert.Equal("FORWARD takes keys only: FORWARD keeps Up", s.Game.TextOf(ControlsPage.StatusName));

        s.Game.Click("BindScopeAlt");
        s.Game.Key(Key.Escape);
        Assert.Equal("Z", s.Game.TextOf("BindScopeAltLabel"));
        Assert.Equal(-1, s.Game.Engine.FindComponent<ControlsPage>()!.Listening);
        // That Escape was the page's: the main menu did not quit on it.
        Assert.False(s.Game.Engine.Platform.QuitRequested);

        // One keyboard place and one pad place are changed, so the reset below has to restore both
        // kinds.
        s.Game.Click("BindRunKey");
        s.Game.Key(Key.Q);
        s.Game.Click("BindJumpPad");
        s.Game.Engine.Input.SetGamepadButton(GamepadButton.North, true);
        s.Game.Frame();
        s.Game.Engine.Input.SetGamepadButton(GamepadButton.North, false);
        s.Game.Frame();
        Assert.Equal(("Q", "Y / Triangle"), (s.Game.TextOf("BindRunKeyLabel"), s.Game.TextOf("BindJumpPadLabel")));

        s.Game.Click(ControlsPage.ResetName);
        Assert.Equal(("Shift", "A / Cross"), (s.Game.TextOf("BindRunKeyLabel"), s.Game.TextOf("BindJumpPadLabel")));
        // The store is checked as well as the labels, since a reset that redrew the page alone
        // would be lost at the next start.
        Assert.Equal(SInputCode.Of(Key.LeftShift), s.Game.Prefs.GetInt("BindRunKey"));

        // Not listening, Escape on the main menu quits as it always did.
        s.Game.Key(Key.Escape);
        Assert.True(s.Game.Engine.Platform.QuitRequested);
    }

    [Fact]
    public void The_key_strip_with_the_default_bindings_reads_as_it_always_did()
    {
        // An empty store gives every action its default. The text built from those must equal the
        // RangeHud.KeyHint constant, so a changed default binding or wording has to be changed in
        // both.
        var b = RangeBindings.Load(new MemoryPreferenceStore(), new Engine.Logging.EngineLog(null));
        Assert.Equal(Game.Play.Range.RangeHud.KeyHint, b.HintText());
    }
}

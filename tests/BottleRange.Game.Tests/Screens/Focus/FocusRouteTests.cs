using BottleRange.Game.Hosting;
using BottleRange.Game.Screens.GunSelection;
using BottleRange.Game.Screens;
using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Screens.Focus;

/// <summary>
/// Where the keyboard's and the pad's focus goes on every screen and what Escape (the pad's
/// East) does there, as script lines through the headless harness. Each route starts on the
/// screen it names with the privacy question answered, the promoted app installed (no local ad
/// panel) and no ad network filling; its first key only shows the ring where the focus is.
/// </summary>
public class FocusRouteTests
{
    public static TheoryData<string, string> Routes() => new()
    {
        // The main menu: PLAY first, the rows below it, the links along the bottom.
        { "main menu rows", "load 1|key Tab|expect focus Play|key Down|expect focus FreeCoins|key Left|expect focus Store|key Down|expect focus Facebook|key Right|expect focus Twitter|key Right|expect focus Exit|key Up|expect focus OtherGames|key Left|expect focus Play|key Down|key Right|key Up|expect focus Play" },
        { "main menu by pad", "load 1|pad DpadDown|expect focus Play|pad DpadDown|pad DpadRight|expect focus Settings|stick Left 0 -1 1|expect focus Play" },
        // The settings panel keeps the focus while it is up; its close (East) gives it back to SETTINGS.
        { "settings panel", "load 1|key Tab|key Down|key Right|key Enter|frames 1|expect object SettingsDetail|expect focus GeneralTab|key Right|expect focus MasterVolume|key Tab|key Tab|key Tab|key Tab|key Tab|key Tab|key Tab|expect object SettingsDetail|pad East|frames 1|expect focus Settings" },
        { "settings close by Enter", "load 1|key Tab|key Down|key Right|key Enter|frames 1|key Up|expect focus SettingsClose|key Enter|frames 1|expect focus Settings" },
        // Mode selection: the levels mode first; the lock's dialogue closes by Escape back onto the lock; Escape is BACK.
        { "mode selection", "load 2|key Tab|expect focus NormalMode|key Right|expect focus TimeAttackMode|key Right|expect focus FreeModeLock|key Enter|frames 1|expect focus Buy|key Escape|frames 1|expect focus FreeModeLock|key Escape|frames 1|expect scene 1" },
        { "mode selection by pad", "load 2|pad South|pad South|frames 1|expect scene 3" },
        { "level selection", "set currentMode NormalMode|load 3|key Tab|expect focus Next|key Up|expect focus Level30|key Left|expect focus Level29|key Up|expect focus Level19|key Escape|frames 1|expect scene 2" },
        { "level selection next", "set currentMode NormalMode|load 3|key Enter|key Enter|frames 1|expect scene 4" },
        // Gun selection: SELECT first, the turntable above it, BACK by Escape to where the player came from.
        { "gun selection", "set backFromGunSelection 3|load 4|key Tab|expect focus Select|key Up|expect focus GunTurntable|key Right|expect focus GunTurntable|key Up|expect focus Back|pad East|frames 1|expect scene 3" },
        { "store", "set storeScene 2|load 7|key Tab|expect focus Back|key Escape|frames 1|expect scene 2" },
        // The mission: OK first; Escape on the card does nothing; in play there is no focus; Escape pauses with
        // RESUME focused, and closes the pause again.
        { "mission card and pause", "set currentMode NormalMode|set SelectedLevel 1|set-int Levels 1|load 5|key Tab|expect focus OKButton|key Down|expect focus SkipTutorial|key Escape|frames 1|expect object missionScreen|key Up|key Enter|frames 1|expect focus none|expect field isEnd false|key Escape|expect object pauseScreen|expect focus ResumeButton|key Down|expect focus RestartButton|key Escape|expect focus none" },
        { "mission by pad", "set currentMode NormalMode|set SelectedLevel 1|set-int Levels 1|load 5|pad South|pad South|frames 1|expect focus none|pad Start|expect object pauseScreen|expect focus ResumeButton|pad South|pad South|frames 1|expect focus none" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_route_of_keys_and_pad_buttons_reaches_what_it_expects(string route, string lines)
    {
        using var host = MenuGame.Boot(ads: "all=never");
        var runner = new ScriptRunner(host, new StringWriter(), windowed: false);
        try
        {
            // Line by line, not Run: a run stops quietly where the game quits, and none of these may quit.
            foreach (var line in ScriptParser.Parse(lines.Replace('|', '\n'))) runner.Execute(line);
        }
        catch (ScriptException e)
        {
            throw new Xunit.Sdk.XunitException($"{route}: {e.Message}");
        }
        Assert.False(host.Engine.Platform.QuitRequested, $"{route}: the game quit");
    }

    [Fact]
    public void Escape_on_the_main_menu_still_quits_and_the_pads_east_does_not()
    {
        using var host = MenuGame.Boot(ads: "all=never");
        host.Pad(Engine.Input.GamepadButton.East);
        Assert.False(host.Engine.Platform.QuitRequested);
        host.Key(Engine.Input.Key.Escape);
        Assert.True(host.Engine.Platform.QuitRequested);
    }

    [Fact]
    public void The_privacy_question_starts_on_accept_and_east_answers_later()
    {
        using var host = MenuGame.Boot(ads: "all=never", accepted: false);
        Assert.True(host.IsUp("PolicyConsent"));
        host.Pad(Engine.Input.GamepadButton.South); // shows the ring
        Assert.Equal("PolicyAccept", host.Engine.Ui.Focus.Focused?.Name);
        host.Pad(Engine.Input.GamepadButton.East);
        Assert.False(host.IsUp("PolicyConsent"));
        Assert.Equal(0, host.Prefs.GetInt(Game.State.PrefKeys.PolicyStatus));
        Assert.Equal("Play", host.Engine.Ui.Focus.Focused?.Name);
    }

    [Fact]
    public void A_full_screen_ad_takes_the_focus_and_east_closes_it()
    {
        using var host = MenuGame.Boot(ads: "all=always");
        host.Key(Engine.Input.Key.Tab);
        host.Key(Engine.Input.Key.Enter); // PLAY: a static interstitial comes up over the next screen
        host.Frame();
        Assert.True(MenuGame.Ads.IsShowing);
        Assert.Equal(Kit.Ads.Simulation.AdLayer.CloseButtonName, host.Engine.Ui.Focus.Focused?.Name);
        host.Pad(Engine.Input.GamepadButton.East);
        Assert.False(MenuGame.Ads.IsShowing);
        Assert.Equal(SceneIds.ModeSelection, host.ActiveScene);
    }

    [Fact]
    public void A_held_key_or_the_right_stick_turns_the_focused_turntable_and_stops_its_own_turning()
    {
        using var host = MenuGame.Boot(ads: "all=never");
        host.Engine.Scenes.LoadScene(SceneIds.GunSelection);
        host.Frame();
        host.Key(Engine.Input.Key.Tab);
        host.Key(Engine.Input.Key.Up);
        Assert.Equal(GunTurntableFocus.ObjectName, host.Engine.Ui.Focus.Focused?.Name);
        var rotator = host.Engine.FindComponent<GunRotator>()!;
        host.Engine.Input.SetKey(Engine.Input.Key.Right, true);
        host.Frame();
        Assert.False(rotator.isRotation);
        var before = rotator.Transform.Rotation;
        host.Frames(30);
        host.Engine.Input.SetKey(Engine.Input.Key.Right, false);
        var byKey = Angle(before, rotator.Transform.Rotation);
        Assert.InRange(byKey, 80f, 100f); // half a second at 180° a second
        before = rotator.Transform.Rotation;
        host.Stick(right: true, -0.5f, 0f);
        host.Frames(30);
        host.Stick(right: true, 0f, 0f);
        Assert.InRange(Angle(before, rotator.Transform.Rotation), 40f, 50f);
        Assert.Equal(GunTurntableFocus.ObjectName, host.Engine.Ui.Focus.Focused?.Name);
    }

    private static float Angle(System.Numerics.Quaternion a, System.Numerics.Quaternion b)
    {
        var d = System.Numerics.Quaternion.Dot(System.Numerics.Quaternion.Normalize(a), System.Numerics.Quaternion.Normalize(b));
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(d), 0f, 1f)) * 180f / MathF.PI;
    }
}

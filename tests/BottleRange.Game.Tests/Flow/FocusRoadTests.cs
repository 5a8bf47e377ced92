using System.Numerics;
using BottleRange.Engine.Input;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Ads;
using BottleRange.Game.Tests.Screens;
using BottleRange.Scripting;
using Xunit.Abstractions;

namespace BottleRange.Game.Tests.Flow;

/// <summary>
/// The road of a first play without the mouse on the menus: splash → privacy question → a won
/// level 1 → results → the next level's mission card, once with the keyboard (the mission aimed
/// by the harness's pointer, as a mouse drags on the range) and once with the pad alone, the
/// mission aimed with the right stick and fired with the right bumper.
/// </summary>
public class FocusRoadTests(ITestOutputHelper output)
{
    /// <summary>No ad network fills and the promoted app is not installed: every local ad panel comes up.</summary>
    private static GameHost Boot()
    {
        var settings = AdGame.Settings("all=never");
        return GameHost.Boot(new BootOptions { Settings = settings, Platform = new RecordingPlatform(), Prefs = new MemoryPreferenceStore(), Seed = 3 });
    }

    [Fact]
    public void The_keyboard_alone_takes_a_first_play_from_the_splash_to_the_next_level()
    {
        using var game = Boot();
        var script = string.Join('\n',
            "seconds 1", "expect object localAd",
            "key Enter", "expect focus LocalAdClose", // the first key shows the ring
            "key Enter", "frames 1", "expect scene 1",
            "expect object PolicyConsent", "expect focus PolicyAccept", "key Enter", "frames 1", "expect int PolicyStatus 1",
            "expect focus Play", "key Enter", "frames 1",
            "expect focus LocalAdClose", "key Enter", "frames 1", "expect scene 2", // over the main menu, whose Escape quits
            "expect focus NormalMode", "key Space", "frames 1", "expect scene 3",
            "expect focus Next", "key Enter", "frames 1", "expect scene 4",
            "expect focus Select", "key Enter", "frames 1", "expect scene 5",
            "expect focus OKButton", "key Enter", "frames 1", "expect focus none",
            "autoplay", // the bot aims by dragging the pointer on the range, as the mouse does
            "expect field levelClear true", "expect int Levels 1",
            "expect focus LocalAdClose", "key Enter", "frames 1", "expect scene 6",
            "expect focus Next", "key Enter", "frames 1", "expect scene 5",
            "expect field SelectedLevel 2", "expect object missionScreen", "expect focus OKButton");
        var o = new StringWriter();
        var runner = new ScriptRunner(game, o, windowed: false);
        runner.Run(ScriptParser.Parse(script));
        output.WriteLine(o.ToString());
        // A run that quit would stop short of its last lines without failing.
        Assert.False(game.Engine.Platform.QuitRequested);
        Assert.Equal("OKButton", game.Engine.Ui.Focus.Focused?.Name);
        Assert.Equal(2, GameConstant.SelectedLevel);
    }

    [Fact]
    public void The_pad_alone_takes_a_first_play_from_the_splash_to_the_next_level_mission_included()
    {
        using var game = Boot();
        var focus = game.Engine.Ui.Focus;
        game.Seconds(1f);
        game.Pad(GamepadButton.DpadDown); // the first use shows the ring
        void Press(string expected, GamepadButton button = GamepadButton.South)
        {
            Assert.Equal(expected, focus.Focused?.Name);
            game.Pad(button);
            game.Frame();
        }

        Press("LocalAdClose");
        Assert.Equal(SceneIds.MainMenu, game.ActiveScene);
        Press("PolicyAccept");
        Press("Play");
        Press("LocalAdClose", GamepadButton.East);
        Assert.Equal(SceneIds.ModeSelection, game.ActiveScene);
        Press("NormalMode");
        Press("Next");
        // A look at the gun on the way: the stick walks up onto the turntable and back down.
        game.Stick(right: false, 0f, -1f);
        game.Frame();
        game.Stick(right: false, 0f, 0f);
        game.Frame();
        Assert.Equal("GunTurntable", focus.Focused?.Name);
        game.Pad(GamepadButton.DpadDown);
        Press("Select");
        Assert.Equal(SceneIds.GamePlay, game.ActiveScene);
        Press("OKButton");
        Assert.Null(focus.Enabled ? focus.Focused : null);

        var shots = PlayByStick(game, seconds: 40f);
        output.WriteLine($"won with {shots} shots, {GameConstant.bottleCount} bottles, {GameConstant.timer:0.0} s left");
        Assert.True(GameConstant.levelClear, $"the mission was not won: {GameConstant.bottleCount} of {GameConstant.bottlesToShoot} bottles");
        game.Seconds(4f); // the outcome's waits
        Press("LocalAdClose");
        Assert.Equal(SceneIds.Results, game.ActiveScene);
        game.Seconds(2f);
        Press("Next");
        Assert.Equal(SceneIds.GamePlay, game.ActiveScene);
        Assert.Equal(2, GameConstant.SelectedLevel);
        Assert.True(game.IsUp("missionScreen"));
        Assert.Equal("OKButton", focus.Focused?.Name);
    }

    /// <summary>
    /// Turns the view with the right stick towards the bottle nearest the crosshair, as a player's
    /// thumb does, and taps the right bumper when the crosshair is on it; returns the shots fired.
    /// </summary>
    private static int PlayByStick(GameHost game, float seconds)
    {
        var centre = game.Engine.Ui.WindowSize / 2f;
        var shots = 0;
        var cooldown = 0;
        for (var frame = 0; frame < seconds * 60 && !GameConstant.isEnd; frame++)
        {
            SeenTarget? best = null;
            foreach (var t in TargetListing.List(game.Engine))
                if (best == null || Vector2.Distance(t.Window.Center, centre) < Vector2.Distance(best.Value.Window.Center, centre)) best = t;
            var stick = Vector2.Zero;
            var fire = false;
            if (best is { } target)
            {
                var error = target.Window.Center - centre;
                var onTarget = MathF.Abs(error.X) < target.Window.W * 0.3f && MathF.Abs(error.Y) < target.Window.H * 0.3f;
                if (!onTarget)
                {
                    // Past the stick's dead band, harder the further off.
                    var push = Math.Clamp(error.Length() / 20f, 0.7f, 1f);
                    stick = Vector2.Normalize(error) * push;
                }
                fire = onTarget && cooldown == 0;
            }
            else
            {
                stick = new Vector2(0.6f, 0f); // look round for the next bottle
            }
            game.Stick(right: true, stick.X, stick.Y);
            if (fire) { game.PadDown(GamepadButton.RightBumper); shots++; cooldown = 20; }
            game.Frame();
            game.PadUp(GamepadButton.RightBumper);
            if (cooldown > 0) cooldown--;
        }
        game.Stick(right: true, 0f, 0f);
        game.Frame();
        return shots;
    }
}

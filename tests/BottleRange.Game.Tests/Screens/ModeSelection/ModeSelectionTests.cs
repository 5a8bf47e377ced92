/*
 * Drives the mode selection screen through a booted game, from the main menu's play button on, and
 * checks what each press leaves in the stored preferences, the static GameConstant fields and the
 * visible objects. OpenModes seeds a fresh in-memory store with progress, unlock flag and coins,
 * so a case is described by those three numbers. The tests then tap buttons by name; a tap also
 * runs a frame and closes an ad that came up, so assertions see the state after a requested scene
 * load.
 */
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.Screens.ModeSelection;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.ModeSelection;

using ModeSelection = BottleRange.Game.Screens.ModeSelection.ModeSelection;

public class ModeSelectionTests
{
    /// <summary>
    /// The values go into the store before the boot, because the screen decides on the lock while
    /// it opens. Play is tapped rather than the scene opened directly, so the route from the main
    /// menu is exercised as well.
    /// </summary>
    private static GameHost OpenModes(int levels = 0, int freeMode = 0, int cash = 15000)
    {
        var prefs = new MemoryPreferenceStore();
        // Marked as already given, so that the balance a test seeds is the balance it later
        // compares with.
        prefs.SetInt(PrefKeys.StartingReward, 1);
        prefs.SetInt(PrefKeys.Levels, levels);
        prefs.SetInt(PrefKeys.FreeMode, freeMode);
        prefs.SetInt(PrefKeys.CurrentCash, cash);
        var game = MenuGame.Boot(prefs: prefs);
        game.Tap(MainMenuScene.PlayName);
        Assert.Equal(SceneIds.ModeSelection, game.ActiveScene);
        return game;
    }

    /// <summary>
    /// The threshold is 25 levels: 24 keeps the lock and 25 removes it. A stored FreeMode of 1
    /// opens the mode whatever the progress, as the row with 24 levels shows.
    /// </summary>
    [Theory]
    [InlineData(24, 0, false)]
    [InlineData(25, 0, true)]
    [InlineData(400, 0, true)] // out of ordinary range: still "25 or more"
    [InlineData(-3, 0, false)]
    [InlineData(24, 1, true)] // bought before
    public void Precision_mode_unlocks_by_progress_when_the_screen_opens_at_no_cost(int levels, int freeMode, bool unlocked)
    {
        // 1000 coins are far below the 750000 price, so an unlock here can only come from progress
        // or the stored flag.
        using var game = OpenModes(levels, freeMode, cash: 1000);
        Assert.Equal(unlocked, !game.IsUp(ModeSelectionScene.LockName));
        // The unlock by progress is also written to the store: with 25 levels and a flag of 0, the
        // flag reads 1 once the screen is open.
        Assert.Equal(unlocked ? 1 : 0, game.Prefs.GetInt(PrefKeys.FreeMode));
        Assert.Equal(1000, game.Prefs.GetInt(PrefKeys.CurrentCash));
        // Opening the screen also records it as the place the gun selection goes back to.
        Assert.Equal(SceneIds.ModeSelection, GameConstant.backFromGunSelection);
        Assert.True(MenuGame.Ads.BannerVisible);
    }

    /// <summary>
    /// The price boundary is inclusive: 750000 coins buy the mode and leave 0, while 749999 buy
    /// nothing. The largest int checks that the subtraction holds at the top of the range, leaving
    /// 2146733647.
    /// </summary>
    [Theory]
    [InlineData(749999, false, 749999)]
    [InlineData(750000, true, 0)]
    [InlineData(int.MaxValue, true, int.MaxValue - 750000)]
    [InlineData(-5, false, -5)] // a bad stored balance buys nothing and is left as it is
    public void Confirming_the_coin_unlock_takes_750000_only_when_the_balance_covers_it(int cash, bool unlocked, int left)
    {
        // 24 levels is one short of the unlock by progress, so the lock is up and only the
        // purchase can remove it.
        using var game = OpenModes(levels: 24, cash: cash);
        game.Tap(ModeSelectionScene.LockName);
        game.Tap("Buy");
        game.Tap("Yes");
        Assert.Equal(left, game.Prefs.GetInt(PrefKeys.CurrentCash));
        // The label never shows a negative balance: a stored -5 reads "x 0" while the store keeps
        // -5.
        Assert.Equal("x " + Math.Max(0, left), game.TextOf(ModeSelectionScene.BalanceName));
        Assert.Equal(unlocked ? 1 : 0, game.Prefs.GetInt(PrefKeys.FreeMode));
        Assert.Equal(unlocked, !game.IsUp(ModeSelectionScene.LockName));
        // A purchase closes the dialogue, whereas a refused one keeps it open to show the message
        // about too few coins.
        Assert.Equal(!unlocked, game.IsUp(ModeSelectionScene.DialogueName));
        if (!unlocked) Assert.Equal(ModeSelection.TooFewCoinsMessage, game.TextOf("ConfirmationMessage"));
        else
        {
            game.Tap(ModeSelectionScene.FreeName); // playable at once
            Assert.Equal((SceneIds.GunSelection, ModeIds.FreeMode), (game.ActiveScene, GameConstant.currentMode));
        }
    }

    /// <summary>Each state of the dialogue: its message and which of the six buttons are up.</summary>
    public static TheoryData<string[], string?, string[]> DialogueStates => new()
    {
        { new[] { "FreeModeLock" }, ModeSelection.LockedMessage, new[] { "Buy", "LockClose" } },
        { new[] { "FreeModeLock", "Buy" }, ModeSelection.ConfirmMessage, new[] { "Yes", "No" } },
        { new[] { "FreeModeLock", "Buy", "Yes" }, ModeSelection.TooFewCoinsMessage, new[] { "GetCoins", "TooFewOk" } },
        { new[] { "FreeModeLock", "LockClose" }, null, Array.Empty<string>() },
        { new[] { "FreeModeLock", "Buy", "No" }, null, Array.Empty<string>() },
        { new[] { "FreeModeLock", "Buy", "Yes", "TooFewOk" }, null, Array.Empty<string>() },
        // Opened again, the dialogue starts over from its first state.
        { new[] { "FreeModeLock", "Buy", "No", "FreeModeLock" }, ModeSelection.LockedMessage, new[] { "Buy", "LockClose" } },
    };

    /// <summary>
    /// Each case replays its presses from a newly opened screen, so the last press determines the
    /// state that is checked. A null message stands for a closed dialogue, in which none of the
    /// buttons may be up.
    /// </summary>
    [Theory]
    [MemberData(nameof(DialogueStates))]
    public void Unlock_dialogue_shows_one_pair_of_buttons_per_state_and_blocks_the_screen_under_it(string[] presses, string? message, string[] buttons)
    {
        // Three levels and 100 coins keep the mode locked and unaffordable, so "Yes" leads to the
        // message about too few coins and the balance must still be 100 at the end.
        using var game = OpenModes(levels: 3, cash: 100);
        foreach (var p in presses) game.Tap(p);
        Assert.Equal(message, game.TextOf("ConfirmationMessage"));
        // Goes through the screen's full list of dialogue buttons, so a button left over from an
        // earlier state fails the test as surely as a missing one.
        foreach (var b in ModeSelectionScene.DialogueButtons) Assert.Equal(buttons.Contains(b), game.IsUp(b));
        // TryClick reports why a press did not get through; an open dialogue has to cover the
        // normal mode button beneath it.
        if (message != null) Assert.Contains("is covered", game.TryClick(ModeSelectionScene.NormalName));
        Assert.Equal(100, game.Prefs.GetInt(PrefKeys.CurrentCash));
    }

    /// <summary>
    /// Precision mode has no levels to choose from, so it goes straight to the gun selection; the
    /// other two pass through the level selection.
    /// </summary>
    [Theory]
    [InlineData(ModeSelectionScene.NormalName, ModeIds.NormalMode, SceneIds.LevelSelection)]
    [InlineData(ModeSelectionScene.TimeAttackName, ModeIds.TimeAttack, SceneIds.LevelSelection)]
    [InlineData(ModeSelectionScene.FreeName, ModeIds.FreeMode, SceneIds.GunSelection)]
    public void Mode_buttons_set_the_mode_and_go_on(string button, string mode, int scene)
    {
        // 30 levels are past the threshold of 25, which takes the lock off the precision button so
        // that it can be tapped like the others.
        using var game = OpenModes(levels: 30);
        game.Tap(button);
        Assert.Equal((scene, mode), (game.ActiveScene, GameConstant.currentMode));
    }

    /// <summary>
    /// Presses by position instead of by name, because only a position lets the lock win over the
    /// card that lies under it.
    /// </summary>
    [Fact]
    public void A_locked_precision_mode_cannot_be_pressed_past_its_lock()
    {
        using var game = OpenModes(levels: 0);
        // A real press where the precision card is lands on the lock over it.
        var card = game.Engine.Find(ModeSelectionScene.FreeName)!.GetComponent<Engine.UI.UiRect>()!.Resolve(game.Engine.Ui.CanvasSize);
        // Press and release together make the click, and the frame after them gives a wrongly
        // requested scene load the chance to show.
        game.Press(card.Center);
        game.Release();
        game.Frame();
        Assert.Equal(SceneIds.ModeSelection, game.ActiveScene);
        Assert.Equal(ModeSelection.LockedMessage, game.TextOf("ConfirmationMessage"));
    }

    /// <summary>
    /// The store returns to whatever scene GameConstant.storeScene holds, so the dialogue has to
    /// set it to the mode selection before leaving. Ten coins make "Yes" end in the state that
    /// offers "GetCoins".
    /// </summary>
    [Fact]
    public void Get_coins_in_the_dialogue_opens_the_store_which_leads_back_here()
    {
        using var game = OpenModes(levels: 0, cash: 10);
        foreach (var p in new[] { "FreeModeLock", "Buy", "Yes", "GetCoins" }) game.Tap(p);
        Assert.Equal((SceneIds.Store, SceneIds.ModeSelection), (game.ActiveScene, GameConstant.storeScene));
        game.Tap("Back");
        Assert.Equal(SceneIds.ModeSelection, game.ActiveScene);
    }

    /// <summary>
    /// The defaults are enough here, since going back depends on neither progress nor coins.
    /// </summary>
    [Fact]
    public void Back_returns_to_the_main_menu()
    {
        using var game = OpenModes();
        game.Tap("Back");
        Assert.Equal(SceneIds.MainMenu, game.ActiveScene);
    }
}

/*
 * Follows the privacy consent question through its answers and checks the stored status, the panel
 * that is up and the ad banner. The main theory plays a list of presses in one run, returns to the
 * main menu, then boots a second game on the same store to stand for the next program start. The
 * banner serves as a counter-check: it stays hidden while a consent or review panel is up. Tests
 * pass accepted: false to Boot when the question has to appear.
 */
using BottleRange.Engine.Storage;
using BottleRange.Game.State;
using static BottleRange.Game.Screens.MainMenu.PolicyPanels;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;

namespace BottleRange.Game.Tests.Screens.MainMenu;

public class PolicyTests
{
    /// <summary>
    /// Presses in a first run, then what the main menu shows when it opens again in that run and in
    /// the next run (a new program start on the same store).
    /// </summary>
    public static TheoryData<string[], int, bool, bool> Answers => new()
    {
        { Array.Empty<string>(), 0, true, true }, // never answered
        { new[] { LaterName }, 0, false, true },
        { new[] { AcceptName }, 1, false, false },
        { new[] { AcceptName, SettingsPanel.PrivacyName, OkName }, 1, false, false },
        { new[] { AcceptName, SettingsPanel.PrivacyName, OptOutName }, 0, false, true },
        { new[] { LaterName, SettingsPanel.PrivacyName, AcceptName }, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Consent_question_comes_back_by_its_state_within_a_run_and_in_the_next(string[] presses, int stored, bool askedAgainThisRun, bool askedNextRun)
    {
        // Shared by both boots below, so it is the only thing meant to carry over from the first
        // run to the next.
        var prefs = new MemoryPreferenceStore();
        using (var game = MenuGame.Boot(prefs: prefs, accepted: false))
        {
            Assert.True(game.IsUp(ConsentName));
            // The banner must wait for an answer, and the menu beneath is blocked meanwhile.
            Assert.False(MenuGame.Ads.BannerVisible);
            Assert.Contains("is covered", game.TryClick(MainMenuScene.PlayName));
            foreach (var p in presses)
            {
                // The privacy button sits in the settings panel, so that has to be opened first.
                if (p == SettingsPanel.PrivacyName) game.Tap(MainMenuScene.SettingsName);
                game.Tap(p);
            }
            // Later and opting out both leave 0, the same as never answering; only accepting
            // stores 1.
            Assert.Equal(stored, prefs.GetInt(PrefKeys.PolicyStatus));
            // Left out when nothing was pressed, because the question is then still up and holds
            // the banner back.
            if (presses.Length > 0) Assert.True(MenuGame.Ads.BannerVisible);

            // Leaves for another scene and returns, which makes the menu decide anew whether to
            // ask within the same run.
            game.Engine.Scenes.LoadScene(SceneIds.ModeSelection);
            game.Frame();
            game.Engine.Scenes.LoadScene(SceneIds.MainMenu);
            game.Frames(2);
            // After Later the store holds 0, yet the question stays away here and returns in the
            // next run. That postponement thus lasts for the run and is not part of the stored
            // status.
            Assert.Equal(askedAgainThisRun, game.IsUp(ConsentName));
            Assert.Equal(!askedAgainThisRun, MenuGame.Ads.BannerVisible);
        }
        using var next = MenuGame.Boot(prefs: prefs, accepted: false);
        Assert.Equal(askedNextRun, next.IsUp(ConsentName));
        Assert.Equal(!askedNextRun, MenuGame.Ads.BannerVisible);
        // The review panel comes up only on request from the settings, not by itself at a start.
        Assert.False(next.IsUp(ReviewName));
    }

    /// <summary>
    /// One and the same privacy button leads to two panels, chosen by the stored status: 1 gives
    /// the review, 0 the consent question.
    /// </summary>
    [Theory]
    [InlineData(1, ReviewName)]
    [InlineData(0, ConsentName)] // never accepted: review asks the question itself
    public void Review_opens_the_review_panel_for_an_accepted_player_and_the_question_for_anyone_else(int stored, string panel)
    {
        var prefs = new MemoryPreferenceStore();
        using var game = MenuGame.Boot(prefs: prefs, accepted: false);
        // The status is reached by answering the question, not by writing the preference, so the
        // menu is in the state a player would have.
        if (stored == 0) game.Tap(LaterName);
        else game.Tap(AcceptName);
        game.Tap(MainMenuScene.SettingsName);
        game.Tap(SettingsPanel.PrivacyName);
        Assert.True(game.IsUp(panel));
        Assert.False(MenuGame.Ads.BannerVisible);
        // Like the first question, a panel opened from the settings hides the banner and blocks
        // what lies under it, here the settings' close button.
        Assert.Contains("is covered", game.TryClick(SettingsPanel.CloseName));
    }

    [Theory]
    [InlineData(ConsentLinkName, false)]
    [InlineData(ReviewLinkName, true)]
    public void Privacy_link_opens_the_policy_page_and_leaves_the_panel_up(string link, bool accepted)
    {
        using var game = MenuGame.Boot(accepted: accepted);
        // An accepted player sees no question at the start and reaches the review link through the
        // settings; otherwise the consent panel is already up.
        if (accepted)
        {
            game.Tap(MainMenuScene.SettingsName);
            game.Tap(SettingsPanel.PrivacyName);
        }
        game.Tap(link);
        Assert.Equal(new[] { "https://bottlerange.example.com/privacy" }, game.Platform().OpenedLinks);
        Assert.True(game.IsUp(accepted ? ReviewName : ConsentName));
    }

    [Fact]
    public void Accept_can_be_pressed_only_while_the_read_box_is_ticked()
    {
        using var game = MenuGame.Boot(accepted: false);
        // The box starts ticked, so this first tap clears it.
        game.Tap(ToggleName);
        // An Accept button that cannot be pressed is missing from the widget listing, and the tap
        // below must change nothing.
        Assert.DoesNotContain(Engine.UI.WidgetListing.List(game.Engine.Ui), w => w.Name == AcceptName);
        game.Tap(AcceptName);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.PolicyStatus));
        Assert.True(game.IsUp(ConsentName));
        // Ticks the box again; the same tap on Accept now stores 1 and closes the question.
        game.Tap(ToggleName);
        game.Tap(AcceptName);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.PolicyStatus));
        Assert.False(game.IsUp(ConsentName));
    }
}

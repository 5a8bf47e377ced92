using BottleRange.Engine.UI.Focus;
using BottleRange.Game.Ads;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.Screens.Results;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Game.Screens;

/// <summary>
/// The game's side of keyboard and pad focus: where the focus starts on each screen and
/// dialogue, and which buttons Escape and the pad's East press (each screen's own back or
/// close). The keys themselves are <see cref="MenuKeys"/>.
/// </summary>
public static class MenuFocus
{
    /// <summary>The first of these that a press can reach takes the focus when a screen or dialogue comes up.</summary>
    public static readonly string[] StartOn =
    {
        MainMenuScene.PlayName, PolicyPanels.AcceptName, "NormalMode", "Next", "Select", "Buy",
        MissionScreen.OkButton, PauseScreen.Resume, LocalAdPanel.CloseName, AdLayer.CloseButtonName,
    };

    /// <summary>Back and close buttons. The main menu keeps its own Escape (it quits); its panels' closes still answer the pad's East.</summary>
    public static readonly string[] Cancels =
    {
        "Back", SettingsPanel.CloseName, PolicyPanels.LaterName, PolicyPanels.OkName, MainMenuScene.RewardName + "Ok",
        LocalAdPanel.CloseName, AdLayer.CloseButtonName,
        "LockClose", "No", "TooFewOk", "BuyNo", "InsufficientOK",
        ResultsScene.SummaryCloseName, "RateUsNo", "CloseReward",
    };

    public static void Configure(FocusNavigator focus)
    {
        focus.StartOn = StartOn;
        focus.CancelNames = Cancels;
    }
}

/*
 * Builds the two privacy dialogs and connects their buttons to a Policy component on the canvas
 * root. Policy finds the dialogs by child position, so the consent question must be created before
 * the review panel and nothing may be put in front of them. Both dialogs exist from the start, and
 * Policy's Start decides which is visible. Build returns the component so that the settings panel
 * can reopen the right dialog later.
 */
using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The privacy consent on a canvas of its own above the menu: the "Policy" root holds the consent
/// question (child 0) and the review panel (child 1), each a dialog that blocks the menu under it.
/// </summary>
public static class PolicyPanels
{
    public const string ObjectName = "Policy";
    public const string ConsentName = "PolicyConsent";
    public const string ReviewName = "PolicyReview";
    public const string AcceptName = "PolicyAccept";
    public const string LaterName = "PolicyLater";
    public const string OkName = "PolicyOk";
    public const string OptOutName = "PolicyOptOut";
    public const string ToggleName = "PolicyRead";
    public const string ConsentLinkName = "PolicyLinkConsent";
    public const string ReviewLinkName = "PolicyLinkReview";

    /// <summary>
    /// Puts this canvas over the menu's own, which is created without an explicit order; the
    /// dialogs have to cover the settings panel they can be opened from.
    /// </summary>
    private const int SortOrder = 20;

    public static Policy Build(EngineHost e)
    {
        var root = UiFactory.Canvas(e, ObjectName, SortOrder);
        // Must sit on the root itself, because Policy looks for its panels among its own object's
        // children.
        var policy = root.AddComponent<Policy>();
        var size = new Vector2(860, 560);

        // Becomes child 0, the one Policy shows when no acceptance is stored and the question was
        // not put off during this run.
        var consent = UiFactory.Dialog(e, ConsentName, root.Transform, "YOUR PRIVACY",
            "This game shows ads. To choose them, the ad networks use your device's advertising identifier. Our privacy policy says what is collected and why. Do you accept it?",
            new[]
            {
                new DialogButton(AcceptName, "ACCEPT", policy.OnClickAccept, UiPalette.Good),
                new DialogButton(LaterName, "LATER", policy.OnClickLater, UiPalette.Secondary),
            }, size);
        // The dialog's first child is the card that holds its buttons, so the link and check box
        // are placed on it too.
        var consentCard = consent.Transform.GetChild(0);
        UiFactory.Button(e, ConsentLinkName, consentCard, "READ THE PRIVACY POLICY", UiFactory.BottomCenter, new Vector2(150, -118), new Vector2(400, 52), policy.onPrivacyPolicy, UiPalette.Secondary, 24);
        // The dialog call returns no button references, so the accept button is found again by the
        // name given above; the gate below needs it.
        policy.acceptButton = FindButton(consentCard, AcceptName);
        // Starts ticked, so the player can accept without touching it.
        policy.toggleButton = UiFactory.CheckBox(e, ToggleName, consentCard, "I have read it", UiFactory.BottomLeft, new Vector2(70, -120), 200, on: true);
        policy.toggleButton.OnValueChanged.Add(_ => policy.OnClickToggle(), nameof(Policy) + "." + nameof(Policy.OnClickToggle));
        // The scene lets the box gate the accept button.
        policy.toggleButton.GameObject.GetComponent<ToggleLook>()!.Gates = policy.acceptButton;

        // Becomes child 1. Its opt-out stores 0 and also sets policyLater, which is why the
        // question stays away until that flag is reset at program start.
        var review = UiFactory.Dialog(e, ReviewName, root.Transform, "PRIVACY",
            "You have accepted our privacy policy. You can opt out at any time: the game then asks you again the next time it starts.",
            new[]
            {
                new DialogButton(OkName, "OK", policy.OnClickOk, UiPalette.Primary),
                new DialogButton(OptOutName, "OPT OUT", policy.OnClickOptout, UiPalette.Danger),
            }, size);
        UiFactory.Button(e, ReviewLinkName, review.Transform.GetChild(0), "READ THE PRIVACY POLICY", UiFactory.BottomCenter, new Vector2(0, -118), new Vector2(400, 52), policy.onPrivacyPolicy, UiPalette.Secondary, 24);
        return policy;
    }

    /// <summary>
    /// Looks at direct children only and stops at the first with that name. The result is null when
    /// none matches or the match has no UiButton.
    /// </summary>
    private static UiButton? FindButton(Engine.Core.Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i).GameObject.GetComponent<UiButton>();
        return null;
    }
}

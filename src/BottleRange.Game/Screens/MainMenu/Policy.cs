using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The privacy consent panel. On the panel's root object; child 0 is the consent question
/// (accept / later), child 1 the review panel (ok / opt out) for a player who has accepted.
/// The banner is hidden while either panel is open and shown when it closes. "Later" (and an
/// opt-out) hold for the rest of the run only.
/// </summary>
public sealed class Policy : Component
{
    /// <summary>The question was put off, or the player opted out, during this run.</summary>
    public static bool policyLater;

    /// <summary>Set in the scene; nothing reads them.</summary>
    public UiToggle? toggleButton;
    public UiButton? acceptButton;

    /// <summary>Program start.</summary>
    public static void Reset() => policyLater = false;

    protected override void Start()
    {
        ReviewPanel?.SetActive(false);
        if (Engine.Prefs.GetInt(PrefKeys.PolicyStatus) != 0 || policyLater)
        {
            ConsentPanel?.SetActive(false);
            AdsManagerVT.ShowBanner();
        }
        else
        {
            ConsentPanel?.SetActive(true);
            AdsManagerVT.HideBanner();
        }
    }

    public void OnClickAccept()
    {
        Engine.Prefs.SetInt(PrefKeys.PolicyStatus, 1);
        ConsentPanel?.SetActive(false);
        AdsManagerVT.ShowBanner();
    }

    public void OnClickLater()
    {
        policyLater = true;
        ConsentPanel?.SetActive(false);
        AdsManagerVT.ShowBanner();
    }

    public void OnClickOk()
    {
        ReviewPanel?.SetActive(false);
        AdsManagerVT.ShowBanner();
    }

    public void OnClickOptout()
    {
        Engine.Prefs.SetInt(PrefKeys.PolicyStatus, 0);
        policyLater = true;
        ReviewPanel?.SetActive(false);
        AdsManagerVT.ShowBanner();
    }

    public void ReviewPolicy()
    {
        AdsManagerVT.HideBanner();
        if (Engine.Prefs.GetInt(PrefKeys.PolicyStatus) != 0) ReviewPanel?.SetActive(true);
        else ConsentPanel?.SetActive(true);
    }

    public void onPrivacyPolicy() => MenuLinks.Open(Engine, MenuLinks.PrivacyPolicy);

    public void OnClickToggle() { }

    private GameObject? ConsentPanel => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
    private GameObject? ReviewPanel => Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject : null;
}

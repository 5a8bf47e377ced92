/*
 * Drives the gun shop through its buttons: browsing, prices, buying, selecting, leaving and the
 * turning showcase. Most tests start from OpenGuns, which stores a balance and a gun before the
 * scene opens, because the screen takes its state from the preferences; they then click and read
 * back what is visible and what was stored. Some call a controller's handler directly, to stand
 * for a press that arrives when its button is hidden. Yaw and Wrap turn the model's direction into
 * angles that can be compared.
 */
using System.Numerics;
using BottleRange.Game.Ads;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GunSelection;
using BottleRange.Game.Screens.Store;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.GunSelection;

using GunSelection = BottleRange.Game.Screens.GunSelection.GunSelection;

using Store = BottleRange.Game.Screens.Store.Store;

public class GunSelectionTests
{
    /// <summary>
    /// Opens the shop on the given gun with the given balance; the caller owns the host and has to
    /// dispose it. Both values must be stored before Open, which reads them.
    /// </summary>
    private static Hosting.GameHost OpenGuns(int cash, int gun = 0, string ads = "all=always")
    {
        var host = MenuGame.Boot(ads);
        host.Prefs.SetInt(PrefKeys.CurrentCash, cash);
        host.Prefs.SetInt(PrefKeys.GunSelected, gun);
        host.Open(SceneIds.GunSelection);
        host.Frame(); // the per-frame step has hidden the arrows at the ends
        return host;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 180000)]
    [InlineData(2, 500000)]
    [InlineData(3, 900000)]
    [InlineData(4, 1500000)]
    [InlineData(5, 2500000)]
    public void The_shop_asks_each_guns_price(int gun, int price)
    {
        Assert.Equal(price, GunCatalog.Load(GunCatalog.DefaultPath)[gun].Price);
        // The first gun is free and shows no price, so only its catalogue entry is checked.
        if (gun == 0) return;
        using var host = OpenGuns(15000, gun);
        Assert.Equal(price.ToString(), host.TextOf("GunPrice"));
        Assert.Equal(price, host.Controller<GunSelection>().gunPriceInt);
    }

    [Fact]
    public void A_gun_without_a_price_in_the_content_is_refused()
    {
        // The entry is complete except for its price, so the error can only be about that. The
        // message gives the path to the missing field, which lets a content editor find it.
        const string json = """{ "guns": [ { "name": "P", "model": "pistol", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2 } ] }""";
        var error = Assert.Throws<GunDataException>(() => GunCatalog.Parse(json, "content/guns.json"));
        Assert.Contains("guns[0].price: missing", error.Message);
    }

    [Fact]
    public void The_first_visit_shows_the_free_gun_owned_with_the_balance()
    {
        using var host = MenuGame.Boot();
        // Opened with time frozen, as a paused mission could leave it; the screen has to set it
        // running again.
        host.Engine.Time.TimeScale = 0f;
        host.Open(SceneIds.GunSelection);
        host.Frame();

        // Opening the shop stores the free gun as owned, without any purchase.
        Assert.Equal(1, host.Prefs.GetInt("Gun0"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal("x 15000", host.TextOf("CurrentCash"));
        Assert.True(host.IsUp("Select"));
        Assert.False(host.IsUp("Buy"));
        Assert.False(host.IsUp("PriceDetail"));
        Assert.False(host.IsUp("LockImage"));
        Assert.False(host.IsUp("PrevGun"));
        Assert.True(host.IsUp("Gun0"));
    }

    /// <summary>
    /// The second gun costs 180000, and the rows sit around that: 179999 is one short and changes
    /// nothing, 180000 leaves exactly 0, and 200000 leaves 20000.
    /// </summary>
    [Theory]
    [InlineData(15000, 15000, false)]
    [InlineData(179999, 179999, false)]
    [InlineData(180000, 0, true)]
    [InlineData(200000, 20000, true)]
    [InlineData(-50, -50, false)]   // a hand-edited negative balance buys nothing
    public void Buying_the_second_gun_takes_its_price_only_when_the_balance_covers_it(int cash, int left, bool bought)
    {
        using var host = OpenGuns(cash);
        host.Click("NextGun");
        host.Click("Buy");
        Assert.False(host.IsUp("Gun1")); // the dialogue hides the showcase
        host.Click("BuyYes");

        Assert.Equal(left, host.Cash());
        Assert.Equal(bought ? 1 : 0, host.Prefs.GetInt("Gun1"));
        Assert.Equal(!bought, host.IsUp("InsufficientCash"));
        Assert.Equal(bought, host.IsUp("Select"));
        Assert.Equal(!bought, host.IsUp("LockImage"));
        if (bought)
        {
            Assert.Equal("x " + left, host.TextOf("CurrentCash"));
            Assert.True(host.IsUp("Gun1"));
        }
        else
        {
            Assert.False(host.IsUp("Gun1"));
            // The refusal keeps the showcase hidden until it is acknowledged; only then does the
            // gun come back.
            host.Click("InsufficientOK");
            Assert.True(host.IsUp("Gun1"));
        }
    }

    [Fact]
    public void Saying_no_to_the_purchase_brings_the_showcase_back_and_costs_nothing()
    {
        using var host = OpenGuns(500000, gun: 1);
        host.Click("Buy");
        Assert.True(host.IsUp("BuyConfirmation"));
        host.Click("BuyNo");
        Assert.False(host.IsUp("BuyConfirmation"));
        Assert.True(host.IsUp("Gun1"));
        Assert.Equal(500000, host.Cash());
    }

    [Fact]
    public void An_owned_gun_is_never_paid_for_twice()
    {
        using var host = OpenGuns(400000, gun: 1);
        host.Click("Buy");
        host.Click("BuyYes");
        host.Controller<GunSelection>().OnClickBuyYes(); // a second confirmation that still arrives
        // One price is taken: 400000 - 180000 = 220000. Paying twice would still have been
        // affordable and would leave 40000, so the balance alone does not stop the second
        // confirmation.
        Assert.Equal(220000, host.Cash());
    }

    /// <summary>
    /// A stored index outside 0 to 5 is pulled to the nearest end and written back, so 9 becomes 5
    /// and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(5, 5, true, false)]
    [InlineData(9, 5, true, false)]   // hand-edited past the last gun
    [InlineData(-2, 0, false, true)]  // and below the first
    public void The_arrows_are_hidden_at_both_ends(int stored, int shown, bool prev, bool next)
    {
        // The balance of 0 does not matter here, as locked guns can be browsed too.
        using var host = OpenGuns(0, stored);
        Assert.Equal(shown, host.Prefs.GetInt(PrefKeys.GunSelected));
        Assert.True(host.IsUp("Gun" + shown));
        Assert.Equal(prev, host.IsUp("PrevGun"));
        Assert.Equal(next, host.IsUp("NextGun"));
    }

    [Fact]
    public void Stepping_through_all_guns_writes_each_one_and_hides_the_arrow_at_the_end()
    {
        using var host = OpenGuns(0);
        for (var i = 1; i <= 5; i++)
        {
            host.Click("NextGun");
            Assert.Equal(i, host.Prefs.GetInt(PrefKeys.GunSelected));
            Assert.True(host.IsUp("Gun" + i));
            // The previous model must go off on the same click, or two guns would stand in the
            // showcase together.
            Assert.False(host.IsUp("Gun" + (i - 1)));
        }
        Assert.False(host.IsUp("NextGun"));
        host.Controller<GunSelection>().OnClickNext(); // a press that still arrives stays on the last gun
        Assert.Equal(5, host.Prefs.GetInt(PrefKeys.GunSelected));
        host.Click("PrevGun");
        Assert.True(host.IsUp("NextGun"));
    }

    [Fact]
    public void Select_starts_the_mission_behind_the_loading_overlay_and_raises_the_local_ad_when_nobody_serves()
    {
        using var host = OpenGuns(0, ads: "all=never");
        // Lowered first, so that finding it raised below proves that this click did it.
        GameConstant.showLocalAd = false;
        var screen = host.Controller<GunSelection>();
        // Called directly so that the overlay can be checked before a frame runs; the scene
        // changes only on the next one.
        screen.OnClickSelect();

        Assert.True(screen.loadingScreen!.ActiveSelf);
        Assert.False(screen.Guns!.ActiveSelf);
        // No network could serve the interstitial it asked for.
        Assert.True(GameConstant.showLocalAd);
        host.Frame();
        Assert.Equal(SceneIds.GamePlay, host.ActiveScene);
    }

    [Fact]
    public void A_locked_gun_cannot_be_taken_into_a_mission()
    {
        // Gun 2 is shown but has not been bought, and the handler is called directly, so the
        // refusal has to come from the handler itself and not from a hidden button.
        using var host = OpenGuns(0, gun: 2);
        host.Controller<GunSelection>().OnClickSelect();
        host.Frame();
        Assert.Equal(SceneIds.GunSelection, host.ActiveScene);
    }

    [Fact]
    public void The_store_opened_from_here_returns_here_showing_the_stored_gun()
    {
        using var host = OpenGuns(0, gun: 3);
        host.ClickThrough("Store");
        Assert.Equal(SceneIds.Store, host.ActiveScene);
        // The shop notes itself as the place to return to, and the store's back button relies on
        // that note.
        Assert.Equal(SceneIds.GunSelection, GameConstant.storeScene);

        host.Controller<Store>().onClickBack();
        host.Frame();
        Assert.Equal(SceneIds.GunSelection, host.ActiveScene);
        Assert.True(host.IsUp("Gun3"));
        Assert.True(host.IsUp("LockImage"));
        Assert.Equal("900000", host.TextOf("GunPrice"));
    }

    [Theory]
    [InlineData(ModeIds.NormalMode, SceneIds.LevelSelection)]
    [InlineData(ModeIds.TimeAttack, SceneIds.LevelSelection)]
    public void Back_returns_to_the_level_selection_after_a_levels_choice(string mode, int back)
    {
        using var host = MenuGame.Boot();
        GameConstant.currentMode = mode;
        host.Open(SceneIds.LevelSelection);
        // Goes through the level selection's own Next button, so that the way back is recorded by
        // the game and not planted by the test.
        host.ClickThrough("Next");
        Assert.Equal(SceneIds.GunSelection, host.ActiveScene);
        host.ClickThrough("Back");
        Assert.Equal(back, host.ActiveScene);
    }

    [Fact]
    public void Back_returns_to_the_mode_selection_after_the_precision_mode_choice()
    {
        using var host = MenuGame.Boot();
        // What the mode selection leaves when it opens and the precision mode is chosen there.
        GameConstant.backFromGunSelection = SceneIds.ModeSelection;
        GameConstant.currentMode = ModeIds.FreeMode;
        host.Open(SceneIds.GunSelection);
        host.ClickThrough("Back");
        Assert.Equal(SceneIds.ModeSelection, host.ActiveScene);
    }

    [Fact]
    public void The_showcase_turns_by_itself_until_the_first_drag_and_then_follows_the_finger()
    {
        using var host = OpenGuns(0);
        var gun = host.Engine.Find("Gun0")!.Transform;
        var rotator = gun.GameObject.GetComponent<GunRotator>()!;

        var before = Yaw(gun);
        host.Frames(30); // half a second at 60 frames a second
        // The turn runs at 144 degrees a second, so 0.5 s gives -72. Wrapping is needed because
        // the yaw may cross the half-turn seam on the way.
        Assert.Equal(-72f, Wrap(Yaw(gun) - before), 1);

        // A drag of 100 pixels to the right, on the empty middle of the screen.
        host.Press(new Vector2(640, 330));
        // Taken after the press, so that the auto turn up to that point is left out of the drag's
        // measure.
        var atPress = Yaw(gun);
        // The pointer takes window coordinates while the test thinks in canvas ones, hence the
        // conversion.
        host.Engine.Input.PointerMove(0, host.Engine.Ui.CanvasToWindow(new Vector2(740, 330)));
        host.Frame();
        // The drag gives 1.5 degrees a pixel, so 100 pixels turn -150, and the last auto step adds
        // 144 / 60 = 2.4 for -152.4 in all. That stays below half a turn, so the wrapped
        // difference is unambiguous.
        Assert.False(rotator.isRotation);
        // The auto turn ran once more in that frame before the drag stopped it for good.
        Assert.Equal(-150f - 144f / 60f, Wrap(Yaw(gun) - atPress), 1);
        host.Release();

        // Measured after the release: half a second would have turned the gun by 72 degrees if the
        // auto turn had come back.
        var still = Yaw(gun);
        host.Frames(30);
        Assert.Equal(still, Yaw(gun), 3);
    }

    /// <summary>
    /// Heading in degrees from -180 to 180, taken from the forward vector's horizontal part; a
    /// model facing along negative Z reads 0.
    /// </summary>
    private static float Yaw(Engine.Core.Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Brings the difference of two yaws back to the short way round. Such a difference lies
    /// between -360 and 360, so one correction is enough: from -150 to 138 is 288, which becomes
    /// -72.
    /// </summary>
    private static float Wrap(float degrees) => degrees switch
    {
        > 180f => degrees - 360f,
        < -180f => degrees + 360f,
        _ => degrees,
    };
}

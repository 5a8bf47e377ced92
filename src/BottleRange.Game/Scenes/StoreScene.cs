/*
 * Builds the store screen around one Store component: its back handler drives the header, and the
 * balance badge and click sound are handed to it through its fields. Build only puts the pieces
 * together; what happens on a click is up to Store.
 */
using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Scenes;
using BottleRange.Game.Audio;
using BottleRange.Game.Menus;

namespace BottleRange.Game.Scenes;

/// <summary>The store screen: the coin balance in large, and back to the screen that opened it.</summary>
public sealed class StoreScene : ISceneBuilder
{
    public const string BalanceName = "CurrentCash";

    public string Name => "Store";

    public void Build(EngineHost e)
    {
        var canvas = UiFactory.Canvas(e, "Canvas").Transform;
        UiFactory.ScreenBackground(e, canvas);
        // Made before the header, because the header's back button is bound to this instance's
        // onClickBack.
        var store = e.CreateObject(nameof(Store)).AddComponent<Store>();
        store.buttonClick = MenuSounds.ClickSource(e);
        UiFactory.Header(e, canvas, "STORE", store.onClickBack);

        var card = UiFactory.Card(e, "WalletCard", canvas, UiFactory.Center, new Vector2(0, -30), new Vector2(600, 250));
        UiFactory.Text(e, "WalletTitle", card.Transform, "YOUR COINS", UiFactory.TopCenter, new Vector2(0, 30), new Vector2(560, 56), 40, UiPalette.Title);
        // The badge sits on the card and is also given to the controller, which thereby holds the
        // label of the balance.
        store.currentCash = UiFactory.CoinBadge(e, card.Transform, BalanceName, UiFactory.BottomCenter, new Vector2(0, -50));
        UiFactory.Text(e, "WalletHint", canvas, "Clear levels and watch free videos to earn more coins.", UiFactory.Center, new Vector2(0, 250), new Vector2(1000, 44), 28, UiPalette.Muted);
    }
}

/*
 * Builds the store's objects and leaves all running behaviour to the Store controller. Build lays
 * down the canvas and backdrop, creates the controller, then wires the back button and the balance
 * text to it; the two info cards hold fixed text that nothing updates.
 */
using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Scenes;
using BottleRange.Game.Audio;

namespace BottleRange.Game.Screens.Store;

/// <summary>The store screen: the coin balance in large, and back to the screen that opened it.</summary>
public sealed class StoreScene : ISceneBuilder
{
    public const string BalanceName = "CurrentCash";

    public string Name => "Store";

    public void Build(EngineHost e)
    {
        var canvas = UiFactory.Canvas(e, "Canvas").Transform;
        UiFactory.ScreenBackground(e, canvas);
        // Must exist before the header, whose back button binds to this instance's onClickBack.
        var store = e.CreateObject(nameof(Store)).AddComponent<Store>();
        store.buttonClick = MenuSounds.ClickSource(e);
        UiFactory.Header(e, canvas, "STORE", store.onClickBack);

        var card = UiFactory.Card(e, "WalletCard", canvas, UiFactory.Center, new Vector2(0, -92), new Vector2(600, 210));
        UiFactory.Text(e, "WalletTitle", card.Transform, "YOUR COINS", UiFactory.TopCenter, new Vector2(0, 28), new Vector2(560, 56), 40, UiPalette.Title);
        // The badge starts as "x 0"; Store.Update rewrites this text from the saved balance every
        // frame.
        store.currentCash = UiFactory.CoinBadge(e, card.Transform, BalanceName, UiFactory.BottomCenter, new Vector2(0, -44));

        InfoCard(e, canvas, "EarnCard", -250, "EARN", "Clear levels: the win, every bottle and the time left pay. Watch a free video for more.");
        InfoCard(e, canvas, "SpendCard", 250, "SPEND", "Buy guns in the gun shop, and open the precision mode without clearing 25 levels.");
    }

    /// <summary>
    /// x is the offset from the canvas centre: at -250 and 250, cards 460 wide leave a gap of 500 -
    /// 460 = 40 between them.
    /// </summary>
    private static void InfoCard(EngineHost e, Engine.Core.Transform parent, string name, float x, string title, string text)
    {
        var card = UiFactory.Card(e, name, parent, UiFactory.Center, new Vector2(x, 160), new Vector2(460, 200));
        UiFactory.Text(e, name + "Title", card.Transform, title, UiFactory.TopCenter, new Vector2(0, 18), new Vector2(420, 48), 34, UiPalette.Gold);
        UiFactory.Text(e, name + "Text", card.Transform, text, UiFactory.TopCenter, new Vector2(0, 72), new Vector2(410, 110), 26, UiPalette.Body).Wrap = true;
    }
}

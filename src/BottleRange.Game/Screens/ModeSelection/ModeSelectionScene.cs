/*
 * Builds the mode selection's object tree in code and wires it to its ModeSelection controller.
 * Build creates the controller before the buttons, because their press handlers are methods of
 * that one instance, and then hands it the lock shade and the dialogue panel, which it switches on
 * and off later. The shade is made after the card it covers and the dialogue after both. The
 * helpers pass everything through arguments and keep no state. The controller finds the dialogue's
 * message and buttons by child index, so the order of creation there is a contract between the two
 * classes.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.UI;
using BottleRange.Game.Audio;

namespace BottleRange.Game.Screens.ModeSelection;

/// <summary>
/// The mode selection: three mode cards, the lock over the precision mode and its unlock dialogue
/// ("ConfirmationScreen": child 0 is the dialogue, whose child 0 is the message and children 1–6
/// the buttons in pairs: BUY NOW / CLOSE, YES / NO, GET COINS / OK).
/// </summary>
public sealed class ModeSelectionScene : ISceneBuilder
{
    public const string NormalName = "NormalMode";
    public const string TimeAttackName = "TimeAttackMode";
    public const string FreeName = "FreeMode";
    public const string LockName = "FreeModeLock";
    public const string StoreName = "Store";
    public const string DialogueName = "ConfirmationScreen";
    public const string BalanceName = "ModeCash";
    /// <summary>
    /// Entry i names the button that Dialogue builds from entry i of its actions table and that
    /// becomes child i + 1 of the card. Index 2, "Yes", is thus child 3 and runs
    /// OnClickSurvivalYes. Both lists must keep the same length and order.
    /// </summary>
    public static readonly string[] DialogueButtons = { "Buy", "LockClose", "Yes", "No", "GetCoins", "TooFewOk" };

    public string Name => "ModeSelection";

    public void Build(EngineHost e)
    {
        var canvas = UiFactory.Canvas(e, "Canvas").Transform;
        UiFactory.ScreenBackground(e, canvas);
        var modes = e.CreateObject(nameof(ModeSelection)).AddComponent<ModeSelection>();
        modes.buttonClick = MenuSounds.ClickSource(e);
        UiFactory.Header(e, canvas, "SELECT MODE", modes.OnClickBack);
        UiFactory.Button(e, StoreName, canvas, "STORE", UiFactory.TopRight, new Vector2(-28, UiFactory.BannerStrip + 18), new Vector2(170, 64), modes.OnClickStore, UiPalette.Secondary, 30);

        ModeCard(e, canvas, NormalName, -400, "LEVELS", "30 levels. Break the bottles asked for before time runs out.", modes.OnClickNormalMode, UiPalette.Primary);
        ModeCard(e, canvas, TimeAttackName, 0, "TIME ATTACK", "Up to 999 levels. Target, clock and bullets grow.", modes.OnClickTimeAttackMode, UiPalette.Primary);
        // Only this card is kept, because Lock reads its position to lie exactly over it.
        var free = ModeCard(e, canvas, FreeName, 400, "PRECISION", "No clock. Shoot until 30 shots miss the glass.", modes.OnClickFreeMode, UiPalette.Good);
        modes.freeModeLock = Lock(e, canvas, free, modes.OnClickFreeModeLock);
        // The balance beside the price it may pay, under the cards.
        var balance = UiFactory.CoinBadge(e, canvas, BalanceName, UiFactory.BottomRight, new Vector2(-28, -28));
        balance.GameObject.AddComponent(new BalanceText { Target = balance });
        // The panel comes back switched off; OnClickFreeModeLock writes its first message and then
        // switches it on.
        modes.confirmationScreen = Dialogue(e, canvas, modes);
    }

    /// <summary>
    /// Shared by the cards and the lock shade, so the shade covers its card to the edge. With
    /// centres 400 apart, a width of 360 leaves gaps of 40 between cards.
    /// </summary>
    private static readonly Vector2 CardSize = new(360, 420);

    /// <summary>
    /// The whole card is one button; the picture, the text and the PLAY plate are laid on it as
    /// decoration. The name prefixes the names of the parts and also selects the picture in Icon.
    /// </summary>
    private static GameObject ModeCard(EngineHost e, Transform parent, string name, float x, string title, string text, Action onClick, ColorF color)
    {
        var b = UiFactory.Button(e, name, parent, title, UiFactory.Center, new Vector2(x, 30), CardSize, onClick, UiPalette.Panel, 44);
        var img = b.GameObject.GetComponent<UiImage>()!;
        img.CornerRadius = 26;
        img.Outline = 4f;
        img.OutlineColor = color;
        // Relies on the button's own label being its child 0, so this must stay ahead of any
        // change to the child order.
        var label = b.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;
        label.Color = UiPalette.Title;
        // Moves the title from the middle to below the ring. Down the 420 high card the ring ends
        // at 122, the title takes 132 to 192, the text 200 to 320 and the PLAY plate 340 to 396.
        UiFactory.Rect(label.GameObject, UiFactory.TopCenter, new Vector2(0, 132), new Vector2(320, 60));
        Icon(e, b.GameObject.Transform, name, color);
        var body = UiFactory.Text(e, name + "Text", b.GameObject.Transform, text, UiFactory.TopCenter, new Vector2(0, 200), new Vector2(300, 120), 26, UiPalette.Body);
        body.Wrap = true;
        var go = UiFactory.Panel(e, name + "Go", b.GameObject.Transform, UiFactory.BottomCenter, new Vector2(0, -24), new Vector2(200, 56), color, 18);
        // The plate has no handler of its own, so it must let presses through to the card's
        // button.
        go.GetComponent<UiImage>()!.RaycastTarget = false;
        var goText = UiFactory.Text(e, name + "GoText", go.Transform, "PLAY", UiFactory.Center, Vector2.Zero, new Vector2(200, 56), 30, UiPalette.TextOn(color));
        goText.Shadow = false;
        return b.GameObject;
    }

    /// <summary>The cards' pictures, drawn from shapes in a ring: a bottle, a clock, a crosshair.</summary>
    private static void Icon(EngineHost e, Transform card, string name, ColorF color)
    {
        // The ring spans 22 to 122 from the card's top, which puts its centre at 72; the clock's
        // hub and the crosshair are placed around that same point.
        var ring = Deco(e, name + "Ring", card, new Vector2(0, 22), new Vector2(100, 100), color, 50);
        ring.Shape = ImageShape.Ring;
        ring.Outline = 6f;
        var ink = UiPalette.Title;
        switch (name)
        {
            case TimeAttackName:
                // Both hands end near the centre at 72: the long one runs from 38 to 74 going up,
                // the short one from x -1 to 25 going right, and the hub covers the joint.
                Deco(e, name + "HandLong", card, new Vector2(0, 38), new Vector2(8, 36), ink, 4);
                Deco(e, name + "HandShort", card, new Vector2(12, 66), new Vector2(26, 8), ink, 4);
                Deco(e, name + "Hub", card, new Vector2(0, 66), new Vector2(12, 12), ink, 6);
                break;
            case FreeName:
                Deco(e, name + "Cross", card, new Vector2(0, 32), new Vector2(80, 80), ink, 0).Shape = ImageShape.Crosshair;
                break;
            default:
                // Any name without a case of its own gets the bottle. The neck ends at 54 and the
                // body starts at 50, so the two overlap by 4 and leave no gap.
                Deco(e, name + "Bottle", card, new Vector2(0, 50), new Vector2(30, 56), UiPalette.Silhouette.WithAlpha(0.9f), 9);
                Deco(e, name + "Neck", card, new Vector2(0, 32), new Vector2(12, 22), UiPalette.Silhouette.WithAlpha(0.9f), 4);
                break;
        }
    }

    /// <summary>
    /// Offsets count from the parent's top centre. Raycasts are off so that a picture never takes
    /// the press meant for the card or the shade beneath it.
    /// </summary>
    private static UiImage Deco(EngineHost e, string name, Transform parent, Vector2 offset, Vector2 size, ColorF color, float corner)
    {
        var img = UiFactory.Panel(e, name, parent, UiFactory.TopCenter, offset, size, color, corner).GetComponent<UiImage>()!;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>The lock: a shade over the whole precision card that takes its presses.</summary>
    private static GameObject Lock(EngineHost e, Transform parent, GameObject card, Action onClick)
    {
        // Card and shade share the canvas as parent and the centre as anchor, so copying the
        // offset, (400, 30), is enough to align them.
        var r = card.GetComponent<UiRect>()!;
        var shade = UiFactory.Panel(e, LockName, parent, UiFactory.Center, r.Offset, CardSize, new ColorF(0.06f, 0.07f, 0.1f, 1f), 26);
        // Raycasts stay on here, unlike in Deco: the press opens the unlock dialogue and does not
        // start the mode.
        shade.AddComponent<UiButton>().OnClick.Add(onClick);
        UiFactory.Text(e, LockName + "Title", shade.Transform, "PRECISION", UiFactory.TopCenter, new Vector2(0, 30), new Vector2(320, 60), 44, UiPalette.Muted);
        Deco(e, LockName + "Body", shade.Transform, new Vector2(0, 148), new Vector2(96, 76), UiPalette.Gold, 12);
        // The ring reaches down to 170 while the body starts at 148, so its lower part merges with
        // the body in the same gold and only the arch stands out.
        var shackle = Deco(e, LockName + "Shackle", shade.Transform, new Vector2(0, 106), new Vector2(64, 64), UiPalette.Gold, 32);
        shackle.Shape = ImageShape.Ring;
        shackle.Outline = 10f;
        UiFactory.Text(e, LockName + "Text", shade.Transform, "LOCKED", UiFactory.TopCenter, new Vector2(0, 240), new Vector2(320, 56), 40, UiPalette.Gold);
        // Progress toward the free unlock, as it stands when the screen opens (a bad stored count reads 0 to 25).
        var cleared = Math.Clamp(e.Prefs.GetInt(State.PrefKeys.Levels), 0, ModeSelection.LevelsToUnlock);
        // The 25 here and the 750000 below are plain text, so a change to LevelsToUnlock or
        // UnlockPrice has to be repeated in them.
        UiFactory.Text(e, LockName + "Hint", shade.Transform, "Levels cleared: " + cleared.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / 25", UiFactory.TopCenter, new Vector2(0, 298), new Vector2(320, 40), 26, UiPalette.Body);
        UiFactory.Text(e, LockName + "Price", shade.Transform, "or buy it for 750000 coins", UiFactory.TopCenter, new Vector2(0, 336), new Vector2(320, 36), 22, UiPalette.Muted);
        return shade;
    }

    private static GameObject Dialogue(EngineHost e, Transform parent, ModeSelection modes)
    {
        // The controller toggles this dimming panel, not the card; the card must be its first
        // child because ShowDialogue starts from GetChild(0).
        var dim = UiFactory.FullPanel(e, DialogueName, parent, UiPalette.Dim);
        var size = new Vector2(820, 420);
        var card = UiFactory.Card(e, "ConfirmationDialog", dim.Transform, UiFactory.Center, Vector2.Zero, size);
        // Child 0: the message; children 1 to 6: the buttons, two to a state, in the same two places.
        UiFactory.Text(e, "ConfirmationMessage", card.Transform, "", UiFactory.Center, new Vector2(0, -20), new Vector2(size.X - 90, 180), 32, UiPalette.Body).Wrap = true;
        // Pair p of ShowDialogue is entries 2p and 2p + 1. Pair 1, for example, is YES and NO,
        // children 3 and 4, since (3 - 1) / 2 and (4 - 1) / 2 both give 1.
        var actions = new (string label, Action act, ColorF color)[]
        {
            ("BUY NOW", modes.OnClickBuy, UiPalette.Good), ("CLOSE", modes.OnClickOk, UiPalette.Secondary),
            ("YES", modes.OnClickSurvivalYes, UiPalette.Good), ("NO", modes.OnClickOk, UiPalette.Danger),
            ("GET COINS", modes.OnClickStore, UiPalette.Primary), ("OK", modes.OnClickOk, UiPalette.Secondary),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            // Even entries go left and odd ones right, so all three pairs lie on top of each other
            // until ShowDialogue leaves one pair active.
            var x = i % 2 == 0 ? -140f : 140f;
            UiFactory.Button(e, DialogueButtons[i], card.Transform, actions[i].label, UiFactory.BottomCenter, new Vector2(x, -32), new Vector2(240, 76), actions[i].act, actions[i].color, 32);
        }
        // Added after the buttons, which makes it child 7, outside the range ShowDialogue toggles;
        // placed earlier it would shift the button indexes.
        UiFactory.Text(e, "ConfirmationTitle", card.Transform, "PRECISION MODE", UiFactory.TopCenter, new Vector2(0, 24), new Vector2(size.X - 60, 64), 46, UiPalette.Title);
        dim.SetActive(false);
        return dim;
    }
}

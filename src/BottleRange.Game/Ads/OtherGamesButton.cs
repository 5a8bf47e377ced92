/*
 * Assembles the button's panel, icon and press handler under a given parent and returns its
 * OtherGames component. The caller supplies the games list and the sound; which game shows is
 * decided later, by the component.
 */
using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;
using BottleRange.Game.Screens;

namespace BottleRange.Game.Ads;

/// <summary>Builds the other-games button: child 0 is the icon image, the press is <see cref="OtherGames.otherGames"/>.</summary>
public static class OtherGamesButton
{
    public const string ObjectName = "OtherGames";

    public static OtherGames Build(EngineHost e, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, List<GamesData> games, AudioSource? clickSound = null)
    {
        var o = UiFactory.Panel(e, ObjectName, parent, anchor, offset, size, new Engine.Rendering.ColorF(1, 1, 1, 0.15f), size.X * 0.2f);
        // Must stay the panel's first child: IconActivation looks up child 0 to set the sprite.
        var icon = UiFactory.Panel(e, ObjectName + "Icon", o.Transform, UiFactory.Center, Vector2.Zero, size * 0.86f, Engine.Rendering.ColorF.White, size.X * 0.16f);
        // Lets a press on the icon reach the button on the panel behind it.
        icon.GetComponent<UiImage>()!.RaycastTarget = false;
        var component = o.AddComponent(new OtherGames { otherGamesData = games, buttonClick = clickSound });
        o.AddComponent<UiButton>().OnClick.Add(component.otherGames);
        return component;
    }
}

using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Scenes;

namespace BottleRange.Game.Scenes;

/// <summary>
/// A screen whose content is still to come: a backdrop, its title and its controller, so a
/// screenshot shows which screen is up, and a "Continue" button bound to one of the controller's
/// scene steps so a player can walk on to the range.
/// </summary>
public sealed class PlaceholderScene<TController> : ISceneBuilder where TController : Component, new()
{
    private readonly Func<TController, Action>? _continue;

    public PlaceholderScene(string name, string title, Func<TController, Action>? onContinue = null)
    {
        Name = name;
        Title = title;
        _continue = onContinue;
    }

    public string Name { get; }
    public string Title { get; }

    public void Build(EngineHost e)
    {
        var canvas = UiFactory.Canvas(e, "Canvas");
        UiFactory.ScreenBackground(e, canvas.Transform);
        UiFactory.Header(e, canvas.Transform, Title, null);
        UiFactory.CoinBadge(e, canvas.Transform, "Coins", UiFactory.TopRight, new Vector2(-28, UiFactory.BannerStrip + 18));
        var controller = e.CreateObject(typeof(TController).Name).AddComponent<TController>();
        if (_continue != null)
            UiFactory.Button(e, "Continue", canvas.Transform, "Continue", UiFactory.BottomCenter, new Vector2(0, -120), new Vector2(320, 90), _continue(controller), fontSize: 36);
    }
}

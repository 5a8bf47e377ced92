using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Scenes;

namespace BottleRange.Game.Scenes;

/// <summary>
/// A screen whose content is still to come: a backdrop, its title and its controller, so a
/// screenshot shows which screen is up.
/// </summary>
public sealed class PlaceholderScene<TController> : ISceneBuilder where TController : Component, new()
{
    public PlaceholderScene(string name, string title)
    {
        Name = name;
        Title = title;
    }

    public string Name { get; }
    public string Title { get; }

    public void Build(EngineHost e)
    {
        var canvas = UiFactory.Canvas(e, "Canvas");
        UiFactory.FullPanel(e, "Backdrop", canvas.Transform, UiFactory.Backdrop);
        UiFactory.Text(e, "Title", canvas.Transform, Title, UiFactory.TopCenter, new Vector2(0, 80), new Vector2(900, 90), 64, UiFactory.TitleColor);
        e.CreateObject(typeof(TController).Name).AddComponent<TController>();
    }
}

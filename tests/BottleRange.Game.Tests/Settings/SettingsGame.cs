using System.Numerics;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.Tests.Screens;

namespace BottleRange.Game.Tests.Settings;

/// <summary>The main menu on a data folder of its own, with the settings panel one call away, and a restart on the same folder.</summary>
internal sealed class SettingsGame : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("settings-").FullName;
    private FilePreferenceStore _store;

    public SettingsGame()
    {
        _store = new FilePreferenceStore(_dir, _ => { });
        Game = MenuGame.Boot(prefs: _store);
    }

    public GameHost Game { get; private set; }
    public NullDisplayControl Display => (NullDisplayControl)Game.Engine.Display;

    /// <summary>SETTINGS, then the page's tab.</summary>
    public void Open(string tab)
    {
        Game.Click(MainMenuScene.SettingsName);
        Game.Click(tab);
    }

    /// <summary>The game ends (its store flushed and closed) and a new one starts on the same data folder.</summary>
    public void Restart()
    {
        _store.Flush();
        Game.Dispose();
        _store.Dispose();
        _store = new FilePreferenceStore(_dir, _ => { });
        Game = MenuGame.Boot(prefs: _store);
    }

    /// <summary>Drags a slider from its middle to past its left or right end.</summary>
    public void DragToEnd(string slider, bool right)
    {
        var r = Game.Engine.Find(slider)!.GetComponent<UiRect>()!.Resolve(Game.Engine.Ui.CanvasSize);
        Game.Drag(new Vector2(r.X + r.W / 2, r.Center.Y), new Vector2(right ? r.X + r.W + 40 : r.X - 40, r.Center.Y), 4);
    }

    public void Dispose()
    {
        Game.Dispose();
        _store.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

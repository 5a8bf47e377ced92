using BottleRange.Game.Scenes;
using BottleRange.Game.State;

namespace BottleRange.Game.Menus;

/// <summary>Controller of the store screen.</summary>
public sealed class Store : ScreenController
{
    public void onClickBack() => LoadScene(GameConstant.storeScene);
}

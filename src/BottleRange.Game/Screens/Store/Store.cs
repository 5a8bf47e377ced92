using BottleRange.Engine.Audio;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.Store;

/// <summary>Controller of the store screen: the coin balance, and back to the screen that opened it.</summary>
public sealed class Store : ScreenController
{
    public AudioSource? buttonClick;
    public UiText? currentCash;

    private readonly BalanceLabel _balance = new();

    protected override void Start() => Engine.Time.TimeScale = 1f;

    protected override void Update()
    {
        if (currentCash != null) currentCash.Text = _balance.For(Coins.Balance(Engine.Prefs));
    }

    public void onClickBack()
    {
        buttonClick?.Play();
        LoadScene(ReturnTarget(GameConstant.storeScene, Engine.Scenes.Builds.Count));
    }

    /// <summary>
    /// The opener's build index; a value no opener writes (outside the build, or the store itself,
    /// which would leave the player nowhere to go) leads to the main menu.
    /// </summary>
    public static int ReturnTarget(int storeScene, int sceneCount) =>
        storeScene < 0 || storeScene >= sceneCount || storeScene == SceneIds.Store ? SceneIds.MainMenu : storeScene;
}

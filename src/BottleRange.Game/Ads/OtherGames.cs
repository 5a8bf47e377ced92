using System.Globalization;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Ads;

/// <summary>
/// The other-games button: shows the icon of the game at the stored "OtherGames" index; a press
/// opens that game's store page and moves on to the next game, back to the first after the last.
/// With an empty list, or a stored index outside it, a press does nothing but log one line.
/// </summary>
public sealed class OtherGames : Component
{
    public AudioSource? buttonClick;
    public List<GamesData> otherGamesData = new();

    protected override void Start() => IconActivation();

    public void IconActivation()
    {
        var index = Engine.Prefs.GetInt(PrefKeys.OtherGames);
        if (!InList(index)) { LogOutside(index); return; }
        if (Transform.ChildCount == 0) return;
        var image = Transform.GetChild(0).GameObject.GetComponent<UiImage>();
        if (image != null) image.Sprite = otherGamesData[index].icon;
    }

    public void otherGames()
    {
        // A list that does not hold the stored index makes the press do nothing but say so.
        var index = Engine.Prefs.GetInt(PrefKeys.OtherGames);
        if (!InList(index)) { LogOutside(index); return; }
        buttonClick?.Play();
        StoreLinks.OpenDetailsPage(Engine, otherGamesData[index].link);
        Engine.Prefs.SetInt(PrefKeys.OtherGames, index == otherGamesData.Count - 1 ? 0 : index + 1);
        IconActivation();
    }

    private bool InList(int index) => index >= 0 && index < otherGamesData.Count;

    private void LogOutside(int index) => Engine.Log.Write(otherGamesData.Count == 0
        ? "Other games: the list is empty"
        : "Other games: stored index " + index.ToString(CultureInfo.InvariantCulture) + " is outside the list of " + otherGamesData.Count.ToString(CultureInfo.InvariantCulture));
}

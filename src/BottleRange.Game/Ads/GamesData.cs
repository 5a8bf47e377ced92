using BottleRange.Engine.Rendering;
using BottleRange.Game.Content;

namespace BottleRange.Game.Ads;

/// <summary>One promoted game of the other-games button.</summary>
public sealed class GamesData
{
    /// <summary>Display name; nothing reads it.</summary>
    public string name = "";
    /// <summary>The game's package id; its store page is opened from it.</summary>
    public string link = "";
    public Sprite? icon;

    /// <summary>The build's list of other games, with their icons from the content folder.</summary>
    public static List<GamesData> FromBuild()
    {
        var list = new List<GamesData>();
        foreach (var g in GameContent.Build.OtherGames)
            list.Add(new GamesData { name = g.Name, link = g.PackageId, icon = Sprite.FromFile(g.Name, GameContent.PathOf(g.Icon)) });
        return list;
    }
}

using BottleRange.Game.Scenes;
using BottleRange.Game.State;

namespace BottleRange.Game.Ads;

/// <summary>Controller of the splash screen.</summary>
public sealed class VeltGameScript : ScreenController
{

}

using BottleRange.Engine.Platform;
using BottleRange.Engine.Storage;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play;

/// <summary>
/// The look speed of the game: on the phone a turn of (look input) × S × Z degrees, with S the
/// stored "Sensitivity" (read at every use, so a change in the pause menu shows on the next
/// frame) and Z the zoom factor; the same S is the smoothing of the camera's turn.
/// Elsewhere the kit's own sensitivity takes the place of S × Z.
/// </summary>
public sealed class SensitivityLookHook : ILookHook
{
    private readonly IPreferenceStore _prefs;
    private readonly bool _phone;

    public SensitivityLookHook(IPreferenceStore prefs, PlatformKind kind)
    {
        _prefs = prefs;
        _phone = kind.IsPhone();
    }

    public float TurnScale(CameraLook look) =>
        _phone ? Finite(_prefs.GetFloat(PrefKeys.Sensitivity) * GameConstant.zoomSensitivity) : look.Sensitivity;

    public float Smoothing(CameraLook look) => Finite(_prefs.GetFloat(PrefKeys.Sensitivity));

    // A NaN or infinite factor would turn the camera into NaN and the world would vanish.
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}

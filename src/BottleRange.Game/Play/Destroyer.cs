using BottleRange.Engine.Core;
using BottleRange.Engine.Physics;

namespace BottleRange.Game.Play;

/// <summary>A removal trigger: an object tagged exactly "Glass" that enters it is destroyed, uncounted.</summary>
public sealed class Destroyer : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (BottleTags.IsGlass(other.GameObject.Tag)) Engine.Destroy(other.GameObject);
    }
}

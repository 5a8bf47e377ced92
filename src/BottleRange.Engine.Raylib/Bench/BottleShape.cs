using System.Numerics;
using BottleRange.Engine.Rendering;

namespace BottleRange.Engine.Raylib.Bench;

/// <summary>A bottle-ish lathe mesh (body, shoulder, neck, lip), 0.88 units tall, base at y = 0.</summary>
public static class BottleShape
{
    private static readonly Vector2[] Profile =
    {
        new(0f, 0f), new(0.16f, 0f), new(0.17f, 0.05f), new(0.17f, 0.42f), new(0.12f, 0.55f),
        new(0.06f, 0.65f), new(0.055f, 0.85f), new(0.065f, 0.88f), new(0f, 0.88f),
    };

    public static Mesh Build(int segments = 16) => new MeshBuilder().Lathe(Profile, segments).Build("bench bottle");
}

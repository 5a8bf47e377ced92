/*
 * Builds the meshes of the guns and of the holding hand in code. For picks a builder by model
 * name; the builder adds boxes, tubes, side outlines and turned profiles to a GunPartKit, which
 * merges them into one mesh per material. For and Hand keep what they made and share one lock, so
 * each shape is built once even when several threads ask. Forward is -Z, so a part's front has the
 * smaller z. Parts are sunk slightly into their neighbours to leave no gaps, and a moved barrel
 * end needs the gun's Muzzle moved too.
 */
using System.Numerics;
using BottleRange.Engine.Rendering;
using static BottleRange.Game.Content.Guns.GunModels;

namespace BottleRange.Game.Content.Guns;

/// <summary>One gun's meshes (one per material), made once. Where its barrel ends is the gun's data.</summary>
public sealed record GunShape(string Model, IReadOnlyList<(Material material, Mesh mesh)> Parts);

/// <summary>
/// The six guns' shapes, part by part. Sizes are close to the real guns', in metres; the barrel
/// points along -Z, the grip is at the origin, and the muzzle is the front face of the barrel.
/// </summary>
internal static class GunShapes
{
    /// <summary>
    /// Keyed by the name asked for. An unknown name gets its own entry holding a pistol, whose
    /// Model still reads "pistol".
    /// </summary>
    private static readonly Dictionary<string, GunShape> Made = new();
    private static readonly object Gate = new();

    public static GunShape For(string model)
    {
        // The lock stays held while the shape is built, so a second caller waits for the finished
        // shape instead of building another.
        lock (Gate)
        {
            if (Made.TryGetValue(model, out var s)) return s;
            s = model switch
            {
                "revolver" => Revolver(),
                "smg" => Smg(),
                "rifle" => Rifle(),
                "shotgun" => Shotgun(),
                "sniper" => Sniper(),
                _ => Pistol(),
            };
            Made[model] = s;
            return s;
        }
    }

    private static GunShape Pistol()
    {
        var k = new GunPartKit();
        // The slide, chamfered at the nose, with the barrel's crown just proud of it.
        k.Side(Blued, 0.028f, (0.02f, 0.018f), (0.02f, 0.047f), (-0.168f, 0.047f), (-0.178f, 0.04f), (-0.178f, 0.018f));
        // Starts 8 mm inside the slide and ends 8 mm past its front face at z -0.178. The end, z
        // -0.186, is the pistol's muzzle point.
        k.Tube(Steel, 0.032f, -0.17f, -0.186f, 0.012f);
        // Serrations at the back of the slide, cut in on both sides.
        for (var i = 0; i < 5; i++) k.Box(Polymer, new Vector3(0, 0.033f, 0.012f - i * 0.006f), new Vector3(0.0284f, 0.022f, 0.0025f));
        k.Side(Polymer, 0.026f, (0.018f, 0.018f), (-0.168f, 0.018f), (-0.168f, 0.005f), (0.018f, 0.005f));
        k.Side(Polymer, 0.03f, (-0.03f, 0.006f), (0.026f, 0.006f), (0.046f, -0.095f), (-0.006f, -0.098f));
        k.Box(Blued, new Vector3(0, -0.1f, 0.02f), new Vector3(0.032f, 0.006f, 0.054f), -11f);
        // The ring reaches up to y 0.015, inside the frame that spans 0.005 to 0.018, so only its
        // lower arc shows.
        k.Guard(Polymer, new Vector3(0, -0.004f, -0.055f), 0.019f, 0.0035f);
        k.Box(Steel, new Vector3(0, -0.006f, -0.049f), new Vector3(0.006f, 0.018f, 0.005f), 12f);
        k.Box(Blued, new Vector3(0, 0.0495f, -0.166f), new Vector3(0.004f, 0.006f, 0.006f));
        // The two rear posts stand 15 mm apart and are 6 mm wide, which leaves a 9 mm notch for
        // the 4 mm front sight to show in.
        k.Box(Blued, new Vector3(0.0075f, 0.05f, 0.012f), new Vector3(0.006f, 0.007f, 0.008f));
        k.Box(Blued, new Vector3(-0.0075f, 0.05f, 0.012f), new Vector3(0.006f, 0.007f, 0.008f));
        return new GunShape("pistol", k.Build("pistol"));
    }

    private static GunShape Revolver()
    {
        var k = new GunPartKit();
        k.Tube(Blued, 0.034f, -0.06f, -0.245f, 0.019f);
        k.Box(Blued, new Vector3(0, 0.045f, -0.152f), new Vector3(0.008f, 0.008f, 0.186f));
        k.Tube(Blued, 0.019f, -0.06f, -0.2f, 0.013f);
        k.Side(Blued, 0.004f, (-0.244f, 0.048f), (-0.222f, 0.048f), (-0.236f, 0.058f), (-0.244f, 0.058f));
        // The frame, narrower than the cylinder it holds, with the hammer above its back.
        k.Side(Blued, 0.024f, (0.035f, 0.052f), (-0.068f, 0.052f), (-0.068f, 0.006f), (-0.02f, -0.006f), (0.035f, -0.006f));
        k.Side(Blued, 0.009f, (0.028f, 0.05f), (0.04f, 0.067f), (0.05f, 0.063f), (0.043f, 0.045f));
        // The cylinder with its six chambers facing the barrel.
        k.Tube(Steel, 0.019f, -0.008f, -0.052f, 0.047f);
        // The quarter turn puts the first chamber on top, at y 0.019 + 0.0145 = 0.0335, almost in
        // line with the barrel at 0.034; the rest follow every 60 degrees. Each starts 1 mm inside
        // the cylinder and ends 1.5 mm past its face at -0.052, or the steel would hide it.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6 + MathF.PI / 2;
            k.Tube(Polymer, 0.019f + MathF.Sin(a) * 0.0145f, -0.051f, -0.0535f, 0.009f, MathF.Cos(a) * 0.0145f);
        }
        k.Side(Wood, 0.034f, (0.005f, 0.0f), (0.036f, -0.004f), (0.062f, -0.09f), (0.047f, -0.106f), (0.016f, -0.101f), (0.0f, -0.04f));
        k.Guard(Blued, new Vector3(0, -0.008f, -0.026f), 0.017f, 0.003f);
        k.Box(Steel, new Vector3(0, -0.009f, -0.022f), new Vector3(0.005f, 0.016f, 0.005f), 12f);
        return new GunShape("revolver", k.Build("revolver"));
    }

    private static GunShape Smg()
    {
        var k = new GunPartKit();
        k.Side(Blued, 0.045f, (0.09f, 0.055f), (0.08f, 0.062f), (-0.19f, 0.062f), (-0.2f, 0.055f), (-0.2f, 0.002f), (0.09f, 0.002f));
        k.Tube(Polymer, 0.032f, -0.2f, -0.29f, 0.03f);
        for (var i = 0; i < 4; i++) k.Tube(Blued, 0.032f, -0.21f - i * 0.02f, -0.215f - i * 0.02f, 0.032f);
        k.Tube(Steel, 0.032f, -0.29f, -0.33f, 0.013f);
        k.Side(Polymer, 0.03f, (-0.025f, 0.002f), (0.02f, 0.002f), (0.04f, -0.095f), (0.0f, -0.098f));
        k.Side(Blued, 0.026f, (-0.095f, 0.002f), (-0.065f, 0.002f), (-0.07f, -0.16f), (-0.1f, -0.16f));
        k.Guard(Polymer, new Vector3(0, -0.01f, -0.045f), 0.016f, 0.003f);
        k.Box(Steel, new Vector3(0, -0.012f, -0.04f), new Vector3(0.005f, 0.015f, 0.005f), 10f);
        // The folding wire stock: two rods from the top of the receiver, one from the grip, a butt plate.
        k.Tube(Steel, 0.04f, 0.09f, 0.27f, 0.008f, 0.016f);
        k.Tube(Steel, 0.04f, 0.09f, 0.27f, 0.008f, -0.016f);
        // The grip's back edge slopes from z 0.02 to 0.04 and is at about 0.0256 at this height,
        // so the rod starts there. The rods end at 0.27, 1 mm inside the butt plate.
        k.Tube(Steel, -0.025f, 0.026f, 0.27f, 0.008f);
        k.Box(Polymer, new Vector3(0, 0.005f, 0.275f), new Vector3(0.045f, 0.09f, 0.012f));
        k.Box(Blued, new Vector3(0, 0.068f, 0.06f), new Vector3(0.006f, 0.01f, 0.006f));
        // The ring's lowest point is 0.08 - 0.007 = 0.073, the top of the post beneath it.
        k.Aperture(Blued, new Vector3(0, 0.08f, 0.06f), 0.007f, 0.0025f);
        k.Box(Blued, new Vector3(0, 0.069f, -0.185f), new Vector3(0.004f, 0.014f, 0.006f));
        k.Box(Steel, new Vector3(-0.027f, 0.045f, -0.1f), new Vector3(0.01f, 0.008f, 0.012f));
        return new GunShape("smg", k.Build("smg"));
    }

    private static GunShape Rifle()
    {
        var k = new GunPartKit();
        k.Side(Blued, 0.05f, (0.1f, 0.058f), (-0.2f, 0.058f), (-0.2f, 0.0f), (-0.12f, -0.004f), (0.1f, -0.004f));
        k.Tube(Polymer, 0.03f, -0.2f, -0.42f, 0.046f);
        for (var i = 0; i < 5; i++) k.Tube(Blued, 0.03f, -0.23f - i * 0.04f, -0.236f - i * 0.04f, 0.047f);
        k.Box(Blued, new Vector3(0, 0.047f, -0.43f), new Vector3(0.02f, 0.03f, 0.02f));
        k.Side(Blued, 0.008f, (-0.44f, 0.06f), (-0.42f, 0.06f), (-0.425f, 0.088f), (-0.435f, 0.088f));
        k.Tube(Blued, 0.03f, -0.42f, -0.56f, 0.016f);
        k.Tube(Blued, 0.03f, -0.555f, -0.6f, 0.023f);
        // The carry handle with the rear sight on its back.
        k.Side(Blued, 0.014f, (0.04f, 0.058f), (-0.1f, 0.058f), (-0.092f, 0.082f), (0.032f, 0.082f));
        k.Aperture(Blued, new Vector3(0, 0.09f, 0.028f), 0.006f, 0.0022f);
        k.Side(Blued, 0.028f, (-0.085f, -0.004f), (-0.04f, -0.004f), (-0.075f, -0.17f), (-0.12f, -0.165f));
        k.Side(Polymer, 0.03f, (-0.02f, -0.004f), (0.025f, -0.004f), (0.05f, -0.1f), (0.01f, -0.104f));
        // The ring spans z -0.042 to -0.018, which just fills the gap between the magazine at
        // -0.04 and the grip at -0.02. A larger one would run into both.
        k.Guard(Blued, new Vector3(0, -0.012f, -0.03f), 0.012f, 0.0028f);
        k.Box(Steel, new Vector3(0, -0.013f, -0.028f), new Vector3(0.005f, 0.015f, 0.005f), 10f);
        k.Side(Polymer, 0.042f, (0.1f, 0.05f), (0.33f, 0.045f), (0.335f, -0.075f), (0.3f, -0.08f), (0.1f, 0.0f));
        // The negative pitch leans the plate's foot back, along the stock's end, which runs from z
        // 0.33 at the top to 0.335 lower down.
        k.Box(Blued, new Vector3(0, -0.015f, 0.338f), new Vector3(0.044f, 0.124f, 0.008f), -2f);
        return new GunShape("rifle", k.Build("rifle"));
    }

    private static GunShape Shotgun()
    {
        var k = new GunPartKit();
        k.Side(Blued, 0.044f, (-0.01f, 0.05f), (-0.02f, 0.058f), (-0.2f, 0.058f), (-0.2f, -0.012f), (-0.01f, -0.012f));
        k.Tube(Blued, 0.036f, -0.2f, -0.66f, 0.025f);
        k.Ball(Brass, new Vector3(0, 0.05f, -0.652f), 0.006f);
        k.Tube(Blued, 0.0f, -0.2f, -0.6f, 0.02f);
        k.Tube(Steel, 0.0f, -0.6f, -0.61f, 0.021f);
        // The clamp spans y 0.003 to 0.033, so it bites into both the magazine tube, whose top is
        // at 0.01, and the barrel, whose underside is at 0.0235.
        k.Box(Blued, new Vector3(0, 0.018f, -0.585f), new Vector3(0.016f, 0.03f, 0.014f));
        // The pump: a grooved wooden sleeve round the magazine tube, clear of the barrel.
        var pump = new List<Vector2> { new(0, 0), new(0.017f, 0), new(0.021f, 0.008f) };
        // Five grooves, 16 mm apart and 3 mm deep. The last, g = 4, starts at t = 0.082 and is
        // back at full radius at 0.088, short of the 0.14 where the front end begins.
        for (var g = 0; g < 5; g++)
        {
            var t = 0.018f + g * 0.016f;
            pump.Add(new Vector2(0.021f, t));
            pump.Add(new Vector2(0.018f, t + 0.003f));
            pump.Add(new Vector2(0.021f, t + 0.006f));
        }
        pump.Add(new Vector2(0.021f, 0.14f));
        pump.Add(new Vector2(0.017f, 0.15f));
        pump.Add(new Vector2(0, 0.15f));
        // The widest radius, 0.021, stays 2.5 mm below the barrel's underside at 0.0235; a thicker
        // pump would cut into it.
        k.Turned(Wood, 0.0f, -0.33f, pump.ToArray());
        k.Side(Wood, 0.04f, (-0.01f, 0.045f), (0.33f, 0.035f), (0.335f, -0.095f), (0.3f, -0.1f), (0.06f, -0.04f), (-0.01f, -0.012f));
        k.Box(Polymer, new Vector3(0, -0.03f, 0.338f), new Vector3(0.042f, 0.136f, 0.008f));
        k.Guard(Blued, new Vector3(0, -0.016f, -0.05f), 0.016f, 0.003f);
        k.Box(Steel, new Vector3(0, -0.018f, -0.047f), new Vector3(0.005f, 0.016f, 0.005f), 10f);
        return new GunShape("shotgun", k.Build("shotgun"));
    }

    private static GunShape Sniper()
    {
        var k = new GunPartKit();
        k.Side(Wood, 0.05f, (-0.45f, 0.018f), (0.05f, 0.022f), (0.05f, -0.035f), (-0.45f, -0.012f));
        k.Side(Wood, 0.042f, (0.04f, 0.025f), (0.38f, 0.03f), (0.385f, -0.1f), (0.345f, -0.105f), (0.09f, -0.05f), (0.04f, -0.035f));
        k.Box(Polymer, new Vector3(0, -0.036f, 0.388f), new Vector3(0.044f, 0.136f, 0.008f));
        k.Tube(Blued, 0.035f, 0.04f, -0.17f, 0.034f);
        // The bolt handle runs from x 0.0105, inside the receiver's 0.017 radius, to 0.0555,
        // inside the ball that ends it.
        k.Crossbar(Steel, new Vector3(0.033f, 0.035f, 0.0f), 0.007f, 0.045f);
        k.Ball(Steel, new Vector3(0.058f, 0.035f, 0.0f), 0.016f);
        // The barrel tapers over 0.65 m, from z -0.17 to -0.82, where the muzzle piece takes over.
        k.Turned(Blued, 0.035f, -0.17f, new Vector2[] { new(0, 0), new(0.012f, 0), new(0.009f, 0.65f), new(0, 0.65f) }, 16);
        k.Tube(Blued, 0.035f, -0.82f, -0.86f, 0.024f);
        for (var i = 0; i < 3; i++) k.Tube(Polymer, 0.035f, -0.828f - i * 0.01f, -0.833f - i * 0.01f, 0.0245f);
        // The scope: eyepiece, tube, objective bell; a lens in each end; turrets; two rings down to the receiver.
        k.Turned(Blued, 0.095f, 0.06f, new Vector2[]
        {
            new(0, 0), new(0.022f, 0), new(0.022f, 0.05f), new(0.0135f, 0.075f), new(0.0135f, 0.225f),
            new(0.026f, 0.27f), new(0.026f, 0.32f), new(0, 0.32f),
        });
        // The scope's back face is at z 0.06, so the lens stands 1.2 mm proud of it and is
        // visible. The front lens does the same at 0.06 - 0.32 = -0.26.
        k.Tube(Lens, 0.095f, 0.0612f, 0.0598f, 0.038f);
        k.Tube(Lens, 0.095f, -0.2598f, -0.2612f, 0.046f);
        k.Knob(Blued, new Vector3(0, 0.115f, -0.09f), 0.018f, 0.02f);
        k.Crossbar(Blued, new Vector3(0.019f, 0.095f, -0.09f), 0.018f, 0.012f);
        // Each ring spans y 0.051 to 0.083, from just inside the receiver's top at 0.052 to just
        // inside the scope tube's underside at 0.0815.
        k.Box(Blued, new Vector3(0, 0.067f, -0.03f), new Vector3(0.014f, 0.032f, 0.014f));
        k.Box(Blued, new Vector3(0, 0.067f, -0.13f), new Vector3(0.014f, 0.032f, 0.014f));
        k.Guard(Blued, new Vector3(0, -0.03f, 0.012f), 0.016f, 0.003f);
        k.Box(Steel, new Vector3(0, -0.032f, 0.014f), new Vector3(0.005f, 0.016f, 0.005f), 10f);
        return new GunShape("sniper", k.Build("sniper"));
    }

    /// <summary>The right hand round the grip, fingers across its front, and the cuff of the sleeve.</summary>
    public static IReadOnlyList<(Material material, Mesh mesh)> Hand()
    {
        // Each gun gets the same hand meshes, so a change to MakeHand has to suit the grips of
        // them all.
        lock (Gate) return _hand ??= MakeHand();
    }

    private static IReadOnlyList<(Material, Mesh)>? _hand;

    private static IReadOnlyList<(Material, Mesh)> MakeHand()
    {
        var k = new GunPartKit();
        k.Side(Skin, 0.052f, (-0.012f, 0.004f), (0.052f, 0.01f), (0.072f, -0.1f), (0.004f, -0.104f));
        for (var i = 0; i < 4; i++)
        {
            var y = -0.03f - i * 0.02f;
            // Follows the front edge of the pistol's grip, which drops 0.104 from y 0.006 while
            // moving back about 0.025, and sets the fingers 2 mm ahead of it. The first finger, y
            // -0.03, lands at z -0.0233 and the last, y -0.09, at -0.0089.
            var z = -0.03f + (0.006f - y) / 0.104f * 0.025f - 0.002f;
            k.Crossbar(Skin, new Vector3(0.004f, y, z), 0.018f, 0.05f);
        }
        k.Tube(Skin, -0.012f, 0.018f, -0.022f, 0.016f, -0.026f);
        // The sleeve runs forward from z 0.25 to 0.07, where its narrowed cuff meets the heel of
        // the hand at 0.072.
        k.Turned(Sleeve, -0.07f, 0.25f, new Vector2[] { new(0, 0), new(0.05f, 0), new(0.05f, 0.17f), new(0.042f, 0.18f), new(0, 0.18f) }, 16);
        return k.Build("hand");
    }
}

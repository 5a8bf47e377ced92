using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;

namespace BottleRange.Engine.Raylib.Bench;

/// <summary>
/// A frozen copy of what an engine scene draws: plain arrays of meshes, colours and world
/// matrices, so a bare raylib loop can draw exactly the same things with no engine running.
/// </summary>
public sealed class BareScene
{
    public sealed class Group
    {
        public required Mesh Mesh { get; init; }
        public required ColorF Color { get; init; }
        public float Gloss { get; init; }
        public bool Unlit { get; init; }
        public bool ViewModel { get; init; }
        public required Matrix4x4[] World { get; init; }
        public bool Transparent => Color.A < 0.999f;
    }

    public required Vector3 Eye { get; init; }
    public required Vector3 Forward { get; init; }
    public required Vector3 Up { get; init; }
    public float FieldOfView { get; init; } = 60f;
    public float ViewModelFieldOfView { get; init; } = 55f;
    public required RenderSettings Settings { get; init; }
    public required IReadOnlyList<Group> Groups { get; init; }

    /// <summary>Copies the visible renderers of a running engine, grouped by mesh and material.</summary>
    public static BareScene Capture(EngineHost engine)
    {
        var cam = Rendering.SceneRenderer.PickCamera(engine) ?? throw new InvalidOperationException("the scene has no camera");
        var groups = new Dictionary<(int, Material, bool), List<Matrix4x4>>();
        var meshes = new Dictionary<int, Mesh>();
        foreach (var r in engine.Renderers)
        {
            if (!r.Visible || !r.IsActiveAndEnabled) continue;
            var key = (r.Mesh.Id, r.Material, r.ViewModel);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Matrix4x4>();
            list.Add(r.Transform.LocalToWorld);
            meshes[r.Mesh.Id] = r.Mesh;
        }
        var result = new List<Group>();
        foreach (var ((meshId, material, viewModel), world) in groups)
            result.Add(new Group { Mesh = meshes[meshId], Color = material.Color, Gloss = material.Gloss, Unlit = material.Unlit, ViewModel = viewModel, World = world.ToArray() });
        return new BareScene
        {
            Eye = cam.Transform.Position,
            Forward = cam.Transform.Forward,
            Up = cam.Transform.Up,
            FieldOfView = cam.FieldOfView,
            ViewModelFieldOfView = cam.ViewModelFieldOfView,
            Settings = engine.Render,
            Groups = result,
        };
    }
}

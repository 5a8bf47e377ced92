using System.Numerics;

namespace BottleRange.Engine.UI;

/// <summary>
/// Where a widget sits, in reference-canvas units (1280×720, y down), relative to its parent's
/// rect: anchors as fractions of the parent, a pivot as a fraction of itself, an offset of the
/// pivot from the anchor point and a size added to the anchors' span.
/// </summary>
public sealed class UiRect : Core.Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Offset;
    public Vector2 Size = new(100, 100);

    /// <summary>Draw order of a root canvas; higher draws later (on top).</summary>
    public int SortOrder;

    public UiRect At(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = anchor;
        Offset = offset;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, less a margin on each side.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Offset = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The rect in canvas units, given the canvas size.</summary>
    public RectF Resolve(Vector2 canvas)
    {
        var parentRect = new RectF(0, 0, canvas.X, canvas.Y);
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (parent != null) parentRect = parent.Resolve(canvas);
        var aMin = new Vector2(parentRect.X + AnchorMin.X * parentRect.W, parentRect.Y + AnchorMin.Y * parentRect.H);
        var aMax = new Vector2(parentRect.X + AnchorMax.X * parentRect.W, parentRect.Y + AnchorMax.Y * parentRect.H);
        var size = aMax - aMin + Size;
        var anchorPoint = aMin + (aMax - aMin) * Pivot;
        var topLeft = anchorPoint + Offset - size * Pivot;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }
}

public readonly record struct RectF(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);
}

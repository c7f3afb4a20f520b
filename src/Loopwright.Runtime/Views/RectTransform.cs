using System.Numerics;
using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>
/// Placement of a view object inside its parent, in layout units with y pointing down: anchors are
/// fractions of the parent's rectangle, the pivot is a fraction of the own rectangle, and the anchored
/// position is the pivot's offset from the anchor point. Rotation (degrees, positive = clockwise on
/// screen) and scale apply about the pivot and carry over to the children.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _size = new(100, 100);
    private float _rotation;
    private Vector2 _scale = Vector2.One;

    internal RectTransform(ViewObject owner) => Owner = owner;

    /// <summary>The object this rectangle places.</summary>
    public ViewObject Owner { get; }

    /// <summary>Lower anchor, as a fraction of the parent's size (0,0 = top left).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper anchor; equal to <see cref="AnchorMin"/> for a fixed-size element.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the own rectangle that the anchored position places.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in layout units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition.Equals(value)) return;
            _anchoredPosition = value;
            Owner.MarkMoved();
        }
    }

    /// <summary>Size added to the span of the anchors (the plain size when the anchors coincide).</summary>
    public Vector2 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    /// <summary>Rotation about the pivot in degrees; z of Euler angles (0, 0, z).</summary>
    public float Rotation
    {
        get => _rotation;
        set => Set(ref _rotation, value);
    }

    /// <summary>Scale about the pivot.</summary>
    public Vector2 Scale
    {
        get => _scale;
        set => Set(ref _scale, value);
    }

    /// <summary>Anchors both corners at one point of the parent.</summary>
    public RectTransform AnchorAt(float x, float y)
    {
        AnchorMin = AnchorMax = new Vector2(x, y);
        return this;
    }

    /// <summary>Stretches over the parent with the given insets (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>Width and height as laid out in the parent.</summary>
    public Vector2 LaidOutSize
    {
        get
        {
            var parent = ParentSize;
            return new Vector2((AnchorMax.X - AnchorMin.X) * parent.X + Size.X,
                (AnchorMax.Y - AnchorMin.Y) * parent.Y + Size.Y);
        }
    }

    /// <summary>The own rectangle in local coordinates (origin at the pivot).</summary>
    public SKRect LocalRect
    {
        get
        {
            var s = LaidOutSize;
            return SKRect.Create(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Local-to-parent matrix (parent's local origin at its pivot).</summary>
    public SKMatrix LocalMatrix
    {
        get
        {
            var parentSize = ParentSize;
            var parentPivot = Owner.Parent?.Rect.Pivot ?? Vector2.Zero;
            var refX = (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X - parentPivot.X) * parentSize.X;
            var refY = (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y - parentPivot.Y) * parentSize.Y;
            var m = SKMatrix.CreateScale(Scale.X, Scale.Y);
            m = m.PostConcat(SKMatrix.CreateRotationDegrees(Rotation));
            return m.PostConcat(SKMatrix.CreateTranslation(refX + AnchoredPosition.X, refY + AnchoredPosition.Y));
        }
    }

    /// <summary>Local-to-screen matrix, in layout units of the screen.</summary>
    public SKMatrix WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Owner.Parent; p is not null; p = p.Parent) m = m.PostConcat(p.Rect.LocalMatrix);
            return m;
        }
    }

    /// <summary>The own rectangle's bounding box on the screen, in layout units.</summary>
    public SKRect WorldBounds => WorldMatrix.MapRect(LocalRect);

    /// <summary>Centre of the own rectangle on the screen, in layout units.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var r = LocalRect;
            var p = WorldMatrix.MapPoint(r.MidX, r.MidY);
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Whether a screen point (layout units) lies inside the own rectangle.</summary>
    public bool Contains(Vector2 screenPoint) => Contains(WorldMatrix, screenPoint);

    /// <summary>Whether a screen point lies inside the own rectangle, whose local-to-screen matrix is <paramref name="world"/>.</summary>
    internal bool Contains(SKMatrix world, Vector2 screenPoint)
    {
        if (!world.TryInvert(out var inverse)) return false;
        var local = inverse.MapPoint(screenPoint.X, screenPoint.Y);
        return LocalRect.Contains(local.X, local.Y);
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Owner.MarkDirty();
    }

    private Vector2 ParentSize => Owner.Parent?.Rect.LaidOutSize ?? Owner.ScreenSize;
}

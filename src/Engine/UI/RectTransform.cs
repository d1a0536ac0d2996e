using System.Numerics;

namespace Zelt.Engine;

/// <summary>
/// Position and size of an object relative to its parent's rectangle, in canvas units (y up).
/// The rectangle follows the anchors; the pivot is the point the object is placed, scaled and rotated about.
/// Results are computed lazily and cached until something they depend on changes.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 localScale = Vector2.One;
    private float rotation;

    private bool dirty = true;
    private Vector2 size;
    private Vector2 localPosition;
    private Matrix3x2 localToWorld = Matrix3x2.Identity;
    private Matrix3x2 worldToLocal = Matrix3x2.Identity;

    /// <summary>Bumped whenever the computed size changes, so dependants (text, layouts) can cache.</summary>
    public int SizeVersion { get; private set; }

    /// <summary>Bumped whenever anything of the computed placement changes.</summary>
    public int Version { get; private set; }

    /// <summary>Set when children were added, removed or reordered; layout groups read it.</summary>
    public int ChildrenVersion { get; private set; }

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }
    public Vector2 LocalScale { get => localScale; set => Set(ref localScale, value); }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => rotation;
        set
        {
            if (rotation == value) return;
            rotation = value;
            MarkDirty();
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkDirty();
    }

    /// <summary>Anchors at both corners, no offsets: fills the parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>Stretches over the parent with insets from its edges.</summary>
    public void Stretch(float left, float right, float top, float bottom)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        MarkDirty();
    }

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 sizeValue, Vector2? pivotValue = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotValue ?? anchor;
        anchoredPosition = position;
        sizeDelta = sizeValue;
        MarkDirty();
    }

    // ---- computed values ----

    /// <summary>The computed size of the rectangle.</summary>
    public Vector2 Size
    {
        get { EnsureLayout(); return size; }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Pivot position relative to the parent's pivot, in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get { EnsureLayout(); return localPosition; }
        set
        {
            EnsureLayout();
            AnchoredPosition = anchoredPosition + (value - localPosition);
        }
    }

    /// <summary>Pivot position in canvas space.</summary>
    public Vector2 Position
    {
        get { EnsureLayout(); return new Vector2(localToWorld.M31, localToWorld.M32); }
        set
        {
            var parentRt = ParentRect;
            var local = parentRt is null ? value : parentRt.WorldToLocalPoint(value);
            LocalPosition = local;
        }
    }

    public Matrix3x2 LocalToWorld
    {
        get { EnsureLayout(); return localToWorld; }
    }

    public Vector2 LocalToWorldPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 WorldToLocalPoint(Vector2 world)
    {
        EnsureLayout();
        return Vector2.Transform(world, worldToLocal);
    }

    /// <summary>Axis-aligned bounds of the rectangle in canvas space.</summary>
    public Rect WorldRect
    {
        get
        {
            var r = Rect;
            var m = LocalToWorld;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(r.Max, m);
            var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when the canvas point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var m = LocalToWorld;
        if (m.M11 == 0 && m.M12 == 0) return false; // zero scale
        return Rect.Contains(WorldToLocalPoint(world));
    }

    /// <summary>Sets the size, keeping the anchors (for stretched axes it changes the size delta).</summary>
    public void SetSize(Vector2 newSize)
    {
        var parentSize = ParentSize;
        var anchorSpan = (anchorMax - anchorMin) * parentSize;
        SizeDelta = newSize - anchorSpan;
    }

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical); the other axis's size delta is left exactly as it is.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parentSize = ParentSize;
        var d = sizeDelta;
        // Recomputing the other axis from Size would round it and cause endless tiny relayouts.
        if (axis == 0) d.X = value - (anchorMax.X - anchorMin.X) * parentSize.X;
        else d.Y = value - (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        SizeDelta = d;
    }

    private RectTransform? ParentRect => SceneObject.Parent?.RectTransform;

    private Vector2 ParentSize => ParentRect?.Size ?? Display.CanvasSize;

    /// <summary>Marks this transform and its subtree for recomputation.</summary>
    public void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        var obj = SceneObject;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) children[i].RectTransform.MarkDirty();
    }

    internal void MarkChildrenOrderChanged() => ChildrenVersion++;

    /// <summary>Forces recomputation even when nothing seems to have changed (screen resize).</summary>
    internal void Invalidate()
    {
        dirty = false;
        MarkDirty();
    }

    internal void EnsureLayout()
    {
        if (!dirty) return;
        var parent = ParentRect;
        Rect parentRect;
        Matrix3x2 parentToWorld;
        if (parent is null)
        {
            var canvas = Display.CanvasSize;
            parentRect = new Rect(0, 0, canvas.X, canvas.Y);
            parentToWorld = Matrix3x2.Identity;
        }
        else
        {
            parent.EnsureLayout();
            parentRect = new Rect(-parent.pivot.X * parent.size.X, -parent.pivot.Y * parent.size.Y, parent.size.X, parent.size.Y);
            parentToWorld = parent.localToWorld;
        }

        var refMin = parentRect.Min + parentRect.Size * anchorMin;
        var refMax = parentRect.Min + parentRect.Size * anchorMax;
        var newSize = refMax - refMin + sizeDelta;
        var newLocal = refMin + (refMax - refMin) * pivot + anchoredPosition;

        var local = Matrix3x2.CreateScale(localScale)
                    * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(newLocal);
        var world = local * parentToWorld;

        if (newSize != size) SizeVersion++;
        size = newSize;
        localPosition = newLocal;
        localToWorld = world;
        if (!Matrix3x2.Invert(world, out worldToLocal)) worldToLocal = Matrix3x2.Identity;
        Version++;
        dirty = false;
    }
}

using System.Numerics;

namespace Zelt.Engine;

/// <summary>Keeps its own object at an aspect ratio (width / height), from one side or from the parent's rectangle.</summary>
public sealed class AspectRatioFitter : LayoutController
{
    private AspectMode mode;
    private float aspectRatio = 1;

    public AspectMode Mode
    {
        get => mode;
        set { if (mode != value) { mode = value; SetDirty(); } }
    }

    /// <summary>Width divided by height; kept above a tiny positive value.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        set
        {
            value = MathF.Max(0.001f, value);
            if (aspectRatio == value) return;
            aspectRatio = value;
            SetDirty();
        }
    }

    internal override bool IsSelfController => true;

    internal override int ComputeSignature()
    {
        var hash = base.ComputeSignature();
        var parent = SceneObject.Parent?.RectTransform;
        if (parent is null) return hash;
        parent.EnsureLayout();
        return Mix(hash, parent.SizeVersion);
    }

    internal override void SetLayout(int axis)
    {
        var rt = RectTransform;
        switch (mode)
        {
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, rt.Size.Y * aspectRatio);
                break;
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, rt.Size.X / aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var parentSize = SceneObject.Parent?.RectTransform.Size ?? Display.CanvasSize;
                var sizeDelta = Vector2.Zero;
                // Parent wider than the ratio: fitting is limited by the height, enveloping by the width.
                var parentIsWider = parentSize.Y * aspectRatio < parentSize.X;
                if (parentIsWider ^ (mode == AspectMode.FitInParent))
                    sizeDelta.Y = parentSize.X / aspectRatio - parentSize.Y;
                else
                    sizeDelta.X = parentSize.Y * aspectRatio - parentSize.X;
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.AnchoredPosition = Vector2.Zero;
                rt.SizeDelta = sizeDelta;
                break;
        }
    }
}

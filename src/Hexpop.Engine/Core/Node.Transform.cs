using System.Numerics;

namespace Hexpop.Engine.Core;

/// <summary>
/// The transform of a node. Every node carries a UI rectangle: an anchored position measured from an
/// anchor point in the parent's rectangle, a size, a pivot and anchors. A parent without a size makes
/// the anchored position equal to the local position, so plain scene objects need none of it.
/// Rotation is a single angle about the axis out of the screen, in degrees.
/// </summary>
public sealed partial class Node
{
    private Vector2 anchoredPosition;
    private float localZ;
    private Vector3 localScale = Vector3.One;
    private float localRotation;
    private Vector2 sizeDelta;
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private bool worldDirty = true;

    /// <summary>Position relative to the anchor reference point in the parent's rectangle.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; MarkDirty(); }
    }

    /// <summary>Anchored position with the depth value, as a 3-vector.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, localZ);
        set { anchoredPosition = new Vector2(value.X, value.Y); localZ = value.Z; MarkDirty(); }
    }

    public Vector3 LocalPosition
    {
        get => new(AnchorReference() + anchoredPosition, localZ);
        set { anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(); localZ = value.Z; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation about the screen's normal, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { sizeDelta = value; MarkDirty(); }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { pivot = value; MarkDirty(); }
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { anchorMin = value; MarkDirty(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { anchorMax = value; MarkDirty(); }
    }

    /// <summary>Stretches the node over its parent's whole rectangle.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>The size of the node's rectangle: its size delta plus its share of a stretched parent.</summary>
    public Vector2 Size => Parent == null ? sizeDelta : Parent.Size * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in local space, relative to the pivot (x, y is the lower-left corner).</summary>
    public RectF LocalRect
    {
        get
        {
            var size = Size;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(AnchorReference() + anchoredPosition);

    /// <summary>Local-to-world transform, cached until this node or an ancestor changes.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ());
        }
        set
        {
            var local = Parent == null ? new Vector2(value.X, value.Y) : Vector2.Transform(new Vector2(value.X, value.Y), Invert(Parent.WorldMatrix));
            LocalPosition = new Vector3(local, value.Z - (Parent?.WorldZ() ?? 0));
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation => localRotation + (Parent?.Rotation ?? 0f);

    /// <summary>World scale along x and y (ignoring any skew).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, Invert(WorldMatrix));

    public void ResetTransform()
    {
        anchoredPosition = Vector2.Zero;
        localZ = 0;
        localScale = Vector3.One;
        localRotation = 0;
        MarkDirty();
    }

    private float WorldZ() => localZ + (Parent?.WorldZ() ?? 0f);

    private Vector2 AnchorReference()
    {
        if (Parent == null) return Vector2.Zero;
        var parentSize = Parent.Size;
        if (parentSize == Vector2.Zero) return Vector2.Zero;
        var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentSize * (anchor - Parent.pivot);
    }

    private void SetWorldMatrix(Matrix3x2 world)
    {
        var local = Parent == null ? world : world * Invert(Parent.WorldMatrix);
        localScale = new Vector3(MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12), MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22), localScale.Z);
        localRotation = MathF.Atan2(local.M12, local.M11) * (180f / MathF.PI);
        anchoredPosition = new Vector2(local.M31, local.M32) - AnchorReference();
    }

    private static Matrix3x2 Invert(Matrix3x2 m) => Matrix3x2.Invert(m, out var inverse) ? inverse : Matrix3x2.Identity;

    private void MarkDirty()
    {
        if (worldDirty) return; // a dirty node always has dirty descendants
        worldDirty = true;
        foreach (var child in children) child.MarkDirty();
    }
}

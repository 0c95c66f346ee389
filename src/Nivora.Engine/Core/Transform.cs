using System.Numerics;

namespace Nivora.Engine.Core;

/// <summary>
/// Position, rotation (degrees about the view axis) and scale of a scene object relative to its parent.
/// World units: x to the right, y up.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => localRotation; set => localRotation = value; }

    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>Local-to-parent matrix for the plane (z only orders drawing).</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(p, WorldZ);
        }
        set
        {
            if (Parent is null) { localPosition = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            localPosition = new Vector3(local, value.Z - Parent.WorldZ);
        }
    }

    /// <summary>The world z alone (drawing order), without building the world matrix.</summary>
    internal float WorldZ => Parent is null ? localPosition.Z : localPosition.Z + Parent.WorldZ;

    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents this transform; with <paramref name="keepWorldPosition"/> the world position stays.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own child.");

        var world = Position;
        var wasActive = GameObject.ActiveInHierarchy;
        GameObject.Scene?.DetachRoot(GameObject);
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent is null) GameObject.Scene?.AttachRoot(GameObject);
        else
        {
            parent.children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        if (keepWorldPosition) Position = world;
        GameObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>Takes a destroyed object out of its parent or scene.</summary>
    internal void SetParentForRemoval()
    {
        if (Parent is null) GameObject.Scene?.DetachRoot(GameObject);
        else Parent.children.Remove(this);
        Parent = null;
    }

    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by object name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }
}

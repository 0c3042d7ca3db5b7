/*
 * Places scene objects in a tree and derives their world values from local ones on demand. Local
 * setters store the value and mark the object and its descendants stale; reading a world value
 * refreshes the ancestors first, then the object. World setters convert through the parent and end
 * in a local setter. SetParent does the full move to another parent, working with the owning
 * SceneObject so that child lists, scene roots and active state stay in step.
 */
using System.Numerics;

namespace Kiv.Engine.Core;

/// <summary>
/// Where an object is: local position, rotation (Euler degrees) and scale relative to its parent, the world
/// placement derived from them, the parent and the children in order. Every object has exactly one.
/// </summary>
public sealed class Placement
{
    private readonly List<Placement> _children = [];
    private Vector3 _localPosition;
    /// <summary>
    /// Holds the same rotation as _localEuler, so code that writes one must update the other; the
    /// matrix is built from this one.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is true it is true for the descendants as well, because refreshing an object
    /// refreshes its ancestors first. MarkDirty relies on that to stop early.
    /// </summary>
    private bool _dirty = true;

    internal Placement(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Placement? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>
    /// The live list, not a copy: moving a child in or out during a foreach over it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Placement> Children => _children;

    public Placement Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            // Kept as given, so 370 reads back as 370 rather than as an angle rebuilt from the
            // quaternion.
            _localEuler = value;
            _localRotation = Core.EulerAngles.ToQuaternion(value);
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localEuler = Core.EulerAngles.FromQuaternion(_localRotation);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // In a quaternion product the right-hand side applies first, so this undoes the parent *
        // local of Refresh: under a parent turned 90 degrees about Y, a world turn of 120 about Y
        // is stored as 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (0..360).</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? _localEuler : Core.EulerAngles.FromQuaternion(Rotation);
        set
        {
            if (Parent is null)
                LocalEulerAngles = value;
            else
                Rotation = Core.EulerAngles.ToQuaternion(value);
        }
    }

    /// <summary>The world scale, ignoring the skew that rotated non-uniform parents can add.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Local to world transform (row vectors: world = local * matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// A parent scaled to zero on an axis has no inverse matrix; the result is then zero, which the
    /// Position setter stores as the local position.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : Vector3.Zero;

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Adds angle by angle to the local Euler values instead of composing a turn: 350 plus 20 is
    /// stored as 370.
    /// </summary>
    public void Rotate(Vector3 degrees) => LocalEulerAngles += degrees;

    public Placement GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Placement? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/'))
        {
            // Takes the first child of that name and does not go back: with two children "a" of
            // which the second alone holds "b", "a/b" gives null.
            var next = current._children.FirstOrDefault(c => c.SceneObject.Name == name);
            if (next is null)
                return null;
            current = next;
        }

        return current;
    }

    public bool IsChildOf(Placement other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
                return true;
        }

        return false;
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the scene's roots), by default keeping its world placement.</summary>
    public void SetParent(Placement? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
            return;
        // IsChildOf counts the object itself, so an object cannot become its own parent either. A
        // cycle would make Root and Refresh recurse without end.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException("Cannot make \"" + SceneObject.Name + "\" a child of its own descendant \"" + parent.SceneObject.Name + "\".");

        // World values depend on the old parent, so they are read before Detach clears it. Reading
        // also leaves this object clean, which lets the MarkDirty at the end reach the children.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        SceneObject.Detach();
        Parent = parent;
        if (parent is null)
            SceneObject.AttachAsRoot();
        else
            parent._children.Add(this);

        // Without this step the local values stay as they are, and the object takes up a new world
        // placement under the new parent.
        if (keepWorldPlacement)
        {
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            _localEuler = Core.EulerAngles.FromQuaternion(_localRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 gives a local scale of 3.
            _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }

        MarkDirty();
        // Comes after the new Parent is set, because it takes over that parent's scene and
        // refreshes the active state of the tree.
        SceneObject.OnParentChanged();
    }

    /// <summary>
    /// A root outside every scene gives -1.
    /// </summary>
    public int GetSiblingIndex() => Parent is null ? SceneObject.RootIndex() : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }

        Parent._children.Remove(this);
        // The count is taken after the removal, so among three siblings the highest index is 2,
        // and a larger one puts the object last.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void RemoveChild(Placement child) => _children.Remove(child);

    internal void AddChildInternal(Placement child)
    {
        child.Parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    internal void ClearParentInternal() => Parent = null;

    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;

    private void MarkDirty()
    {
        if (_dirty)
            return;
        _dirty = true;
        foreach (var child in _children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        // Row vectors apply the left factor first, so scale comes before rotation and translation:
        // with scale 2 and position (5, 0, 0), the local point (1, 0, 0) lands at (7, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _dirty = false;
    }
}

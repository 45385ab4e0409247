using System.Numerics;
using Keshara.Engine.Scenes;

namespace Keshara.Engine.Objects;

/// <summary>
/// Place of an object in the hierarchy and in space. World space is left-handed, y up, z forward. Matrices
/// follow System.Numerics (row vectors: a point times LocalToWorld is the point in world space) and are
/// cached until the transform or one of its ancestors changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _rotation;
    private Vector3 _lossyScale;

    // Dirty implies every descendant is dirty too: a world matrix is only ever computed after its parent's.
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    internal Transform(SceneObject owner)
        : base(owner)
    {
    }

    public Transform? Parent { get; private set; }

    /// <summary>The topmost ancestor (this transform, when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var root = this;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            return root;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Position among its siblings (among the scene's roots, for a root); later siblings draw on top in UI.</summary>
    public int SiblingIndex
    {
        get => Parent is null ? Object.Scene.RootList.IndexOf(Object) : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                MoveWithin(Object.Scene.RootList, Object, value);
            }
            else
            {
                MoveWithin(Parent._children, this, value);
            }
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!(value.LengthSquared() > 0))
            {
                throw new ArgumentException($"{value} is not a rotation", nameof(value));
            }

            _localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    /// <summary>Degrees; applied about z, then x, then y. Read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.EulerAngles(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales down the hierarchy; exact unless a rotated parent is scaled unevenly.</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>; all NaN when a scale of zero makes it singular.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            UpdateWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    internal IReadOnlyList<Transform> ChildList => _children;

    public Transform GetChild(int index) =>
        index >= 0 && index < _children.Count
            ? _children[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"{Name} has {_children.Count} children");

    /// <summary>The descendant at a path of child names such as "PlayerBottom/BadgeContainer", or null.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Read name by name in place: scripts look objects up every frame.
        Transform? current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            current = current.Child(slash < 0 ? rest : rest[..slash]);
            if (current is null || slash < 0)
            {
                return current;
            }

            rest = rest[(slash + 1)..];
        }
    }

    private Transform? Child(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root of its scene), last among its new
    /// siblings. With <paramref name="keepWorld"/> the world position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (IsGone || parent is { IsGone: true })
        {
            throw new InvalidOperationException($"cannot parent {Name} under {parent?.Name}: a destroyed object has no place in the hierarchy");
        }

        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new ArgumentException($"cannot parent {Name} under its own descendant {parent!.Name}", nameof(parent));
            }
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = Object.ActiveInHierarchy;

        DetachFromHierarchy();
        Parent = parent;
        if (parent is null)
        {
            Object.Scene.RootList.Add(Object);
        }
        else
        {
            parent._children.Add(this);
            if (Object.Scene != parent.Object.Scene)
            {
                Object.MoveToScene(parent.Object.Scene);
            }
        }

        MarkWorldDirty();
        if (keepWorld)
        {
            Rotation = rotation;
            Position = position;
            LocalScale = parent is null ? scale : Divide(scale, parent.LossyScale);
        }

        LifeCycle.HierarchyChanged(Object, wasActive);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Leaves the parent's children (the scene's roots, for a root); the parent link stays for the teardown.</summary>
    internal void DetachFromHierarchy()
    {
        if (Parent is null)
        {
            Object.Scene.RootList.Remove(Object);
        }
        else
        {
            Parent._children.Remove(this);
        }
    }

    private static void MoveWithin<T>(List<T> siblings, T item, int index)
    {
        siblings.Remove(item);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), item);
    }

    private static Vector3 Divide(Vector3 value, Vector3 by) =>
        new(by.X == 0 ? 0 : value.X / by.X, by.Y == 0 ? 0 : value.Y / by.Y, by.Z == 0 ? 0 : value.Z / by.Z);

    private void MarkWorldDirty()
    {
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        foreach (var child in _children)
        {
            child.MarkWorldDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _rotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
            _lossyScale = Parent.LossyScale * _localScale;
        }

        _worldDirty = false;
        _inverseDirty = true;
    }
}

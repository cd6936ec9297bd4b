using System.Collections;

namespace SugarHuts.Engine.Core;

/// <summary>Position, rotation and scale of a game object, relative to its parent. World values
/// go through the parents' rotation and scale; the world matrix is cached and marked stale on
/// every change of this transform or an ancestor.</summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    private bool _dirty = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Local rotation in degrees: z turns in the plane; x and y fold the sprite
    /// (a y turn of 180 mirrors it), which in a flat view shrinks the other axis by the cosine.</summary>
    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get
        {
            Refresh();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            if (_parent is null) { localPosition = value; return; }
            _parent.Refresh();
            Matrix3x2.Invert(_parent._world, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p.X, p.Y, value.Z - _parent._worldZ);
        }
    }

    /// <summary>World rotation in degrees, as the sum of the chain's local angles.</summary>
    public Vector3 eulerAngles
    {
        get => _parent is null ? _localEuler : _parent.eulerAngles + _localEuler;
        set => localEulerAngles = _parent is null ? value : value - _parent.eulerAngles;
    }

    /// <summary>The product of the chain's local scales (ignores skew from rotated parents).</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Matrix3x2 localToWorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Vector3 right
    {
        get { Refresh(); var v = Vector2.Normalize(new Vector2(_world.M11, _world.M12)); return new Vector3(v, 0); }
    }

    public Vector3 up
    {
        get { Refresh(); var v = Vector2.Normalize(new Vector2(_world.M21, _world.M22)); return new Vector3(v, 0); }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        return new Vector3(p.X, p.Y, _worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Matrix3x2.Invert(_world, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p.X, p.Y, world.Z - _worldZ);
    }

    public void Translate(Vector3 delta) => position += delta;
    public void Rotate(float x, float y, float z) => localEulerAngles += new Vector3(x, y, z);

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world
    /// position, rotation and scale are kept; without it the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");

        Vector3 worldPos = default, worldEuler = default, worldScale = default;
        if (worldPositionStays) { worldPos = position; worldEuler = eulerAngles; worldScale = lossyScale; }

        var go = gameObject;
        bool wasRoot = _parent is null;
        if (_parent is not null) _parent._children.Remove(this);
        _parent = newParent;
        if (newParent is not null) newParent._children.Add(this);
        go.world.OnParentChanged(go, wasRoot, newParent is null);
        MarkDirty();

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            eulerAngles = worldEuler;
            position = worldPos;
        }
        go.RefreshActiveInHierarchy();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() =>
        _parent is null ? gameObject.world.RootIndex(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { gameObject.world.SetRootIndex(gameObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Links a freshly made child to its parent (the parent's list is filled by the caller).</summary>
    internal void LinkParent(Transform p) { _parent = p; _dirty = true; }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("lid/knob"), including inactive ones.</summary>
    public Transform? Find(string path)
    {
        // Walked part by part in place: scripts look children up in the middle of a step.
        var t = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    public IEnumerator<Transform> GetEnumerator() => _children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    internal void Refresh()
    {
        if (!_dirty) return;
        float sx = _localScale.X, sy = _localScale.Y;
        if (_localEuler.Y != 0) sx *= MathF.Cos(_localEuler.Y * Mathf.Deg2Rad);
        if (_localEuler.X != 0) sy *= MathF.Cos(_localEuler.X * Mathf.Deg2Rad);
        var local = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(_localEuler.Z * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent is null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
        }
        _dirty = false;
    }

    /// <summary>Copies the local values of another transform (used when copying templates).</summary>
    internal void CopyLocal(Transform other)
    {
        _localPosition = other._localPosition;
        _localEuler = other._localEuler;
        _localScale = other._localScale;
        MarkDirty();
    }
}

using System.Numerics;

namespace Navalis.Platform;

/// <summary>
/// A named node of the UI tree. Positions are local to the parent's centre, in canvas units with y up.
/// </summary>
public sealed class Element
{
    private readonly List<Element> children = new();
    private readonly List<Component> components = new();
    internal Scene? ownerScene;

    public Element(string name) => Name = name;

    public string Name { get; set; }
    public Element? Parent { get; private set; }
    public IReadOnlyList<Element> Children => children;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy => ActiveSelf && (Parent == null || Parent.ActiveInHierarchy);

    public Vector2 LocalPosition { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    public float Scale { get; set; } = 1f;
    /// <summary>Degrees, counter-clockwise, about the element's centre.</summary>
    public float Rotation { get; set; }

    /// <summary>The scene this element belongs to, through its root.</summary>
    public Scene? Scene
    {
        get
        {
            var e = this;
            while (e.Parent != null) e = e.Parent;
            return e.ownerScene;
        }
    }

    public void SetActive(bool active) => ActiveSelf = active;

    public Element Add(Element child)
    {
        if (child == this) throw new InvalidOperationException("An element cannot be its own child.");
        child.Parent?.children.Remove(child);
        child.Parent = this;
        children.Add(child);
        return child;
    }

    /// <summary>Takes this element (and everything under it) out of its tree.</summary>
    public void Destroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        foreach (var c in EnumerateSubtree())
            foreach (var comp in c.components) comp.destroyed = true;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>First element of that name in this subtree (depth first, this element included), active or not.</summary>
    public Element? Find(string name)
    {
        if (Name == name) return this;
        foreach (var child in children)
        {
            var hit = child.Find(name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>This element and every descendant, in tree (draw) order.</summary>
    public IEnumerable<Element> EnumerateSubtree()
    {
        var stack = new Stack<Element>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            yield return e;
            for (int i = e.children.Count - 1; i >= 0; i--) stack.Push(e.children[i]);
        }
    }

    /// <summary>Position of the centre in canvas units, with parents' scale and rotation applied.</summary>
    public Vector2 WorldPosition
    {
        get
        {
            if (Parent == null) return LocalPosition;
            var p = LocalPosition * Parent.WorldScale;
            var rot = Parent.WorldRotation;
            if (rot != 0) p = Rotate(p, rot);
            return Parent.WorldPosition + p;
        }
    }

    public float WorldScale => Parent == null ? Scale : Scale * Parent.WorldScale;
    public float WorldRotation => Parent == null ? Rotation : Rotation + Parent.WorldRotation;

    /// <summary>Whether a canvas point lies inside this element's (rotated, scaled) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var scale = WorldScale;
        if (scale == 0) return false;
        var d = canvasPoint - WorldPosition;
        var rot = WorldRotation;
        if (rot != 0) d = Rotate(d, -rot);
        d /= scale;
        return MathF.Abs(d.X) <= Size.X / 2 && MathF.Abs(d.Y) <= Size.Y / 2;
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public override string ToString() => Name;
}

using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>
/// Copies of one template made ahead and lent out again and again, so that showing a short-lived copy (a
/// pop-up) in play allocates nothing. A lent copy behaves as a fresh one: it is shown at the asked pose and
/// its components' start hooks run again before their next call. Removing it with <see cref="Scene.Destroy"/>
/// hides it and drops its pending delayed calls, as a removal would, and puts it back for the next loan.
/// Its creation hooks ran once, when the pool made it; its components' fields stay as the last loan left
/// them, so code that changes a lent copy changes the next loan too.
/// </summary>
public sealed class TemplatePool
{
    private readonly Scene _scene;
    private readonly Stack<GameObject> _free;
    private readonly Stack<GameObject> _walk = new(8);
    private readonly int _parts;

    /// <summary>
    /// Makes <paramref name="count"/> hidden copies of <paramref name="template"/> at the root of
    /// <paramref name="scene"/>; more are made (and kept) only when all of them are out at once.
    /// </summary>
    public TemplatePool(Scene scene, GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _scene = scene;
        Template = template;
        _parts = Parts(template);
        _free = new Stack<GameObject>(Math.Max(4, count * 2));
        for (int i = 0; i < count; i++) _free.Push(Make());
    }

    /// <summary>The template the copies are made from.</summary>
    public GameObject Template { get; }

    /// <summary>Copies waiting for a loan.</summary>
    public int FreeCount => _free.Count;

    /// <summary>
    /// Shows a copy at the world <paramref name="position"/> and <paramref name="rotation"/>, with the template's
    /// own local scale, as <see cref="Scene.Instantiate(GameObject, Vector3, Quaternion, GameObject?)"/> would at the root.
    /// </summary>
    public GameObject Take(Vector3 position, Quaternion rotation)
    {
        var copy = _free.Count > 0 ? _free.Pop() : Make();
        copy.Transform.LocalScale = Template.Transform.LocalScale;
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.Lent = true;
        _scene.StartAgain(copy);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// A lent copy comes back: hidden, its delayed calls dropped. A copy of which a part was removed for good
    /// is no longer whole, so it leaves the scene and the pool instead.
    /// </summary>
    internal void Return(GameObject copy)
    {
        if (!copy.Lent) return;
        copy.Lent = false;
        copy.SetActive(false);
        // A part removed in this frame is still in the tree, marked; one removed earlier has left it.
        bool whole = true;
        int parts = 0;
        _walk.Push(copy);
        while (_walk.Count > 0)
        {
            var o = _walk.Pop();
            parts++;
            if (o.IsDestroyed) whole = false;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++) _scene.Engine.DelayedCalls.CancelAll(components[i]);
            var children = o.Children;
            for (int i = 0; i < children.Count; i++) _walk.Push(children[i]);
        }
        if (whole && parts == _parts)
        {
            _free.Push(copy);
            return;
        }
        copy.Pool = null;
        _scene.Destroy(copy);
    }

    private static int Parts(GameObject o)
    {
        int n = 1;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) n += Parts(children[i]);
        return n;
    }

    private GameObject Make()
    {
        var copy = _scene.Instantiate(Template);
        copy.SetActive(false);
        copy.Pool = this;
        return copy;
    }
}

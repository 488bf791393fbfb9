/*
 * Keeps the parent and child links of a Transform and moves subtrees between parents, scene roots
 * and scenes. A transform with a parent stands in that parent's children list, and one without is
 * held among its scene's roots, if it has a scene, so relinking has to update both sides.
 * SetParent is the full path: it checks, relinks, rebuilds the local values, then marks the
 * subtree dirty and notifies components. AttachUnder and Unlink change the links without notifying
 * components.
 */
namespace Kestrum.Engine;

public sealed partial class Transform : IEnumerable<Transform>
{
    private readonly List<Transform> children = [];
    private Transform? parentTransform;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Direct child by name, or a path "a/b/c" below this transform.</summary>
    public Transform? Find(string path)
    {
        // Empty parts are skipped, so "a//b" finds the same as "a/b". At each level the first
        // child with the name is taken, without going back to a later namesake.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Walks up from this transform itself, so it is true when other is this one; SetParent relies
    /// on that to refuse self-parenting.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    public int GetSiblingIndex()
    {
        if (parentTransform is not null)
        {
            return parentTransform.children.IndexOf(this);
        }
        return gameObject.sceneRef?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is not null)
        {
            var list = parentTransform.children;
            list.Remove(this);
            // The clamp uses the count after removal: with three children, index 5 becomes 2, the
            // end of the two left.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            gameObject.sceneRef?.MoveRoot(gameObject, index);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, else the local values are.
    /// Moving under an object of another scene (or a template) moves the subtree there too.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // A destroyed parent counts as null, so the object is made a root.
        if (newParent is not null && newParent.destroyed)
        {
            newParent = null;
        }
        if (ReferenceEquals(newParent, parentTransform))
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {gameObject.name} under its own descendant {newParent.gameObject.name}.");
        }
        var go = gameObject;
        Vector3 worldPos = default;
        Quaternion worldRotation = default;
        Vector3 worldScl = default;
        // The world pose is read while the old parent is still linked, because the getters compute
        // it through parentTransform.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRotation = rotation;
            worldScl = lossyScale;
        }

        if (parentTransform is not null)
        {
            parentTransform.children.Remove(this);
        }
        else
        {
            go.sceneRef?.RemoveRoot(go);
        }

        parentTransform = newParent;
        var newScene = newParent is null ? go.sceneRef : newParent.gameObject.sceneRef;
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else
        {
            newScene?.AddRoot(go);
        }
        if (!ReferenceEquals(newScene, go.sceneRef))
        {
            go.SetSceneRecursive(newScene);
        }

        if (worldPositionStays)
        {
            // Divides the new parent's pose out of the saved world pose: world scale 2 under a
            // parent of scale 4 gives local scale 0.5.
            var pr = newParent is null ? Quaternion.Identity : newParent.rotation;
            var ps = newParent is null ? Vector3.One : newParent.lossyScale;
            localRot = Quaternion.Normalize(Quaternion.Inverse(pr) * worldRotation);
            localScl = new Vector3(SafeDiv(worldScl.X, ps.X), SafeDiv(worldScl.Y, ps.Y), SafeDiv(worldScl.Z, ps.Z));
            localPos = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        // MarkDirty goes no further than a transform already marked dirty, so the flag must be
        // clear for it to reach the children.
        worldDirty = false; // force the change down the whole subtree
        MarkDirty();
        NotifyHierarchyChanged();
        go.RefreshActiveState();
    }

    /// <summary>Used by GameObject's constructor: joins the parent with an identity local pose.</summary>
    internal void AttachUnder(Transform newParent)
    {
        parentTransform = newParent;
        newParent.children.Add(this);
        worldDirty = false;
        MarkDirty();
    }

    /// <summary>Unlinks from the parent or scene roots without any notifications (destruction).</summary>
    internal void Unlink()
    {
        if (parentTransform is not null)
        {
            parentTransform.children.Remove(this);
            parentTransform = null;
        }
        else
        {
            gameObject.sceneRef?.RemoveRoot(gameObject);
        }
    }

    public void DetachChildren()
    {
        // SetParent takes the child out of this list, so the count is read again each round
        // instead of enumerating a list that changes.
        while (children.Count > 0)
        {
            children[^1].SetParent(null, true);
        }
    }

    /// <summary>This transform and every descendant, depth-first, parents before children.</summary>
    public IEnumerable<Transform> EnumerateHierarchy()
    {
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t;
            // Children are pushed last to first so that the first is popped next: children A (with
            // child A1) and B give this, A, A1, B.
            for (int i = t.children.Count - 1; i >= 0; i--)
            {
                stack.Push(t.children[i]);
            }
        }
    }

    /// <summary>
    /// Yields direct children only; adding, removing or reordering children during the loop makes
    /// the List enumerator throw.
    /// </summary>
    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => children.GetEnumerator();

    private void NotifyHierarchyChanged()
    {
        foreach (var c in gameObject.components)
        {
            c.OnHierarchyChanged();
        }
        // Parents hear before children. A callback must not change this child list, or the
        // enumeration throws.
        foreach (var child in children)
        {
            child.NotifyHierarchyChanged();
        }
    }

    /// <summary>
    /// A parent axis flattened to about zero cannot be divided out, so the world value is kept as
    /// the local one.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}

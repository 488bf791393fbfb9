namespace Kestrum.Engine;

/// <summary>Something attached to a scene object. Engine components (bodies, colliders, renderers) derive from it.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set
        {
            if (owner is not null)
            {
                owner.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal bool IsBound => owner is not null;

    internal void Bind(GameObject go) => owner = go;

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null) => gameObject.SendMessage(methodName, value);

    // Engine-component hooks. Game behaviours use the Behaviour callbacks instead.

    /// <summary>Right after the component joined its object (before any Awake).</summary>
    internal protected virtual void OnAttached() { }

    /// <summary>The object's parent (or an ancestor's parent) changed.</summary>
    internal protected virtual void OnHierarchyChanged() { }

    /// <summary>The object's layer changed.</summary>
    internal protected virtual void OnLayerChanged() { }

    /// <summary>The object became active in the hierarchy (engine components without an enabled flag).</summary>
    internal protected virtual void OnObjectActivated() { }

    /// <summary>The object stopped being active in the hierarchy.</summary>
    internal protected virtual void OnObjectDeactivated() { }

    /// <summary>The component is being removed (its object may live on).</summary>
    internal protected virtual void OnRemoved() { }
}

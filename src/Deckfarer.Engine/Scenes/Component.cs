namespace Deckfarer.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Life-cycle calls arrive in this order:
/// <c>Awake</c> once, when the component first finds itself active in the hierarchy;
/// <c>OnEnable</c>/<c>OnDisable</c> as the object or component turns on and off;
/// <c>Start</c> once, right before its first <c>Update</c>;
/// <c>Update</c> every frame while active and inside a running <see cref="Scene"/>;
/// <c>OnDestroy</c> once, when the object or component is destroyed.
/// </summary>
public abstract class Component
{
    [NotCopied] private GameObject? owner;
    [NotCopied] internal bool awoken;
    [NotCopied] internal bool started;
    [NotCopied] internal bool enabledCalled;
    [NotCopied] internal bool destroyed;
    private bool isEnabled = true;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public RectTransform transform => gameObject.transform;
    public string name => owner?.name ?? "";
    public bool isDestroyed => destroyed;

    /// <summary>The component's own on/off switch; the object must also be active in the hierarchy.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            owner?.RefreshComponent(this);
        }
    }

    /// <summary>True when this component is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => isEnabled && owner != null && owner.activeInHierarchy && !destroyed;

    internal void Attach(GameObject target) => owner = target;
    internal bool isAttached => owner != null;

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on every component of a copy made by <see cref="GameObject.Instantiate(GameObject, GameObject?)"/> once all
    /// fields of the whole copied tree are in place, before any of them wakes.
    /// </summary>
    protected internal virtual void OnCopied() { }

    public override string ToString() => $"{GetType().Name} on {name}";
}

/// <summary>Marks a field that <see cref="GameObject.Instantiate"/> leaves at its default in the copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>
/// Marks a plain data class (content records) whose instances <see cref="GameObject.Instantiate"/> copies
/// deeply instead of sharing. Subclasses inherit the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class CopiedByValueAttribute : Attribute { }

namespace PitchDuel.Platform;

/// <summary>
/// Behaviour or data attached to a <see cref="GameObject"/>. Engine calls arrive through the hook
/// interfaces (<see cref="IFrameHook"/> and its siblings); a switched-off component gets no frame or
/// physics-step calls. Services of the running engine are reachable through the properties below.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The Transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>Switched on: receives frame and physics-step calls while its object is shown.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Only switched-off graphics and controls change what the pointer hits.
            if (this is Graphic or Selectable) GameObject?.Scene?.OnUiChanged();
            OnEnabledChanged();
        }
    }

    /// <summary>True while switched on and the object is shown in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy;

    internal bool Created;
    internal bool Started;
    internal bool Destroyed;

    /// <summary>The engine running this component's scene.</summary>
    protected Engine Engine => GameObject.Scene?.Engine ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a running scene");

    /// <summary>Scaled and unscaled frame and physics times.</summary>
    protected GameTime Time => Engine.Time;

    /// <summary>Pointer, touch and keyboard state of this frame.</summary>
    protected InputState Input => Engine.Input;

    /// <summary>The persistent preference store.</summary>
    protected PreferenceStore Store => Engine.Store;

    /// <summary>The engine's seeded random numbers.</summary>
    protected GameRandom Random => Engine.Random;

    /// <summary>The debug log.</summary>
    protected GameLog Log => Engine.Log;

    /// <summary>Scene loading, URLs and quitting.</summary>
    protected Engine App => Engine;

    /// <summary>
    /// Runs the component's own parameterless method <paramref name="methodName"/> after
    /// <paramref name="delaySeconds"/> seconds of scaled time. An unknown name throws at once.
    /// </summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.DelayedCalls.Schedule(this, methodName, delaySeconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => GameObject.Scene?.Engine.DelayedCalls.CancelAll(this);

    /// <summary>Cancels the pending delayed calls of this component's method <paramref name="methodName"/> only.</summary>
    public void CancelInvoke(string methodName) => GameObject.Scene?.Engine.DelayedCalls.Cancel(this, methodName);

    /// <summary>True while a delayed call of <paramref name="methodName"/> is pending for this component.</summary>
    public bool IsInvoking(string methodName) => GameObject.Scene?.Engine.DelayedCalls.IsPending(this, methodName) ?? false;

    /// <summary>Another component of the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// Declares the operations this component's type offers to controls and delayed calls by name, with
    /// <c>operations.For&lt;T&gt;().Add(nameof(Op), c =&gt; c.Op())</c>. It is asked once a type, of whichever component of
    /// that type is bound first, so it declares calls and reads no state of its own. An override calls the base first.
    /// </summary>
    protected internal virtual void DeclareOperations(OperationTable operations) { }

    /// <summary>Copies the component for a template copy; references into the copied tree are remapped afterwards.</summary>
    protected internal virtual Component CloneForCopy() => (Component)MemberwiseClone();

    /// <summary>
    /// Called on a fresh copy of a template once the whole tree is copied: a component that holds references to
    /// objects, transforms or components (or arrays and lists of them) sets each to <c>copies.Remap(field)</c> or
    /// <c>copies.RemapAll(field)</c>, so those inside the copied tree point to the copies. Fields are otherwise
    /// copied as they stand. An override calls the base first.
    /// </summary>
    protected internal virtual void RemapReferences(CopyMap copies) { }

    /// <summary>
    /// Called on a fresh copy once the whole tree is copied, with the map from originals to copies,
    /// for the platform's own state (bindings held in lists).
    /// </summary>
    internal virtual void RemapCopied(IReadOnlyDictionary<object, object> copies) { }

    /// <summary>Called after <see cref="Enabled"/> changed.</summary>
    protected virtual void OnEnabledChanged() { }

    /// <summary>Platform components join engine subsystems (physics, audio) here when they enter a live scene.</summary>
    internal virtual void AttachToScene(Scene scene) { }

    /// <summary>Platform components leave engine subsystems here when removed.</summary>
    internal virtual void DetachFromScene(Scene scene) { }
}

using System.Collections;

namespace ArcherFish.Engine;

/// <summary>
/// Game code: a component that the engine calls through its lifecycle. Override only the callbacks you need;
/// the frame loop calls a callback only on behaviours whose class overrides it.
/// </summary>
/// <remarks>
/// Order for an object that becomes active: <see cref="Awake"/> (once), <see cref="OnEnable"/>; then before its first
/// frame <see cref="Start"/> (once); every frame <see cref="Update"/> and <see cref="LateUpdate"/>, every fixed step
/// <see cref="FixedUpdate"/>, after drawing <see cref="OnEndOfFrame"/>. Deactivating the object (or clearing
/// <see cref="Enabled"/>) calls <see cref="OnDisable"/>; deactivating the object also stops its routines.
/// Destroying calls <see cref="OnDisable"/> (when enabled) and then <see cref="OnDestroy"/>.
/// Trigger and visibility callbacks reach every behaviour of an active object, enabled or not; check
/// <see cref="Enabled"/> where it matters. Exceptions thrown by callbacks are logged and never stop the frame.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool StartQueued;
    private BehaviourCallbacks? _callbacks;

    internal BehaviourCallbacks Callbacks => _callbacks ??= BehaviourCallbackTable.For(GetType());

    /// <summary>Whether the behaviour takes part in the frame. Changing it calls <see cref="OnEnable"/> or <see cref="OnDisable"/> on an active object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is { } owner) Lifecycle.Sync(owner, this);
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>: the object is active in the hierarchy and the behaviour enabled.</summary>
    public bool IsActiveAndEnabled => Live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    /// <summary>Once per frame after the frame has been drawn.</summary>
    protected virtual void OnEndOfFrame() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>Another trigger collider started touching one of this object's colliders (first fixed step of the contact).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Every later fixed step of a contact.</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>The fixed step after the contact ended (also when the other collider went away).</summary>
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>A renderer of this object came into the view of a camera.</summary>
    protected virtual void OnBecameVisible() { }
    /// <summary>A renderer of this object left the view of every camera (or was switched off while the object stays active).</summary>
    protected virtual void OnBecameInvisible() { }

    /// <summary>
    /// Starts a routine owned by this behaviour. It runs at once up to its first <c>yield return</c>, then resumes as
    /// the yielded value says (see <see cref="Routine"/>). It stops when the object is deactivated or destroyed.
    /// On an inactive object nothing runs and an already finished routine is returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return FrameLoop.RequireCurrent().Routines.Start(routine, this);
    }

    /// <summary>Stops a routine of this behaviour; a finished or foreign routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => FrameLoop.Current?.Routines.StopAllOf(this);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        Awoken = Started = Live = StartQueued = false;
    }

    internal void CallAwake() { try { Awake(); } catch (Exception e) { Log.Exception(e, this, nameof(Awake)); } }
    internal void CallOnEnable() { try { OnEnable(); } catch (Exception e) { Log.Exception(e, this, nameof(OnEnable)); } }
    internal void CallStart() { try { Start(); } catch (Exception e) { Log.Exception(e, this, nameof(Start)); } }
    internal void CallUpdate() { try { Update(); } catch (Exception e) { Log.Exception(e, this, nameof(Update)); } }
    internal void CallFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { Log.Exception(e, this, nameof(FixedUpdate)); } }
    internal void CallLateUpdate() { try { LateUpdate(); } catch (Exception e) { Log.Exception(e, this, nameof(LateUpdate)); } }
    internal void CallEndOfFrame() { try { OnEndOfFrame(); } catch (Exception e) { Log.Exception(e, this, nameof(OnEndOfFrame)); } }
    internal void CallOnDisable() { try { OnDisable(); } catch (Exception e) { Log.Exception(e, this, nameof(OnDisable)); } }
    internal void CallOnDestroy() { try { OnDestroy(); } catch (Exception e) { Log.Exception(e, this, nameof(OnDestroy)); } }
    internal void CallTriggerEnter(Collider other) { try { OnTriggerEnter(other); } catch (Exception e) { Log.Exception(e, this, nameof(OnTriggerEnter)); } }
    internal void CallTriggerStay(Collider other) { try { OnTriggerStay(other); } catch (Exception e) { Log.Exception(e, this, nameof(OnTriggerStay)); } }
    internal void CallTriggerExit(Collider other) { try { OnTriggerExit(other); } catch (Exception e) { Log.Exception(e, this, nameof(OnTriggerExit)); } }
    internal void CallBecameVisible() { try { OnBecameVisible(); } catch (Exception e) { Log.Exception(e, this, nameof(OnBecameVisible)); } }
    internal void CallBecameInvisible() { try { OnBecameInvisible(); } catch (Exception e) { Log.Exception(e, this, nameof(OnBecameInvisible)); } }
}

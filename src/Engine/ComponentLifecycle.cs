namespace Engine;

/// <summary>Where a component is in its life. It only moves forward.</summary>
internal enum ComponentLifecycle
{
    /// <summary>Constructed and attached; its object has not been live yet, so no <c>Awake</c>.</summary>
    Created,

    /// <summary><c>Awake</c> has run.</summary>
    Awoken,

    /// <summary><c>Start</c> has run (behaviours only).</summary>
    Started,

    /// <summary>Destroyed: <c>OnDestroy</c> has run if <c>Awake</c> had.</summary>
    Destroyed,
}

using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Core;

/// <summary>Records every lifecycle callback into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string>? Journal;
    public string Label = "";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnUpdateAction;

    void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Awake()
    {
        Journal ??= Shared.Value;
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update()
    {
        Note("Update");
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>Journal picked up by probes added before a test can set their field (set per thread).</summary>
    public static readonly ThreadLocal<List<string>?> Shared = new(() => null);
}

[ExecutionOrder(-100)]
public sealed class EarlyProbe : Probe
{
}

/// <summary>Overrides nothing: must never be put in a call list.</summary>
public sealed class Silent : Behaviour
{
}

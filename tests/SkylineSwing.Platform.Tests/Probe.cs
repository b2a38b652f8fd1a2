/*
 * Records the order in which the engine calls a component, so that tests can compare the journal
 * with an expected list. A callback adds its line first and only then runs a hook, so whatever the
 * hook causes is journalled after it.
 */
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Tests;

/// <summary>A component that writes every callback it gets into a shared journal, as "name:Callback".</summary>
public sealed class Probe : Component, IFixedUpdate, IUpdate, ILateUpdate
{
    /// <summary>
    /// Settable so that several probes can write into one list, which shows the order of calls
    /// across objects.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;

    private string Me => Label.Length > 0 ? Label : Name;

    protected internal override void Awake() { Journal.Add($"{Me}:Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Journal.Add($"{Me}:OnEnable");
    protected internal override void Start() { Journal.Add($"{Me}:Start"); OnStart?.Invoke(this); }
    public void FixedUpdate() => Journal.Add($"{Me}:FixedUpdate");
    public void Update() => Journal.Add($"{Me}:Update");
    public void LateUpdate() => Journal.Add($"{Me}:LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Me}:OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Me}:OnDestroy");

    /// <summary>Journal lines of one object, without the name prefix.</summary>
    public static List<string> Of(List<string> journal, string name)
    {
        // The colon belongs to the match: "a" picks "a:Awake" and returns "Awake", but leaves
        // "ab:Awake" out.
        var result = new List<string>();
        foreach (var line in journal)
            if (line.StartsWith(name + ":", StringComparison.Ordinal)) result.Add(line[(name.Length + 1)..]);
        return result;
    }
}

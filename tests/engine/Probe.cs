using Zentharo.Engine;

namespace Zentharo.Engine.Tests;

/// <summary>A component that writes each callback it receives into a shared journal, as "name.Callback".</summary>
/// <summary>A shared list of what happened; not a list type, so clones share it rather than copy it.</summary>
public sealed class Journal
{
    [ThreadStatic]
    static Journal? current;

    public List<string> Entries { get; } = [];

    /// <summary>The journal that new probes write to.</summary>
    public static Journal Current => current ??= new Journal();

    public static List<string> Begin()
    {
        current = new Journal();
        return current.Entries;
    }
}

public class Probe : Component
{
    public Journal Journal = Journal.Current;
    [ThreadStatic]
    static string? nextLabel;

    public string Label = nextLabel ?? "";

    public Action<Probe, string>? OnCall;

    string Id => Label.Length > 0 ? Label : Name;

    void Note(string what)
    {
        Journal.Entries.Add($"{Id}.{what}");
        OnCall?.Invoke(this, what);
    }

    protected internal override void Created() => Note("Created");

    protected internal override void OnEnabled() => Note("OnEnabled");

    protected internal override void Started() => Note("Started");

    protected internal override void FixedStep() => Note("FixedStep");

    protected internal override void Step() => Note("Step");

    protected internal override void LateStep() => Note("LateStep");

    protected internal override void OnDisabled() => Note("OnDisabled");

    protected internal override void OnDestroyed() => Note("OnDestroyed");

    protected internal override void OnFocus(bool focused) => Note($"OnFocus({focused})");

    protected internal override void OnQuit() => Note("OnQuit");

    public void Ping() => Note("Ping");

    public static Probe On(Node node, List<string> journal, string label = "")
    {
        _ = journal; // the journal of Journal.Begin(), named at the call for clarity
        nextLabel = label;
        var p = node.AddComponent<Probe>();
        nextLabel = null;
        return p;
    }
}

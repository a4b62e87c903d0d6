namespace Zentharo.Engine;

/// <summary>
/// Named delayed and repeating calls, in scaled time. They belong to the component, not to its routines:
/// stopping routines or deactivating the node leaves them running; destroying the component ends them.
/// </summary>
internal sealed class DelayedCalls(EngineHost host)
{
    readonly List<Entry> entries = [];

    public void Add(Component target, string method, float delay, float rate) =>
        entries.Add(new Entry(target, method, host.Time.ScaledTime + delay, rate));

    public void Cancel(Component target, string? method)
    {
        foreach (var e in entries)
        {
            if (e.Target == target && (method is null || e.Method == method))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool Has(Component target, string? method)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Target == target && (method is null || e.Method == method))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Makes every call that is due; a repeating call that fell behind makes up one call per pass.</summary>
    public void Run()
    {
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || !host.Time.IsDue(e.Due))
            {
                continue;
            }

            if (e.Rate > 0f)
            {
                e.Due += e.Rate;
            }
            else
            {
                e.Cancelled = true;
            }

            if (e.Target.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }

            MethodCalls.TryCall(e.Target, e.Method);
        }

        entries.RemoveAll(static e => e.Cancelled);
    }

    sealed class Entry(Component target, string method, float due, float rate)
    {
        public Component Target { get; } = target;

        public string Method { get; } = method;

        public float Due { get; set; } = due;

        public float Rate { get; } = rate;

        public bool Cancelled { get; set; }
    }
}

namespace PitchDuel.Platform;

/// <summary>
/// Pending delayed calls: a component's own operation, named by a string, due after some seconds of
/// scaled time. Due calls run after the frame hooks, by due time and then by the order they were asked
/// for; a call asked for while due calls run waits for the next frame.
/// </summary>
public sealed class DelayedCalls
{
    private struct Pending
    {
        public Component Owner;
        public string Name;
        public Action<object> Call;
        public double Due;
        public long Seq;
    }

    // Room for the bursts the game schedules (a countdown hide every frame of an announced second).
    private readonly List<Pending> _pending = new(512);
    private long _nextSeq;
    private readonly GameTime _time;

    internal DelayedCalls(GameTime time) => _time = time;

    /// <summary>Number of calls waiting.</summary>
    public int Count => _pending.Count;

    /// <summary>Schedules <paramref name="owner"/>'s parameterless method <paramref name="name"/> in <paramref name="delaySeconds"/> scaled seconds.</summary>
    public void Schedule(Component owner, string name, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!float.IsFinite(delaySeconds)) throw new ArgumentOutOfRangeException(nameof(delaySeconds), "delay must be finite");
        var call = MethodBinder.Bind0(owner, name);
        if (owner.Destroyed) return;
        var p = new Pending { Owner = owner, Name = name, Call = call, Due = _time.Now + Math.Max(0f, delaySeconds), Seq = _nextSeq++ };
        // Keep the list ordered by (due, seq): new calls usually go near the end.
        int i = _pending.Count;
        while (i > 0 && _pending[i - 1].Due > p.Due) i--;
        _pending.Insert(i, p);
    }

    /// <summary>Drops every pending call of <paramref name="owner"/>.</summary>
    public void CancelAll(Component owner)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Owner == owner) _pending.RemoveAt(i);
        }
    }

    /// <summary>Drops the pending calls of <paramref name="owner"/>'s method <paramref name="name"/>; its other calls stay.</summary>
    public void Cancel(Component owner, string name)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Owner == owner && _pending[i].Name == name) _pending.RemoveAt(i);
        }
    }

    /// <summary>True when a call of <paramref name="name"/> is pending for <paramref name="owner"/>.</summary>
    public bool IsPending(Component owner, string name)
    {
        foreach (var p in _pending)
        {
            if (p.Owner == owner && p.Name == name) return true;
        }
        return false;
    }

    /// <summary>Seconds of scaled time until the earliest pending call of <paramref name="name"/> on <paramref name="owner"/>, or null.</summary>
    public double? TimeUntil(Component owner, string name)
    {
        foreach (var p in _pending)
        {
            if (p.Owner == owner && p.Name == name) return p.Due - _time.Now;
        }
        return null;
    }

    internal void RunDue()
    {
        long limit = _nextSeq;
        double now = _time.Now;
        int i = 0;
        while (i < _pending.Count)
        {
            var p = _pending[i];
            if (p.Due > now) break;
            if (p.Seq >= limit)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            if (!p.Owner.Destroyed) p.Call(p.Owner);
        }
    }

    /// <summary>Drops every pending call of every component (a replay's fresh game starts from none).</summary>
    public void Clear() => _pending.Clear();
}

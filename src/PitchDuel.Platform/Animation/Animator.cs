namespace PitchDuel.Platform;

/// <summary>
/// A named animation state: its layer, length in seconds, whether it loops, an optional float
/// parameter that scales its speed (negative plays it backwards), and the pose it gives at a
/// normalised time 0..1 (applied to transforms, so every host draws the same pose).
/// </summary>
public sealed class AnimationState
{
    public AnimationState(string name, float length, Action<Animator, float> pose, int layer = 0, bool loop = false, string? speedParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "state length must be positive seconds");
        Name = name;
        Length = length;
        Pose = pose ?? throw new ArgumentNullException(nameof(pose));
        Layer = layer;
        Loop = loop;
        SpeedParameter = speedParameter;
    }

    /// <summary>State name, as played by <see cref="Animator.Play"/>.</summary>
    public string Name { get; }

    /// <summary>Length in seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Layer index.</summary>
    public int Layer { get; }

    /// <summary>Wraps around instead of holding its last pose.</summary>
    public bool Loop { get; }

    /// <summary>Float parameter multiplying the speed, or null for speed 1.</summary>
    public string? SpeedParameter { get; }

    /// <summary>Applies the pose at a normalised time 0..1.</summary>
    public Action<Animator, float> Pose { get; }
}

/// <summary>
/// Plays named states on layers, one current state per layer, advancing in scaled time while switched
/// on. A switched-off animator holds its pose. Float parameters are kept by name. A pose is a function
/// of its state's time: a state resting at the time it was last posed at (a finished swing, a paused
/// game) is not posed again until its time, a parameter or the animator's switch changes.
/// </summary>
public sealed class Animator : Component, IFrameHook
{
    private readonly List<AnimationState> _states = new();
    // Room for a few parameters from the start, so the first setting of one (a wicket in play) allocates nothing.
    private readonly Dictionary<string, float> _floats = new(4);
    private readonly List<(AnimationState? State, float Time)> _layers = new();
    // What each layer was last posed with; a pose at the same state and time would write what is already there.
    private readonly List<(AnimationState? State, float Time)> _posed = new();

    /// <summary>Adds a state; names are unique per animator.</summary>
    public Animator AddState(AnimationState state)
    {
        foreach (var s in _states)
        {
            if (s.Name == state.Name) throw new ArgumentException($"state '{state.Name}' already exists", nameof(state));
        }
        _states.Add(state);
        while (_layers.Count <= state.Layer)
        {
            _layers.Add((null, 0f));
            _posed.Add((null, float.NaN));
        }
        return this;
    }

    /// <summary>The states of this animator.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>True when a state of this name exists.</summary>
    public bool HasState(string name) => Find(name) != null;

    /// <summary>
    /// Plays <paramref name="stateName"/> on <paramref name="layer"/> (-1: whichever layer has it) from
    /// <paramref name="normalizedTime"/>; NaN keeps the current time when the state is already playing.
    /// An unknown state throws, naming the object.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NaN)
    {
        var s = Find(stateName) ?? throw new ArgumentException($"'{GameObject.Name}' has no animation state '{stateName}'", nameof(stateName));
        if (layer >= 0 && layer != s.Layer) throw new ArgumentException($"state '{stateName}' is on layer {s.Layer}, not {layer}", nameof(layer));
        var (cur, t) = _layers[s.Layer];
        float start = float.IsNaN(normalizedTime) ? (cur == s ? t : 0f) : normalizedTime;
        _layers[s.Layer] = (s, Math.Clamp(start, 0f, 1f));
        PoseLayer(s.Layer);
    }

    private void PoseLayer(int layer)
    {
        var (s, t) = _layers[layer];
        _posed[layer] = (s, t);
        s!.Pose(this, t);
    }

    // A parameter or the switch may change what a pose shows, so the next frame poses afresh.
    private void ForgetPoses()
    {
        for (int i = 0; i < _posed.Count; i++) _posed[i] = (null, float.NaN);
    }

    /// <summary>Current state of a layer, or null.</summary>
    public string? CurrentState(int layer = 0) => layer < _layers.Count ? _layers[layer].State?.Name : null;

    /// <summary>Normalised time 0..1 of a layer's current state.</summary>
    public float CurrentTime(int layer = 0) => layer < _layers.Count ? _layers[layer].Time : 0f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        ForgetPoses();
    }

    /// <summary>Reads a float parameter (0 when never set).</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    private AnimationState? Find(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    void IFrameHook.OnFrame()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _layers.Count; i++)
        {
            var (s, t) = _layers[i];
            if (s == null) continue;
            float speed = s.SpeedParameter == null ? 1f : GetFloat(s.SpeedParameter);
            t += dt * speed / s.Length;
            t = s.Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
            _layers[i] = (s, t);
            var (posedState, posedTime) = _posed[i];
            if (posedState == s && posedTime == t) continue;
            PoseLayer(i);
        }
    }

    protected override void OnEnabledChanged() => ForgetPoses();

    protected internal override Component CloneForCopy()
    {
        var a = new Animator();
        foreach (var s in _states) a.AddState(s);
        foreach (var kv in _floats) a._floats[kv.Key] = kv.Value;
        a.Enabled = Enabled;
        return a;
    }
}

namespace PitchDuel.Platform;

/// <summary>
/// An operation bound by name to a control, as a scene binds `Next_btn(3)`: the target component, the
/// method name and, optionally, an int argument. The method is resolved when the binding is made, so a
/// name that does not exist fails at once.
/// </summary>
public sealed class Binding
{
    private readonly Action<object>? _call0;
    private readonly Action<object, int>? _callInt;
    private readonly Action<object, float>? _callFloat;

    private Binding(Component target, string method, int? intArg, bool floatArg)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        Method = method;
        IntArgument = intArg;
        TakesValue = floatArg;
        if (floatArg) _callFloat = MethodBinder.Bind1<float>(target, method);
        else if (intArg.HasValue) _callInt = MethodBinder.Bind1<int>(target, method);
        else _call0 = MethodBinder.Bind0(target, method);
    }

    /// <summary>Binds the parameterless operation <paramref name="method"/> of <paramref name="target"/>.</summary>
    public static Binding To(Component target, string method) => new(target, method, null, false);

    /// <summary>Binds the operation <paramref name="method"/>(int) with a fixed argument.</summary>
    public static Binding To(Component target, string method, int argument) => new(target, method, argument, false);

    /// <summary>Binds the operation <paramref name="method"/>(float) that receives the control's new value.</summary>
    public static Binding ToValue(Component target, string method) => new(target, method, null, true);

    /// <summary>The component whose operation runs.</summary>
    public Component Target { get; }

    /// <summary>The operation's name.</summary>
    public string Method { get; }

    /// <summary>The fixed int argument, if any.</summary>
    public int? IntArgument { get; }

    /// <summary>True when the operation receives the control's value.</summary>
    public bool TakesValue { get; }

    /// <summary>Runs the operation (a value-taking one gets <paramref name="value"/>).</summary>
    public void Invoke(float value = 0f)
    {
        if (_call0 != null) _call0(Target);
        else if (_callInt != null) _callInt(Target, IntArgument!.Value);
        else _callFloat!(Target, value);
    }

    /// <summary>The same operation on another component of the same type (a copy's own component).</summary>
    internal Binding Retarget(Component target) => new(target, Method, IntArgument, TakesValue);

    /// <summary>Points bindings whose target was copied along with their control at the copied target.</summary>
    internal static List<Binding> CopyFor(List<Binding> bindings, IReadOnlyDictionary<object, object> copies)
    {
        var list = new List<Binding>(bindings.Count);
        foreach (var b in bindings)
            list.Add(copies.TryGetValue(b.Target, out var t) && t is Component c ? b.Retarget(c) : b);
        return list;
    }

    public override string ToString() => IntArgument is int a ? $"{Target.GetType().Name}.{Method}({a})" : $"{Target.GetType().Name}.{Method}()";
}

namespace PitchDuel.Platform;

/// <summary>
/// Finds an operation named by a string among those a component's type declares
/// (<see cref="Component.DeclareOperations"/>). Scenes bind buttons and delayed calls to operations by name; an
/// unknown name is a programming error and throws at bind time, naming the type and the operation. Each type's
/// table is gathered once, from the first of its components asked about.
/// </summary>
public static class MethodBinder
{
    private static readonly Dictionary<Type, OperationTable> Tables = new();

    /// <summary>A call of the parameterless operation <paramref name="name"/> of <paramref name="target"/>'s type.</summary>
    public static Action<object> Bind0(Component target, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return TableOf(target).Plain(name) ?? throw Missing(target, name, null);
    }

    /// <summary>A call of the operation <paramref name="name"/> taking one argument of type <typeparamref name="TArg"/> (int or float).</summary>
    public static Action<object, TArg> Bind1<TArg>(Component target, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var table = TableOf(target);
        object? call = typeof(TArg) == typeof(int) ? table.WithInt(name)
            : typeof(TArg) == typeof(float) ? table.WithFloat(name)
            : throw new ArgumentException($"operations called by name take an int or a float, not {typeof(TArg).Name}", nameof(TArg));
        return call as Action<object, TArg> ?? throw Missing(target, name, typeof(TArg));
    }

    /// <summary>True when <paramref name="target"/>'s type declares the operation with no parameters (or one of <paramref name="argType"/>).</summary>
    public static bool Has(Component target, string name, Type? argType)
    {
        var table = TableOf(target);
        if (argType == null) return table.Plain(name) != null;
        if (argType == typeof(int)) return table.WithInt(name) != null;
        return argType == typeof(float) && table.WithFloat(name) != null;
    }

    private static OperationTable TableOf(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        lock (Tables)
        {
            var type = target.GetType();
            if (Tables.TryGetValue(type, out var table)) return table;
            table = new OperationTable();
            target.DeclareOperations(table);
            Tables[type] = table;
            return table;
        }
    }

    // Names the operation and where it would be declared, so a control bound to a new operation says what it misses.
    private static ArgumentException Missing(Component target, string name, Type? argType)
    {
        string type = target.GetType().Name;
        string signature = argType == null ? $"{name}()" : $"{name}({argType.Name})";
        return new ArgumentException($"{type} has no operation '{signature}' to call by name; {type}.DeclareOperations declares them", nameof(name));
    }
}

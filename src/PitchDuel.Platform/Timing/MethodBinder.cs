using System.Linq.Expressions;
using System.Reflection;

namespace PitchDuel.Platform;

/// <summary>
/// Turns an operation named by a string into a fast delegate, once per type and name. Scenes bind
/// buttons and delayed calls to operations by name; an unknown name is a programming error and throws
/// at bind time, naming the type and the operation.
/// </summary>
public static class MethodBinder
{
    private static readonly Dictionary<(Type, string, Type?), Delegate> Cache = new();

    /// <summary>A call of the parameterless instance method <paramref name="name"/> of <paramref name="type"/>.</summary>
    public static Action<object> Bind0(Type type, string name) => (Action<object>)Get(type, name, null);

    /// <summary>A call of the instance method <paramref name="name"/> taking one argument of type <typeparamref name="TArg"/>.</summary>
    public static Action<object, TArg> Bind1<TArg>(Type type, string name) => (Action<object, TArg>)Get(type, name, typeof(TArg));

    /// <summary>True when <paramref name="type"/> has the method with no parameters (or one of <paramref name="argType"/>).</summary>
    public static bool Has(Type type, string name, Type? argType) => Find(type, name, argType) != null;

    private static MethodInfo? Find(Type type, string name, Type? argType)
    {
        var types = argType == null ? Type.EmptyTypes : new[] { argType };
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, types, null);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    private static Delegate Get(Type type, string name, Type? argType)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name, argType), out var d)) return d;
            var m = Find(type, name, argType)
                ?? throw new ArgumentException(argType == null
                    ? $"{type.Name} has no operation '{name}()' to call by name"
                    : $"{type.Name} has no operation '{name}({argType.Name})' to call by name", nameof(name));
            var target = Expression.Parameter(typeof(object), "target");
            Delegate built;
            if (argType == null)
            {
                built = Expression.Lambda<Action<object>>(Expression.Call(Expression.Convert(target, type), m), target).Compile();
            }
            else
            {
                var arg = Expression.Parameter(argType, "arg");
                var delegateType = typeof(Action<,>).MakeGenericType(typeof(object), argType);
                built = Expression.Lambda(delegateType, Expression.Call(Expression.Convert(target, type), m, arg), target, arg).Compile();
            }
            Cache[(type, name, argType)] = built;
            return built;
        }
    }
}

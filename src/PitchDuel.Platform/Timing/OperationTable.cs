namespace PitchDuel.Platform;

/// <summary>
/// The operations a component type offers to be called by name: by a control's binding or a delayed call. A
/// component fills it in <see cref="Component.DeclareOperations"/>, one compiled call a name, so calling by name
/// needs no run-time reflection (the game also runs compiled ahead of time, where reflection is not there).
/// </summary>
public sealed class OperationTable
{
    private readonly Dictionary<string, Action<object>> _plain = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<object, int>> _withInt = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<object, float>> _withFloat = new(StringComparer.Ordinal);

    internal OperationTable() { }

    /// <summary>Declarations for the component type <typeparamref name="T"/>, whose operations the calls reach.</summary>
    public Of<T> For<T>() where T : Component => new(this);

    internal Action<object>? Plain(string name) => _plain.GetValueOrDefault(name);

    internal Action<object, int>? WithInt(string name) => _withInt.GetValueOrDefault(name);

    internal Action<object, float>? WithFloat(string name) => _withFloat.GetValueOrDefault(name);

    /// <summary>
    /// Declares operations of <typeparamref name="T"/>. A name declared again replaces the earlier call of the same
    /// shape, so a derived type can take over an operation its base declared.
    /// </summary>
    public readonly struct Of<T> where T : Component
    {
        private readonly OperationTable _table;

        internal Of(OperationTable table) => _table = table;

        /// <summary>Declares the parameterless operation <paramref name="name"/>.</summary>
        public Of<T> Add(string name, Action<T> call)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(call);
            _table._plain[name] = target => call((T)target);
            return this;
        }

        /// <summary>Declares the operation <paramref name="name"/>(int), which a button family calls with its case number.</summary>
        public Of<T> Add(string name, Action<T, int> call)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(call);
            _table._withInt[name] = (target, n) => call((T)target, n);
            return this;
        }

        /// <summary>Declares the operation <paramref name="name"/>(float), which receives a control's new value.</summary>
        public Of<T> AddValue(string name, Action<T, float> call)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(call);
            _table._withFloat[name] = (target, v) => call((T)target, v);
            return this;
        }
    }
}

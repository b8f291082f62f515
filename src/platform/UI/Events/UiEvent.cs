namespace Zarvek.Platform;

/// How a persistent binding hands its argument to the bound operation.
public enum BindingArgument
{
    /// The operation takes no argument.
    None,
    /// A fixed text set with the binding (a level button's "7").
    String,
    /// A fixed integer set with the binding (a gun button's 3).
    Int,
    /// The event's own value (a slider's float, a field's text).
    EventValue,
}

/// One binding of an event to an operation of a component, by the operation's name, the way a scene binds a button.
public sealed class PersistentBinding
{
    internal PersistentBinding(Component target, string operation, BindingArgument argument, string? text, int number)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        StringArgument = text;
        IntArgument = number;
    }

    public Component Target { get; }
    public string Operation { get; }
    public BindingArgument Argument { get; }
    public string? StringArgument { get; }
    public int IntArgument { get; }

    // Resolved once; a missing operation resolves to nothing and was reported when the binding was made.
    internal Action<Component>? NoArg;
    internal Action<Component, string>? WithString;
    internal Action<Component, int>? WithInt;
    internal Delegate? WithValue;

    internal PersistentBinding Retargeted(Component target) =>
        new(target, Operation, Argument, StringArgument, IntArgument)
        {
            NoArg = NoArg,
            WithString = WithString,
            WithInt = WithInt,
            WithValue = WithValue,
        };
}

/// The common part of a widget event: persistent bindings to operations by name, which a template copy re-points
/// at the copy's own components, and listeners added from code, which stay with the instance they were added to.
/// Listeners run in the order they were added, bindings before code listeners; a listener that throws is reported
/// and the others still run.
public abstract class UiEventBase
{
    private protected readonly List<PersistentBinding> bindings = new(1);
    private protected readonly string label;

    private protected UiEventBase(string label) => this.label = label;

    public int GetPersistentEventCount() => bindings.Count;
    public Component GetPersistentTarget(int index) => bindings[index].Target;
    public string GetPersistentMethodName(int index) => bindings[index].Operation;
    public IReadOnlyList<PersistentBinding> PersistentBindings => bindings;

    /// Binds the operation <paramref name="operation"/> of <paramref name="target"/>, which takes no argument.
    public void AddPersistentListener(Component target, string operation) =>
        Bind(target, operation, BindingArgument.None, null, 0);

    /// Binds an operation taking one text, called with <paramref name="argument"/>.
    public void AddPersistentListener(Component target, string operation, string argument) =>
        Bind(target, operation, BindingArgument.String, argument, 0);

    /// Binds an operation taking one integer, called with <paramref name="argument"/>.
    public void AddPersistentListener(Component target, string operation, int argument) =>
        Bind(target, operation, BindingArgument.Int, null, argument);

    public void RemovePersistentListeners(Component target)
    {
        for (int i = bindings.Count - 1; i >= 0; i--)
            if (ReferenceEquals(bindings[i].Target, target)) bindings.RemoveAt(i);
    }

    private protected void Bind(Component target, string operation, BindingArgument argument, string? text, int number)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        var b = new PersistentBinding(target, operation, argument, text, number);
        var type = target.GetType();
        bool found = argument switch
        {
            BindingArgument.None => (b.NoArg = OperationCache.Find(type, operation)) is not null,
            BindingArgument.String => (b.WithString = OperationCache.FindWithString(type, operation)) is not null,
            BindingArgument.Int => (b.WithInt = OperationCache.FindWithInt(type, operation)) is not null,
            _ => (b.WithValue = ResolveValueOperation(type, operation)) is not null,
        };
        if (!found)
        {
            string shape = argument switch
            {
                BindingArgument.None => "without arguments",
                BindingArgument.String => "taking a string",
                BindingArgument.Int => "taking an int",
                _ => ValueShape,
            };
            GameRuntime.Current?.Log.Warning(
                $"{label} binding: {type.Name} has no operation '{operation}' {shape}; the binding does nothing");
        }
        bindings.Add(b);
    }

    private protected virtual Delegate? ResolveValueOperation(Type type, string operation) => null;
    private protected virtual string ValueShape => "taking the event's value";

    private protected void InvokeBindings<T>(T value)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            var target = b.Target;
            if (target.destroyed) continue;
            try
            {
                switch (b.Argument)
                {
                    case BindingArgument.None: b.NoArg?.Invoke(target); break;
                    case BindingArgument.String: b.WithString?.Invoke(target, b.StringArgument ?? ""); break;
                    case BindingArgument.Int: b.WithInt?.Invoke(target, b.IntArgument); break;
                    default: (b.WithValue as Action<Component, T>)?.Invoke(target, value); break;
                }
            }
            catch (Exception e) { Report(target, b.Operation, e); }
        }
    }

    private protected void Report(Component? target, string what, Exception e)
    {
        var rt = GameRuntime.Current;
        if (rt is null) throw new InvalidOperationException($"{label} → {what} failed", e);
        rt.Report(target, $"{label} → {what}", e);
    }

    private protected List<PersistentBinding> RemappedBindings(Func<object?, object?> remap)
    {
        var list = new List<PersistentBinding>(bindings.Count);
        foreach (var b in bindings)
            list.Add(remap(b.Target) is Component c && !ReferenceEquals(c, b.Target) ? b.Retargeted(c) : b);
        return list;
    }
}

/// Listeners added from code. A listener may add or remove listeners while the event runs; that call still runs
/// the set that was there when it began.
internal sealed class ListenerSet<TDelegate> where TDelegate : Delegate
{
    readonly List<TDelegate> list = new(1);
    TDelegate[] snapshot = [];
    bool stale;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        list.Add(listener);
        stale = true;
    }

    public void Remove(TDelegate listener)
    {
        if (list.Remove(listener)) stale = true;
    }

    public void Clear()
    {
        list.Clear();
        stale = true;
    }

    /// The listeners to run now; empty without allocating when there are none.
    public TDelegate[] Current
    {
        get
        {
            if (stale)
            {
                snapshot = list.Count == 0 ? [] : list.ToArray();
                stale = false;
            }
            return snapshot;
        }
    }
}

/// An event without a value: a button's click, a scroll view's drag begin and end.
public sealed class UiEvent : UiEventBase, ICloneRemappable
{
    readonly ListenerSet<Action> listeners = new();

    public UiEvent() : this("event") { }

    public UiEvent(string label) : base(label) { }

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        InvokeBindings(0);
        var run = listeners.Current;
        for (int i = 0; i < run.Length; i++)
        {
            try { run[i](); }
            catch (Exception e) { Report(null, "listener", e); }
        }
    }

    /// The copy keeps the bindings, re-pointed into the copied hierarchy; code listeners stay with the original.
    public object CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new UiEvent(label);
        copy.bindings.AddRange(RemappedBindings(remap));
        return copy;
    }
}

/// An event that carries a value: a slider's new value, a field's text, a scroll view's position.
public sealed class UiEvent<T> : UiEventBase, ICloneRemappable
{
    readonly ListenerSet<Action<T>> listeners = new();

    public UiEvent() : this("event") { }

    public UiEvent(string label) : base(label) { }

    /// Binds an operation taking the event's value (for a field's end of edit: an operation taking a string).
    public void AddPersistentValueListener(Component target, string operation) =>
        Bind(target, operation, BindingArgument.EventValue, null, 0);

    private protected override Delegate? ResolveValueOperation(Type type, string operation) =>
        OperationCache.FindWith<T>(type, operation);

    private protected override string ValueShape => $"taking a {typeof(T).Name}";

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        InvokeBindings(value);
        var run = listeners.Current;
        for (int i = 0; i < run.Length; i++)
        {
            try { run[i](value); }
            catch (Exception e) { Report(null, "listener", e); }
        }
    }

    public object CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new UiEvent<T>(label);
        copy.bindings.AddRange(RemappedBindings(remap));
        return copy;
    }
}

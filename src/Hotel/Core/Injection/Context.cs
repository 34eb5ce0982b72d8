namespace Hotel.Core.Injection;

/// <summary>
/// Maps a class to the one object registered for it. The key is the object's exact class unless a
/// registration names another; nothing is found under a base class or an interface by itself.
/// A child context starts as a snapshot of its parent: later changes on either side stay apart.
/// </summary>
public sealed class Context : IDisposable
{
    private const int RootCapacity = 100;

    private readonly Dictionary<Type, object> _objectsMap;

    public Context()
    {
        _objectsMap = new Dictionary<Type, object>(RootCapacity);
        _objectsMap[typeof(Context)] = this;
    }

    public Context(Context parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _objectsMap = new Dictionary<Type, object>(parent._objectsMap);
        _objectsMap[typeof(Context)] = this;
    }

    /// <summary>Number of entries, the self-entry included.</summary>
    public int Count => _objectsMap.Count;

    /// <summary>Registers each object under its own class, replacing what that class held.</summary>
    public void Install(params ReadOnlySpan<object> objects)
    {
        // Checked first so a bad call registers nothing.
        for (var i = 0; i < objects.Length; i++)
            if (objects[i] == null)
                throw new ArgumentNullException(nameof(objects), $"Cannot install a null object (item {i} of {objects.Length}).");
        for (var i = 0; i < objects.Length; i++) _objectsMap[objects[i].GetType()] = objects[i];
    }

    /// <summary>Registers the object under <paramref name="type"/> instead of its own class.</summary>
    public void InstallByType(object obj, Type type)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsInstanceOfType(obj))
            throw new ArgumentException($"Cannot install {obj.GetType().FullName} under {type.FullName}: it is not one.", nameof(type));
        _objectsMap[type] = obj;
    }

    /// <summary>Injects every registered object (this context and the injector too) with this context's injector.</summary>
    public void ApplyInstall()
    {
        var injector = Get<Injector>();
        foreach (var obj in _objectsMap.Values) injector.Inject(obj);
    }

    /// <summary>Removes the entry of each object's class, whatever object that entry holds now.</summary>
    public void Uninstall(params ReadOnlySpan<object> objects)
    {
        for (var i = 0; i < objects.Length; i++)
            if (objects[i] == null)
                throw new ArgumentNullException(nameof(objects), $"Cannot uninstall a null object (item {i} of {objects.Length}).");
        for (var i = 0; i < objects.Length; i++) _objectsMap.Remove(objects[i].GetType());
    }

    /// <summary>The object registered under exactly <typeparamref name="T"/>; a missing entry is a set-up error.</summary>
    public T Get<T>() where T : class => (T)Get(typeof(T));

    /// <summary>The object registered under exactly <paramref name="type"/>; a missing entry is a set-up error.</summary>
    public object Get(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (_objectsMap.TryGetValue(type, out var obj)) return obj;
        throw new InvalidOperationException($"The context has no object of class {type.FullName}.");
    }

    internal bool TryGet(Type type, out object obj) => _objectsMap.TryGetValue(type, out obj!);

    /// <summary>
    /// Disposes every registered disposable object except this context (one held under two classes is
    /// disposed twice), then drops every entry, the self-entry included.
    /// </summary>
    public void Dispose()
    {
        // A snapshot, because an object may uninstall itself or others while it is disposed.
        var objects = new object[_objectsMap.Count];
        _objectsMap.Values.CopyTo(objects, 0);
        foreach (var obj in objects)
        {
            if (ReferenceEquals(obj, this) || obj is not IDisposable disposable) continue;
            // One failing object must not keep the others alive.
            try { disposable.Dispose(); }
            catch (Exception exception) { Log.Exception(exception); }
        }
        _objectsMap.Clear();
    }
}

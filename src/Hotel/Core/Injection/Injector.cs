using System.Reflection;

namespace Hotel.Core.Injection;

/// <summary>
/// Fills the <see cref="InjectAttribute"/> fields of objects from its context, keyed by each field's
/// declared class. Every injection assigns all fields again, so re-injecting refreshes them.
/// </summary>
public sealed class Injector
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const BindingFlags DeclaredStaticFields =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Field lists depend only on the class, so every injector shares them; controllers make a new
    // injector each, and reflecting on (or even mapping) the same state classes for each of them would be wasted work.
    private static readonly Dictionary<Type, InjectedField[]> SharedFields = new();
    private static readonly Lock SharedFieldsGate = new();

    private readonly Context _context;

    public Injector(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
    }

    /// <summary>
    /// Sets every injected field of <paramref name="obj"/> from the context; null is ignored. A field
    /// whose class the context lacks is a set-up error: the fields set before it stay set.
    /// </summary>
    public void Inject(object? obj)
    {
        if (obj == null) return;
        var type = obj.GetType();
        var fields = FieldsOf(type);
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            if (!_context.TryGet(field.Key, out var value))
                throw new InvalidOperationException(
                    $"Cannot inject field {field.Field.Name} of {type.FullName}: the context has no object of class {field.Key.FullName}.");
            field.Set(obj, value);
        }
    }

    /// <summary>Computes and caches the injected fields of a class (its own and its base classes').</summary>
    public void TryToMapFields(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        FieldsOf(type);
    }

    // One map for every injector (an injector of its own made a map of its own, which cost each new controller).
    private static InjectedField[] FieldsOf(Type type)
    {
        lock (SharedFieldsGate)
        {
            if (!SharedFields.TryGetValue(type, out var fields))
            {
                fields = FindFields(type);
                SharedFields.Add(type, fields);
            }
            return fields;
        }
    }

    private static InjectedField[] FindFields(Type type)
    {
        var found = new List<InjectedField>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(DeclaredStaticFields))
                if (field.IsDefined(typeof(InjectAttribute), false))
                    throw new InvalidOperationException(
                        $"Field {field.Name} of {t.FullName} is static and cannot be injected.");
            foreach (var field in t.GetFields(DeclaredInstanceFields))
                if (field.IsDefined(typeof(InjectAttribute), false))
                    found.Add(new InjectedField(field));
        }
        return found.ToArray();
    }
}

using System.Collections.Frozen;
using System.Linq.Expressions;
using System.Reflection;

namespace MatematikQuiz.Platform;

/// <summary>The controller classes that scene files may name, by class name.</summary>
public sealed class ControllerRegistry
{
    private readonly FrozenDictionary<string, Entry> _entries;

    private ControllerRegistry(FrozenDictionary<string, Entry> entries) => _entries = entries;

    /// <summary>The registered class names.</summary>
    public IEnumerable<string> Names => _entries.Keys;

    /// <summary>Registers every concrete controller class of an assembly that has a public constructor without arguments.</summary>
    public static ControllerRegistry FromAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return FromTypes(assembly.GetTypes());
    }

    /// <summary>Registers the given controller classes.</summary>
    public static ControllerRegistry FromTypes(IEnumerable<Type> types)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(SceneController)) || type.GetConstructor(Type.EmptyTypes) is null)
            {
                continue;
            }

            var create = Expression.Lambda<Func<SceneController>>(Expression.New(type)).Compile();
            if (!entries.TryAdd(type.Name, new Entry(type, create)))
            {
                throw new ArgumentException($"Two controller classes are named {type.Name}.", nameof(types));
            }
        }

        return new ControllerRegistry(entries.ToFrozenDictionary(StringComparer.Ordinal));
    }

    internal bool TryGet(string name, out Entry entry) => _entries.TryGetValue(name, out entry!);

    internal sealed record Entry(Type Type, Func<SceneController> Create);
}

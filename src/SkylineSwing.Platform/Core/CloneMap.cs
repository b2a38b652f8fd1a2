using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace SkylineSwing.Platform.Core;

/// <summary>
/// Pairs the objects and components of an original hierarchy with their copies during instantiation, so that
/// references inside the copied hierarchy point at the copies and references outside it stay as they are.
/// </summary>
public sealed class CloneMap
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _componentCopies = new();

    internal IReadOnlyList<Component> ComponentCopies => _componentCopies;

    internal void Register(SceneObject original, SceneObject copy)
    {
        _copies[original] = copy;
        _copies[original.Transform] = copy.Transform;
    }

    internal void Register(Component original, Component copy)
    {
        _copies[original] = copy;
        _componentCopies.Add(copy);
    }

    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied hierarchy, else the original itself.</summary>
    public T Map<T>(T original) where T : class =>
        original is not null && _copies.TryGetValue(original, out var copy) ? (T)copy : original!;

    /// <summary>
    /// Remaps the reference fields a component type declares (below <see cref="Component"/>): scene references are
    /// moved to their copies, and arrays and lists get copies of their own so the clone never shares them.
    /// </summary>
    public void RemapFields(Component component)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            object? value = field.GetValue(component);
            switch (value)
            {
                case null:
                    break;
                case SceneObject or Transform or Component:
                    field.SetValue(component, Map(value));
                    break;
                case Array array when field.FieldType.IsArray:
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is { } item) arrayCopy.SetValue(Map(item), i);
                    field.SetValue(component, arrayCopy);
                    break;
                case IList list when IsGenericList(field.FieldType):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) listCopy.Add(item is null ? null : Map(item));
                    field.SetValue(component, listCopy);
                    break;
            }
        }
    }

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsValueType) fields.Add(field);
        return fields.ToArray();
    });
}

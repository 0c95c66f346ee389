using System.Collections.Concurrent;
using System.Reflection;

namespace Nivora.Engine.Core;

/// <summary>
/// Fills a component's <see cref="ServiceAttribute"/> fields from its world. Which fields a type declares
/// is read once per type: the cache is a fact of the program's types, shared by every world, not run state.
/// </summary>
internal static class ServiceNeeds
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

    public static void Supply(Component component, ServiceRegistry services)
    {
        var plan = Plans.GetOrAdd(component.GetType(), PlanFor);
        // Every need is looked up before any is set, so a refused component is left as it was.
        foreach (var field in plan)
            if (services.Find(field.FieldType) is null)
                throw new InvalidOperationException(
                    $"{component.GetType().Name} needs {field.FieldType.Name}, which this world does not have.");
        foreach (var field in plan)
            field.SetValue(component, services.Find(field.FieldType));
    }

    private static FieldInfo[] PlanFor(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        // Private fields of a base type are only seen from that type itself.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var field in t.GetFields(flags))
            {
                if (!field.IsDefined(typeof(ServiceAttribute), inherit: false)) continue;
                if (field.FieldType.IsValueType)
                    throw new InvalidOperationException($"{type.Name}.{field.Name} is marked as a service but is not a reference type.");
                fields.Add(field);
            }
        return fields.ToArray();
    }
}

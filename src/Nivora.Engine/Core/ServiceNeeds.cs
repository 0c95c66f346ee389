using System.Collections.Concurrent;
using System.Reflection;

namespace Nivora.Engine.Core;

/// <summary>
/// Fills a component's <see cref="ServiceAttribute"/> fields from its world. Which fields a type declares
/// is read once per type: the cache is a fact of the program's types, shared by every world, not run state.
/// </summary>
internal static class ServiceNeeds
{
    // One need: the field, and for a service made on first use, how the world makes it.
    private readonly record struct Need(FieldInfo Field, Func<ServiceRegistry, object>? Make);

    private static readonly ConcurrentDictionary<Type, Need[]> Plans = new();

    public static void Supply(Component component, ServiceRegistry services)
    {
        var plan = Plans.GetOrAdd(component.GetType(), PlanFor);
        // Every need is looked up before any is set or made, so a refused component is left as it was.
        foreach (var need in plan)
            if (need.Make is null && services.Find(need.Field.FieldType) is null)
                throw new InvalidOperationException(
                    $"{component.GetType().Name} needs {need.Field.FieldType.Name}, which this world does not have.");
        foreach (var need in plan)
            need.Field.SetValue(component, need.Make?.Invoke(services) ?? services.Find(need.Field.FieldType));
    }

    private static Need[] PlanFor(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var needs = new List<Need>();
        // Private fields of a base type are only seen from that type itself.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var field in t.GetFields(flags))
            {
                if (!field.IsDefined(typeof(ServiceAttribute), inherit: false)) continue;
                if (field.FieldType.IsValueType)
                    throw new InvalidOperationException($"{type.Name}.{field.Name} is marked as a service but is not a reference type.");
                needs.Add(new Need(field, MakerOf(field.FieldType)));
            }
        return needs.ToArray();
    }

    private static Func<ServiceRegistry, object>? MakerOf(Type service)
    {
        var madeOnFirstUse = service.GetInterfaces().Any(i =>
            i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IMadeOnFirstUse<>) && i.GetGenericArguments()[0] == service);
        if (!madeOnFirstUse) return null;
        return typeof(ServiceNeeds).GetMethod(nameof(GetOrMake), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(service).CreateDelegate<Func<ServiceRegistry, object>>();
    }

    private static object GetOrMake<T>(ServiceRegistry services) where T : class, IMadeOnFirstUse<T> => services.GetOrMake<T>();
}

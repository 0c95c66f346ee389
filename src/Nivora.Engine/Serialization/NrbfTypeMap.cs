using System.Collections.Concurrent;

namespace Nivora.Engine.Serialization;

/// <summary>
/// The record types a stream may hold, by the class name written for them. Writing refuses any other type
/// and reading refuses any class record whose name is not here: the stream is outside input, so nothing
/// but these plain records (and lists, string-keyed dictionaries and arrays of them) is ever built from it.
/// </summary>
public sealed class NrbfTypeMap
{
    private readonly object gate = new();
    private readonly ConcurrentDictionary<string, NrbfRecordType> byName = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, NrbfRecordType> byType = new();
    private readonly ConcurrentDictionary<Type, NrbfShape> shapes = new();

    /// <param name="libraryName">The library name the stream records for the registered types.</param>
    public NrbfTypeMap(string libraryName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(libraryName);
        LibraryName = libraryName;
    }

    public string LibraryName { get; }

    /// <summary>Allows a record class, a value record (struct) or an enumeration, written under <paramref name="name"/> (its bare type name by default).</summary>
    public NrbfTypeMap Add<T>(string? name = null) => Add(typeof(T), name);

    public NrbfTypeMap Add(Type type, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.ContainsGenericParameters || type.IsGenericType)
            throw new ArgumentException($"{type.Name}: generic record types are not supported.", nameof(type));
        if (type.IsPrimitive || type == typeof(string) || type.IsArray || type.IsPointer || type.IsByRef || type.IsInterface)
            throw new ArgumentException($"{type.Name} is not a record type.", nameof(type));
        if (type.IsEnum && !NrbfShape.IsIntegral(Enum.GetUnderlyingType(type)))
            throw new ArgumentException($"{type.Name}: enumerations need an integral underlying type.", nameof(type));
        name ??= type.Name;
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var record = new NrbfRecordType(type, name);
        lock (gate)
        {
            if (byName.ContainsKey(name)) throw new ArgumentException($"A record type named \"{name}\" is already allowed.", nameof(name));
            if (byType.ContainsKey(type)) throw new ArgumentException($"{type.Name} is already allowed.", nameof(type));
            byName[name] = record;
            byType[type] = record;
        }
        return this;
    }

    public bool Contains(Type type) => byType.ContainsKey(type);

    /// <summary>Every allowed type with the name the stream gives it.</summary>
    public IReadOnlyDictionary<string, Type> AllowedTypes => byName.ToDictionary(p => p.Key, p => p.Value.Type, StringComparer.Ordinal);

    internal bool TryGetByName(string name, out NrbfRecordType record) => byName.TryGetValue(name, out record!);

    internal bool TryGetByType(Type type, out NrbfRecordType record) => byType.TryGetValue(type, out record!);

    /// <summary>How a CLR type is written; throws for a type the format does not carry.</summary>
    internal NrbfShape Shape(Type type) => shapes.TryGetValue(type, out var s) ? s : shapes.GetOrAdd(type, NrbfShape.Create(type, this));
}

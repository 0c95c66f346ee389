/*
 * Wraps BinaryFormatter so that it speaks the same type names as the engine's own reader and
 * writer. On writing, the binder turns a Type into a name and library through NameOf and
 * LibraryOf; on reading, Resolve parses the name and goes the opposite way. Both directions use
 * the same table of records, taken from an NrbfTypeMap.
 */
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Nivora.Engine.Serialization;

namespace Nivora.Engine.Tests.Serialization;

/// <summary>
/// The framework's legacy formatter, used only as an independent reader and writer of the format. Its
/// binder writes the allowed records under their bare names and resolves those names back, as a save
/// file names them.
/// </summary>
public sealed class LegacyFormatter(IReadOnlyDictionary<string, Type> records, string library)
{
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public static LegacyFormatter For(NrbfTypeMap map) => new(map.AllowedTypes, map.LibraryName);

    public byte[] Write(object graph)
    {
        using var stream = new MemoryStream();
        Formatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    public object Read(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return Formatter().Deserialize(stream);
    }

    private BinaryFormatter Formatter() => new() { Binder = new Binder(this) };

    private sealed class Binder(LegacyFormatter owner) : SerializationBinder
    {
        public override Type BindToType(string assemblyName, string typeName) => owner.Resolve(TypeName.Parse(typeName));

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            // Only a record itself is filed under the records' library. A generic type such as a
            // list of records goes under the system library, and its arguments carry their own
            // libraries inside the name.
            assemblyName = owner.IsRecord(serializedType) ? owner.LibraryOf(serializedType) : SystemLibrary;
            typeName = owner.NameOf(serializedType);
        }
    }

    private bool IsRecord(Type t) => records.Values.Contains(t);

    private string LibraryOf(Type t) => IsRecord(t) || (t.IsArray && IsRecord(t.GetElementType()!)) ? library : SystemLibrary;

    /// <summary>
    /// Builds names recursively: a List&lt;int&gt; becomes
    /// System.Collections.Generic.List`1[[System.Int32, mscorlib, ...]], and an array is its
    /// element's name plus "[]".
    /// </summary>
    private string NameOf(Type t)
    {
        if (IsRecord(t)) return records.First(r => r.Value == t).Key;
        if (t.IsArray) return NameOf(t.GetElementType()!) + "[]";
        if (!t.IsConstructedGenericType) return t.FullName!;
        var args = t.GetGenericArguments().Select(a => $"[{NameOf(a)}, {LibraryOf(a)}]");
        return t.GetGenericTypeDefinition().FullName + "[" + string.Join(",", args) + "]";
    }

    /// <summary>
    /// Takes arrays and generics apart until a plain name is left. Assembly names are ignored:
    /// records are looked up first, and anything else must be known to Type.GetType or it throws.
    /// </summary>
    private Type Resolve(TypeName name)
    {
        if (name.IsSZArray) return Resolve(name.GetElementType()).MakeArrayType();
        if (name.IsConstructedGenericType)
            return Resolve(name.GetGenericTypeDefinition()).MakeGenericType(name.GetGenericArguments().Select(Resolve).ToArray());
        if (records.TryGetValue(name.FullName, out var record)) return record;
        return Type.GetType(name.FullName, throwOnError: true)!;
    }
}

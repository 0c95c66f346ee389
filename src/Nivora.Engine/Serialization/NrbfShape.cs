namespace Nivora.Engine.Serialization;

internal enum ShapeKind { Primitive, String, Enum, Struct, Record, List, Dictionary, Array }

/// <summary>
/// How one CLR type appears in a stream: its kind, its type name there and whether that name lives in the
/// system library. Lists and string-keyed dictionaries are written with the member layout of the
/// framework's own growable list and dictionary, under the framework's type names.
/// </summary>
internal sealed class NrbfShape
{
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string ListName = "System.Collections.Generic.List`1";
    public const string DictionaryName = "System.Collections.Generic.Dictionary`2";
    public const string PairName = "System.Collections.Generic.KeyValuePair`2";
    public const string ComparerName = "System.Collections.Generic.GenericEqualityComparer`1";

    private NrbfShape(ShapeKind kind, Type type, string fullName, bool isSystem)
    {
        Kind = kind;
        Type = type;
        FullName = fullName;
        IsSystem = isSystem;
    }

    public ShapeKind Kind { get; }
    public Type Type { get; }

    /// <summary>The type name written in the stream (without library).</summary>
    public string FullName { get; }

    public bool IsSystem { get; }

    /// <summary>Primitive code of a primitive, or of an enumeration's underlying type.</summary>
    public NrbfPrimitive Primitive { get; private init; }

    /// <summary>The allowed record type of an enumeration, struct or record class.</summary>
    public NrbfRecordType? Record { get; private init; }

    /// <summary>Element type of a list or array; value type of a dictionary.</summary>
    public Type? Element { get; private init; }

    /// <summary>Name of the element shape for a dictionary's key/value pair, and of its comparer.</summary>
    public string PairFullName { get; private init; } = "";
    public string ComparerFullName { get; private init; } = "";

    public static bool IsIntegral(Type t) => PrimitiveOf(t) is not (NrbfPrimitive.None or NrbfPrimitive.Boolean or NrbfPrimitive.Single or NrbfPrimitive.Double);

    public static NrbfPrimitive PrimitiveOf(Type t) => Type.GetTypeCode(t) switch
    {
        _ when t.IsEnum => NrbfPrimitive.None,
        TypeCode.Boolean => NrbfPrimitive.Boolean,
        TypeCode.Byte => NrbfPrimitive.Byte,
        TypeCode.SByte => NrbfPrimitive.SByte,
        TypeCode.Int16 => NrbfPrimitive.Int16,
        TypeCode.UInt16 => NrbfPrimitive.UInt16,
        TypeCode.Int32 => NrbfPrimitive.Int32,
        TypeCode.UInt32 => NrbfPrimitive.UInt32,
        TypeCode.Int64 => NrbfPrimitive.Int64,
        TypeCode.UInt64 => NrbfPrimitive.UInt64,
        TypeCode.Single => NrbfPrimitive.Single,
        TypeCode.Double => NrbfPrimitive.Double,
        _ => NrbfPrimitive.None,
    };

    /// <summary>The name of <paramref name="shape"/> with its library, as written inside generic arguments.</summary>
    public static string Qualified(NrbfShape shape, NrbfTypeMap map) =>
        shape.FullName + ", " + (shape.IsSystem ? SystemLibrary : map.LibraryName);

    public static NrbfShape Create(Type type, NrbfTypeMap map)
    {
        if (type == typeof(string)) return new NrbfShape(ShapeKind.String, type, "System.String", true);
        var primitive = PrimitiveOf(type);
        if (primitive != NrbfPrimitive.None)
            return new NrbfShape(ShapeKind.Primitive, type, type.FullName!, true) { Primitive = primitive };

        if (map.TryGetByType(type, out var record))
        {
            return record.Kind switch
            {
                RecordTypeKind.Enum => new NrbfShape(ShapeKind.Enum, type, record.Name, false)
                    { Record = record, Primitive = PrimitiveOf(Enum.GetUnderlyingType(type)) },
                RecordTypeKind.Struct => new NrbfShape(ShapeKind.Struct, type, record.Name, false) { Record = record },
                _ => new NrbfShape(ShapeKind.Record, type, record.Name, false) { Record = record },
            };
        }

        if (type.IsSZArray)
        {
            var element = map.Shape(type.GetElementType()!);
            return new NrbfShape(ShapeKind.Array, type, element.FullName + "[]", element.IsSystem) { Element = element.Type };
        }

        if (type.IsConstructedGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                var element = map.Shape(args[0]);
                return new NrbfShape(ShapeKind.List, type, $"{ListName}[[{Qualified(element, map)}]]", true) { Element = args[0] };
            }
            if (definition == typeof(Dictionary<,>) && args[0] == typeof(string))
            {
                var key = map.Shape(args[0]);
                var value = map.Shape(args[1]);
                var pairArgs = $"[[{Qualified(key, map)}],[{Qualified(value, map)}]]";
                return new NrbfShape(ShapeKind.Dictionary, type, DictionaryName + pairArgs, true)
                {
                    Element = args[1],
                    PairFullName = PairName + pairArgs,
                    ComparerFullName = $"{ComparerName}[[{Qualified(key, map)}]]",
                };
            }
        }

        throw new NotSupportedException(
            $"{type} cannot be saved: only allowed record types, primitives, strings, lists, arrays and string-keyed dictionaries of them are.");
    }
}

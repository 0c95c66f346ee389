/*
 * Turns a stream into one typed object graph, or fails. Read first bounds the byte count, then
 * lets NrbfDecoder build records, then hands the root record to a new NrbfRecordMapper. The mapper
 * works from the wanted type down: Map asks the type map for the shape of the target, picks the
 * method for that shape, and those methods call Map again for fields, elements and values with the
 * depth raised by one. Finished or half-filled objects are shared through a table keyed by record
 * id, so references to one record meet in one object. Failures while decoding or mapping leave as
 * NrbfReadException.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;

namespace Nivora.Engine.Serialization;

/// <summary>
/// Reads a binary object-graph stream (MS-NRBF) into allowed record types only. The stream is decoded into
/// inert records first; then each class record is matched by name against the type map and its members
/// against the record's fields. Anything else (an unknown class, a missing or extra member, a value of the
/// wrong kind, a graph deeper or an array longer than a save file ever holds) fails with
/// <see cref="NrbfReadException"/>. No constructor, property or other code of any type is run.
/// </summary>
public static class NrbfReader
{
    /// <summary>Deeper nesting than any save record uses means a hostile or damaged stream.</summary>
    public const int MaxDepth = 64;

    /// <summary>Arrays are sized by the stream; larger ones are refused before anything is allocated.</summary>
    public const int MaxArrayLength = 1 << 20;

    /// <summary>
    /// The decoder builds every record of a stream before the depth and length checks can look at them,
    /// so a stream is refused by its size first. A real save is a few kilobytes.
    /// </summary>
    public const int MaxStreamBytes = 1 << 20;

    /// <summary>
    /// Reads from the stream's current position and leaves the stream open for the caller. Null
    /// arguments raise ArgumentNullException, outside the wrapping done below.
    /// </summary>
    public static T Read<T>(Stream stream, NrbfTypeMap types) where T : class
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(types);
        // Length and Position are not available on a stream that cannot seek, so its bytes are
        // copied into memory first and the method calls itself on the copy.
        if (!stream.CanSeek)
        {
            using var bounded = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = stream.Read(buffer)) > 0)
            {
                // Tested before the write, so the copy never grows past the limit. With full reads
                // of 81920 bytes, twelve fit (983040) and the thirteenth would make 1064960, which
                // is over 1048576 and is refused.
                if (bounded.Length + read > MaxStreamBytes) throw TooLarge();
                bounded.Write(buffer, 0, read);
            }
            // Writing left the position at the end; without the rewind the second call would see
            // zero bytes left.
            bounded.Position = 0;
            return Read<T>(bounded, types);
        }
        // Only the bytes still ahead count, so a save placed after other data is measured by
        // itself. Exactly MaxStreamBytes is accepted.
        if (stream.Length - stream.Position > MaxStreamBytes) throw TooLarge();
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e)
        {
            // The decoder reports bad input through several exception types; callers get one type,
            // with the first error kept as the inner exception.
            throw new NrbfReadException("The stream is not a readable binary object-graph stream: " + e.Message, e);
        }
        object? value;
        try
        {
            value = new NrbfRecordMapper(types).Map(root, typeof(T), 0);
        }
        catch (NrbfReadException)
        {
            // Passed on untouched, so that the general catch below does not bury its precise
            // message in a second wrapper.
            throw;
        }
        catch (Exception e)
        {
            // Reached by errors the mapper does not raise itself, such as the one for too little
            // stack left or a refused field assignment.
            throw new NrbfReadException("The stream holds values that do not fit the allowed records: " + e.Message, e);
        }
        // A null root record maps to null without an error, so it is turned into a failure here.
        return value as T ?? throw new NrbfReadException($"The root of the stream is not a {typeof(T).Name}.");
    }

    private static NrbfReadException TooLarge() => new($"The stream is larger than {MaxStreamBytes} bytes, more than any save holds.");

    public static T Read<T>(byte[] bytes, NrbfTypeMap types) where T : class
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return Read<T>(stream, types);
    }
}

/// <summary>
/// Maps the records of one decoded stream. An instance must not be reused for another stream,
/// because record ids identify records only within their own stream.
/// </summary>
internal sealed class NrbfRecordMapper
{
    private readonly NrbfTypeMap types;
    /// <summary>
    /// Objects by the id of their record. Records, lists and dictionaries are entered before their
    /// contents are mapped, so a cycle back to them finds the object instead of recursing. Structs
    /// and enums are not entered, since they are values and have no identity to keep.
    /// </summary>
    private readonly Dictionary<SerializationRecordId, object> built = new();

    public NrbfRecordMapper(NrbfTypeMap types) => this.types = types;

    private static NrbfReadException Fail(string message) => new(message);

    /// <summary>Builds a value of <paramref name="target"/> from a decoded record or raw member value.</summary>
    public object? Map(object? raw, Type target, int depth)
    {
        // The root has depth 0, so depth 64 still passes and 65 fails.
        if (depth > NrbfReader.MaxDepth) throw Fail("The stream nests records too deeply.");
        // Running out of stack would end the process and cannot be caught; this raises an ordinary
        // exception in time, which Read wraps.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        // Wrapped primitives and the null records are reduced to plain values here, so the cases
        // below deal with one form of each.
        if (raw is PrimitiveTypeRecord primitive) raw = primitive.Value;
        if (raw is SerializationRecord { RecordType: SerializationRecordType.ObjectNull or SerializationRecordType.ObjectNullMultiple or SerializationRecordType.ObjectNullMultiple256 })
            raw = null;
        var shape = types.Shape(target);
        switch (shape.Kind)
        {
            case ShapeKind.Primitive:
                // The type must match exactly, with no widening: an int found where a long is
                // expected is refused, and so is null.
                if (raw is null || raw.GetType() != target) throw Fail($"Expected a {target.Name}, found {Describe(raw)}.");
                return raw;
            case ShapeKind.String:
                if (raw is null or string) return raw;
                throw Fail($"Expected a text, found {Describe(raw)}.");
            case ShapeKind.Enum:
                return MapEnum(raw, shape);
            case ShapeKind.Struct:
                return MapStruct(raw, shape, depth);
        }
        // Only the reference shapes get this far, and for them null is a valid value. Primitives,
        // enums and structs have already refused it.
        if (raw is null) return null;
        if (raw is not SerializationRecord record) throw Fail($"Expected a {shape.FullName}, found {Describe(raw)}.");
        if (built.TryGetValue(record.Id, out var existing))
        {
            // The object was built for the first place that referred to it; a later reference may
            // come from a field of another type.
            if (!target.IsInstanceOfType(existing)) throw Fail($"One record is used both as {existing.GetType().Name} and as {target.Name}.");
            return existing;
        }
        return shape.Kind switch
        {
            ShapeKind.Record => MapRecord(record, target, depth),
            ShapeKind.List => MapList(record, shape, depth),
            ShapeKind.Dictionary => MapDictionary(record, shape, depth),
            _ => MapArray(record, shape, depth),
        };
    }

    private static string Describe(object? raw) => raw switch
    {
        null => "nothing",
        SerializationRecord r => $"a {r.RecordType} record",
        _ => "a " + raw.GetType().Name,
    };

    /// <summary>
    /// Demands exactly the expected names, in any order. The loop rules out strangers and the count
    /// rules out gaps: a pair holding only "key" counts 1 against 2 and fails. Callers run it
    /// before reading members by name.
    /// </summary>
    private static void ExpectMembers(ClassRecord record, string[] expected)
    {
        var count = 0;
        foreach (var name in record.MemberNames)
        {
            if (Array.IndexOf(expected, name) < 0) throw Fail($"{record.TypeName.FullName} has an unexpected member \"{name}\".");
            count++;
        }
        if (count != expected.Length) throw Fail($"{record.TypeName.FullName} lacks members; expected {string.Join(", ", expected)}.");
    }

    /// <summary>
    /// Finds the map entry for the name in the stream. The kind must agree too, so a struct's name
    /// cannot pass where a class is wanted.
    /// </summary>
    private NrbfRecordType AllowedRecord(ClassRecord record, RecordTypeKind kind)
    {
        var name = record.TypeName.FullName;
        if (record.TypeName.IsConstructedGenericType || record.TypeName.IsArray || !types.TryGetByName(name, out var allowed) || allowed.Kind != kind)
            throw Fail($"\"{name}\" is not an allowed record type here.");
        return allowed;
    }

    /// <summary>
    /// An enum arrives either as a bare number or as a record whose single member holds the number;
    /// both are reduced to the number before the checks.
    /// </summary>
    private object MapEnum(object? raw, NrbfShape shape)
    {
        var underlying = Enum.GetUnderlyingType(shape.Type);
        object? number = raw;
        if (raw is ClassRecord record)
        {
            var allowed = AllowedRecord(record, RecordTypeKind.Enum);
            if (allowed.Type != shape.Type) throw Fail($"Expected a {shape.FullName}, found a {allowed.Name}.");
            ExpectMembers(record, allowed.MemberNames);
            number = record.GetRawValue(NrbfRecordType.EnumValueMember);
            if (number is PrimitiveTypeRecord p) number = p.Value;
        }
        if (number is null || number.GetType() != underlying) throw Fail($"Expected the number of a {shape.FullName}, found {Describe(number)}.");
        var value = Enum.ToObject(shape.Type, number);
        // Combined flags have no name of their own: with flags 1 and 2 defined, 3 is valid though
        // IsDefined says no. For an ordinary enum, the same 3 would be refused.
        if (!shape.Type.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(shape.Type, value))
            throw Fail($"{number} is not a {shape.FullName}.");
        return value;
    }

    private object MapStruct(object? raw, NrbfShape shape, int depth)
    {
        if (raw is not ClassRecord record) throw Fail($"Expected a {shape.FullName}, found {Describe(raw)}.");
        var allowed = AllowedRecord(record, RecordTypeKind.Struct);
        if (allowed.Type != shape.Type) throw Fail($"Expected a {shape.FullName}, found a {allowed.Name}.");
        ExpectMembers(record, allowed.MemberNames);
        // Kept as a boxed object so that each SetValue writes into the same box; with an unboxed
        // variable, each call would fill a temporary copy.
        var boxed = RuntimeHelpers.GetUninitializedObject(allowed.Type);
        foreach (var field in allowed.Fields) field.SetValue(boxed, Map(record.GetRawValue(field.Name), field.FieldType, depth + 1));
        return boxed;
    }

    private object MapRecord(SerializationRecord raw, Type target, int depth)
    {
        if (raw is not ClassRecord record) throw Fail($"Expected a record, found a {raw.RecordType} record.");
        var allowed = AllowedRecord(record, RecordTypeKind.Class);
        // The type comes from the stream's name, not from the target, so a field declared as a
        // base class can receive an allowed derived one.
        if (!target.IsAssignableFrom(allowed.Type)) throw Fail($"A {allowed.Name} cannot stand where a {target.Name} is expected.");
        if (allowed.Type.IsAbstract) throw Fail($"{allowed.Name} cannot be built.");
        ExpectMembers(record, allowed.MemberNames);
        var value = RuntimeHelpers.GetUninitializedObject(allowed.Type);
        // Must come before the fields are mapped, because a field may lead back to this record.
        built[record.Id] = value;
        foreach (var field in allowed.Fields) field.SetValue(value, Map(record.GetRawValue(field.Name), field.FieldType, depth + 1));
        return value;
    }

    private object MapList(SerializationRecord raw, NrbfShape shape, int depth)
    {
        if (raw is not ClassRecord record || !Matches(record.TypeName, shape.Type))
            throw Fail($"Expected a {shape.FullName}, found {Describe(raw)} {raw.TypeName.FullName}.");
        // The version has to be present but its value is not used.
        ExpectMembers(record, ["_items", "_size", "_version"]);
        if (record.GetRawValue("_size") is not int size || size < 0) throw Fail("A list has no valid size.");
        var items = record.GetRawValue("_items");
        if (items is not null and not ArrayRecord) throw Fail("A list's items are not an array.");
        var array = items as ArrayRecord;
        // The stored size is only a number in the stream: it is checked against the items that are really
        // there before any room is reserved for it.
        var held = array is null ? 0 : array.Lengths.Length == 1 ? array.Lengths[0] : -1;
        if (held < 0) throw Fail("Only single-dimensional arrays are read.");
        // Spare capacity is normal: size 3 with 4 items is read, size 5 with 4 items is refused. A
        // missing array counts as 0 items, so only size 0 passes and gives an empty list.
        if (size > held) throw Fail(array is null ? "A list of some size has no items." : "A list is longer than its items.");
        var list = (IList)Activator.CreateInstance(shape.Type, size)!;
        built[record.Id] = list;
        if (array is null) return list;
        var elements = MapArrayElements(array, shape.Element!, depth);
        // Slots past the size are spare room and are left out, though MapArrayElements has checked
        // them as well.
        for (var i = 0; i < size; i++) list.Add(elements[i]);
        return list;
    }

    private object MapArray(SerializationRecord raw, NrbfShape shape, int depth)
    {
        if (raw is not ArrayRecord array) throw Fail($"Expected an array, found {Describe(raw)}.");
        var elements = MapArrayElements(array, shape.Element!, depth);
        var result = Array.CreateInstance(shape.Element!, elements.Count);
        // The elements may come as an object array, so they are copied into an array of the real
        // element type, which a field of that type requires.
        elements.CopyTo(result, 0);
        built[raw.Id] = result;
        return result;
    }

    /// <summary>
    /// Shared by lists and arrays. Primitives and strings come back as the decoder's typed array;
    /// other elements are mapped one by one into an object array. The checks on rank, length and
    /// type name come before GetArray, which is what creates the array.
    /// </summary>
    private IList MapArrayElements(ArrayRecord array, Type element, int depth)
    {
        if (array.Rank != 1 || array.Lengths.Length != 1) throw Fail("Only single-dimensional arrays are read.");
        if (array.Lengths[0] > NrbfReader.MaxArrayLength) throw Fail("An array is longer than any save holds.");
        if (!Matches(array.TypeName, element.MakeArrayType())) throw Fail($"Expected an array of {types.Shape(element).FullName}, found {array.TypeName.FullName}.");
        switch (types.Shape(element).Kind)
        {
            case ShapeKind.Primitive:
                return PrimitiveElements(array, element);
            case ShapeKind.String:
                return array is SZArrayRecord<string> strings ? strings.GetArray() : throw Fail("Expected an array of texts.");
        }
        if (array is not SZArrayRecord<SerializationRecord> records) throw Fail("Expected an array of records.");
        var items = records.GetArray();
        var result = new object?[items.Length];
        for (var i = 0; i < items.Length; i++) result[i] = Map(items[i], element, depth + 1);
        return result;
    }

    /// <summary>
    /// Picks the generic argument for a type known only at run time. The cases mirror
    /// NrbfShape.PrimitiveOf, so a primitive added there needs a line here.
    /// </summary>
    private static IList PrimitiveElements(ArrayRecord array, Type element) => Type.GetTypeCode(element) switch
    {
        TypeCode.Boolean => Typed<bool>(array),
        TypeCode.Byte => Typed<byte>(array),
        TypeCode.SByte => Typed<sbyte>(array),
        TypeCode.Int16 => Typed<short>(array),
        TypeCode.UInt16 => Typed<ushort>(array),
        TypeCode.Int32 => Typed<int>(array),
        TypeCode.UInt32 => Typed<uint>(array),
        TypeCode.Int64 => Typed<long>(array),
        TypeCode.UInt64 => Typed<ulong>(array),
        TypeCode.Single => Typed<float>(array),
        TypeCode.Double => Typed<double>(array),
        _ => throw Fail($"Arrays of {element.Name} are not read."),
    };

    private static IList Typed<TElement>(ArrayRecord array) =>
        array is SZArrayRecord<TElement> typed ? typed.GetArray() : throw Fail($"Expected an array of {typeof(TElement).Name}.");

    private object MapDictionary(SerializationRecord raw, NrbfShape shape, int depth)
    {
        if (raw is not ClassRecord record || !Matches(record.TypeName, shape.Type))
            throw Fail($"Expected a {shape.FullName}, found {Describe(raw)} {raw.TypeName.FullName}.");
        // The comparer is never built: every string-keyed map here compares keys ordinally.
        var hasPairs = record.HasMember("KeyValuePairs");
        // The pairs member may be absent, which means an empty dictionary. Version and HashSize
        // must be there but are not read.
        ExpectMembers(record, hasPairs ? ["Version", "Comparer", "HashSize", "KeyValuePairs"] : ["Version", "Comparer", "HashSize"]);
        var dictionary = (IDictionary)Activator.CreateInstance(shape.Type)!;
        // Entered before the pairs, so a value can refer back to its own dictionary.
        built[record.Id] = dictionary;
        if (!hasPairs) return dictionary;
        var pairsValue = record.GetRawValue("KeyValuePairs");
        if (pairsValue is null) return dictionary;
        if (pairsValue is not SZArrayRecord<SerializationRecord> pairs) throw Fail("A dictionary's pairs are not an array of records.");
        if (pairs.Length > NrbfReader.MaxArrayLength) throw Fail("A dictionary is larger than any save holds.");
        foreach (var item in pairs.GetArray())
        {
            if (item is not ClassRecord pair || !PairMatches(pair.TypeName, shape))
                throw Fail("A dictionary entry is not a key/value pair of the expected types.");
            ExpectMembers(pair, ["key", "value"]);
            if (pair.GetRawValue("key") is not string key) throw Fail("A dictionary key is not a text.");
            // Checked ahead of Add, so a repeated key is reported by name.
            if (dictionary.Contains(key)) throw Fail($"The key \"{key}\" appears twice.");
            dictionary.Add(key, Map(pair.GetRawValue("value"), shape.Element!, depth + 1));
        }
        return dictionary;
    }

    private bool PairMatches(TypeName name, NrbfShape dictionary) => MatchesKeyed(name, NrbfShape.PairName, dictionary.Element!);

    /// <summary>Whether <paramref name="name"/> is the generic <paramref name="definition"/> of text keys to <paramref name="element"/>.</summary>
    private bool MatchesKeyed(TypeName name, string definition, Type element)
    {
        // The first test guards the second, as only a constructed generic name has a definition to
        // ask for.
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != definition) return false;
        var args = name.GetGenericArguments();
        return args.Length == 2 && Matches(args[0], typeof(string)) && Matches(args[1], element);
    }

    /// <summary>Whether a type name in the stream names <paramref name="type"/>; libraries are not compared.</summary>
    private bool Matches(TypeName name, Type type)
    {
        // Walks the name and the type together. For a list of int arrays it compares the list
        // definition, then sees that the argument is an array, then compares "System.Int32". The
        // declared element name must match exactly, even though MapRecord lets a single element be
        // a derived type.
        var shape = types.Shape(type);
        switch (shape.Kind)
        {
            case ShapeKind.Array:
                return name.IsSZArray && Matches(name.GetElementType(), shape.Element!);
            case ShapeKind.List:
            {
                if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != NrbfShape.ListName) return false;
                var args = name.GetGenericArguments();
                return args.Length == 1 && Matches(args[0], shape.Element!);
            }
            case ShapeKind.Dictionary:
                return MatchesKeyed(name, NrbfShape.DictionaryName, shape.Element!);
            default:
                return !name.IsConstructedGenericType && !name.IsArray && name.FullName == shape.FullName;
        }
    }
}

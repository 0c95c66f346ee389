/*
 * Turns an object graph into one forward-only binary stream, giving each object an id when it is
 * first referenced and writing its contents later. NrbfWriter checks the arguments and creates one
 * NrbfGraphWriter per call. That writer puts the root on a queue, then takes objects off it one by
 * one; writing an object's members writes references and queues the objects they point to.
 * Strings, enumerations and structs are written in place instead. Class metadata goes out with the
 * first record of a class, and later records point back to it, so ids and layouts must be
 * registered in the order of output.
 */
using System.Collections;
using System.Text;

namespace Nivora.Engine.Serialization;

/// <summary>
/// Writes an object graph of allowed record types as one binary object-graph stream (MS-NRBF): class
/// records with member type information, the framework's list and dictionary layouts, value records
/// inline, enumerations as their numeric value, each reference object once and referred to by id after.
/// </summary>
public static class NrbfWriter
{
    /// <summary>
    /// Output goes to the stream as the graph is walked, so an unsupported value found deep in the
    /// graph throws after earlier records have been written. The stream stays open for the caller
    /// in either case.
    /// </summary>
    public static void Write(Stream stream, object root, NrbfTypeMap types)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(types);
        // The encoding writes no byte order mark, and an unpaired surrogate becomes a replacement
        // character instead of throwing.
        using var output = new BinaryWriter(stream, new UTF8Encoding(false, false), leaveOpen: true);
        new NrbfGraphWriter(output, types).WriteGraph(root);
        output.Flush();
    }

    /// <summary>
    /// Returns only a complete stream: if Write throws, the buffer is dropped and the caller gets
    /// no partial array.
    /// </summary>
    public static byte[] WriteToArray(object root, NrbfTypeMap types)
    {
        using var stream = new MemoryStream();
        Write(stream, root, types);
        return stream.ToArray();
    }
}

/// <summary>One member's type as a class record tells it.</summary>
internal readonly record struct NrbfMemberType(NrbfBinaryType Binary, NrbfPrimitive Primitive, string? ClassName)
{
    /// <summary>
    /// Only a Class entry carries the library id in its additional info, so only it requires the
    /// library record to come first.
    /// </summary>
    public bool NeedsLibrary => Binary == NrbfBinaryType.Class;
}

/// <summary>The metadata of one class record: its name and members, shared by every record of that class.</summary>
internal sealed record NrbfClassLayout(string Name, bool IsSystem, string[] MemberNames, NrbfMemberType[] MemberTypes)
{
    /// <summary>
    /// A system class can need the library too, when one of its members is declared as a Class
    /// entry.
    /// </summary>
    public bool NeedsLibrary => !IsSystem || MemberTypes.Any(t => t.NeedsLibrary);
}

/// <summary>
/// Holds the state of a single stream. Ids, the queue and the written layouts all refer to records
/// already in that output, so an instance cannot start a second graph.
/// </summary>
internal sealed class NrbfGraphWriter
{
    private readonly BinaryWriter output;
    private readonly NrbfTypeMap types;
    /// <summary>
    /// Compares by reference, not by Equals: two equal records stay two objects, while one record
    /// reached twice keeps one id. Strings written in place are entered here as well.
    /// </summary>
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(object Value, int Id)> pending = new();
    /// <summary>
    /// Maps class name and member count to the id of the record that carried the full metadata; the
    /// layouts dictionary below only caches the descriptions and says nothing about what has been
    /// written.
    /// </summary>
    private readonly Dictionary<string, int> writtenLayouts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NrbfClassLayout> layouts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Comparer> comparers = new(StringComparer.Ordinal);
    /// <summary>
    /// One counter numbers objects, strings, the library and, negated, inline values, so no number
    /// is handed out twice. It starts at 1, which leaves 0 free to mean "no library yet" in
    /// libraryId.
    /// </summary>
    private int nextId = 1;
    private int libraryId;

    public NrbfGraphWriter(BinaryWriter output, NrbfTypeMap types)
    {
        this.output = output;
        this.types = types;
    }

    /// <summary>A dictionary's key/value pairs, written as an array of inline pair records.</summary>
    private sealed record PairArray(IDictionary Dictionary, NrbfShape Shape);

    /// <summary>The default key comparer a dictionary names; a class without members, shared by every dictionary.</summary>
    private sealed class Comparer(string fullName)
    {
        public string FullName { get; } = fullName;
    }

    public void WriteGraph(object root)
    {
        // The root's kind is checked before the first byte, so a refused root leaves the stream
        // untouched.
        var rootShape = types.Shape(root.GetType());
        if (rootShape.Kind is not (ShapeKind.Record or ShapeKind.List or ShapeKind.Dictionary or ShapeKind.Array))
            throw new ArgumentException($"The root of a stream must be a record, list, dictionary or array, not {root.GetType().Name}.", nameof(root));
        var rootId = Reference(root);
        output.Write((byte)NrbfRecordKind.SerializedStreamHeader);
        output.Write(rootId);
        // After the root id come the header id, -1, and the format version, 1 then 0.
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        // WriteObject adds newly found objects to the queue while this loop runs. References
        // therefore do not deepen the call stack, and a cycle ends because an object that has an
        // id is not queued again.
        while (pending.Count > 0)
        {
            var (value, id) = pending.Dequeue();
            WriteObject(value, id);
        }
        output.Write((byte)NrbfRecordKind.MessageEnd);
    }

    /// <summary>
    /// The id is stored before the object is written, so an object that refers to itself, directly
    /// or through others, finds its own id. A queued object is written exactly once.
    /// </summary>
    private int Reference(object value)
    {
        if (ids.TryGetValue(value, out var id)) return id;
        id = nextId++;
        ids[value] = id;
        pending.Enqueue((value, id));
        return id;
    }

    private void WriteObject(object value, int id)
    {
        switch (value)
        {
            // The two helper classes are matched before the type map is asked, because they stand
            // for stream records and are not types the caller allowed.
            case PairArray pairs:
                WritePairArray(id, pairs);
                return;
            case Comparer comparer:
                WriteClassStart(id, Layout(comparer.FullName, () => new NrbfClassLayout(comparer.FullName, true, [], [])));
                return;
        }
        var shape = types.Shape(value.GetType());
        switch (shape.Kind)
        {
            case ShapeKind.Record: WriteRecord(id, shape, value); break;
            case ShapeKind.List: WriteList(id, shape, (IList)value); break;
            case ShapeKind.Dictionary: WriteDictionary(id, shape, (IDictionary)value); break;
            case ShapeKind.Array: WriteArray(id, shape, (Array)value); break;
            default: throw new InvalidOperationException($"{value.GetType().Name} is not written as an object of its own.");
        }
    }

    /// <summary>
    /// Describes a declared type by name only and never builds the layout of the class it names, so
    /// a record with a field of its own type causes no endless recursion here.
    /// </summary>
    private NrbfMemberType MemberType(Type type)
    {
        var shape = types.Shape(type);
        switch (shape.Kind)
        {
            case ShapeKind.Primitive: return new(NrbfBinaryType.Primitive, shape.Primitive, null);
            case ShapeKind.String: return new(NrbfBinaryType.String, NrbfPrimitive.None, null);
            case ShapeKind.Enum or ShapeKind.Struct or ShapeKind.Record: return new(NrbfBinaryType.Class, NrbfPrimitive.None, shape.FullName);
            case ShapeKind.List or ShapeKind.Dictionary: return new(NrbfBinaryType.SystemClass, NrbfPrimitive.None, shape.FullName);
            // What remains is handled as an array, described by its element: int[] becomes
            // PrimitiveArray with Int32, string[] becomes StringArray, and others are named in
            // full.
            default:
                var element = types.Shape(shape.Element!);
                if (element.Kind == ShapeKind.Primitive) return new(NrbfBinaryType.PrimitiveArray, element.Primitive, null);
                if (element.Kind == ShapeKind.String) return new(NrbfBinaryType.StringArray, NrbfPrimitive.None, null);
                return new(shape.IsSystem ? NrbfBinaryType.SystemClass : NrbfBinaryType.Class, NrbfPrimitive.None, shape.FullName);
        }
    }

    private NrbfClassLayout Layout(string key, Func<NrbfClassLayout> build)
    {
        if (!layouts.TryGetValue(key, out var layout)) layouts[key] = layout = build();
        return layout;
    }

    /// <summary>
    /// An enumeration is laid out like a class with one primitive member. For records and structs
    /// the member types follow the order of Fields, the same order in which the values are written.
    /// </summary>
    private NrbfClassLayout RecordLayout(NrbfShape shape) => Layout(shape.FullName, () =>
        shape.Kind == ShapeKind.Enum
            ? new NrbfClassLayout(shape.FullName, false, shape.Record!.MemberNames,
                [new NrbfMemberType(NrbfBinaryType.Primitive, shape.Primitive, null)])
            : new NrbfClassLayout(shape.FullName, false, shape.Record!.MemberNames,
                shape.Record.Fields.Select(f => MemberType(f.FieldType)).ToArray()));

    /// <summary>
    /// Must run before a record that mentions libraryId is begun, since it writes a record of its
    /// own. With a record as root, the root has id 1 and the library gets 2.
    /// </summary>
    private void EnsureLibrary()
    {
        if (libraryId != 0) return;
        libraryId = nextId++;
        output.Write((byte)NrbfRecordKind.BinaryLibrary);
        output.Write(libraryId);
        output.Write(types.LibraryName);
    }

    /// <summary>Starts a class record: the full metadata the first time a layout is used, a reference to it after.</summary>
    private void WriteClassStart(int id, NrbfClassLayout layout)
    {
        // The member count is part of the key because a dictionary class has two layouts under one
        // name: three members when empty, four when it has pairs. Each needs its own metadata
        // record.
        var key = layout.Name + "/" + layout.MemberNames.Length;
        if (writtenLayouts.TryGetValue(key, out var metadataId))
        {
            output.Write((byte)NrbfRecordKind.ClassWithId);
            output.Write(id);
            output.Write(metadataId);
            return;
        }
        // Comes before the kind byte, so the library record does not land inside this class
        // record.
        if (layout.NeedsLibrary) EnsureLibrary();
        writtenLayouts[key] = id;
        output.Write((byte)(layout.IsSystem ? NrbfRecordKind.SystemClassWithMembersAndTypes : NrbfRecordKind.ClassWithMembersAndTypes));
        output.Write(id);
        output.Write(layout.Name);
        output.Write(layout.MemberNames.Length);
        foreach (var name in layout.MemberNames) output.Write(name);
        // All type bytes come first, then all additional infos, not type and info in pairs. A
        // List<int> gives PrimitiveArray, Primitive, Primitive, followed by Int32 three times.
        foreach (var type in layout.MemberTypes) output.Write((byte)type.Binary);
        foreach (var type in layout.MemberTypes) WriteAdditionalInfo(type);
        if (!layout.IsSystem) output.Write(libraryId);
    }

    /// <summary>
    /// String and StringArray fall through and write nothing, as the type byte already says
    /// everything. The Class case needs libraryId to be set, which callers ensure beforehand.
    /// </summary>
    private void WriteAdditionalInfo(NrbfMemberType type)
    {
        switch (type.Binary)
        {
            case NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray:
                output.Write((byte)type.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                output.Write(type.ClassName!);
                break;
            case NrbfBinaryType.Class:
                output.Write(type.ClassName!);
                output.Write(libraryId);
                break;
        }
    }

    private void WriteRecord(int id, NrbfShape shape, object value)
    {
        WriteClassStart(id, RecordLayout(shape));
        foreach (var field in shape.Record!.Fields) WriteValue(field.FieldType, field.GetValue(value));
    }

    private void WriteList(int id, NrbfShape shape, IList list)
    {
        var arrayType = shape.Element!.MakeArrayType();
        var layout = Layout(shape.FullName, () => new NrbfClassLayout(shape.FullName, true, ["_items", "_size", "_version"],
            [MemberType(arrayType), MemberType(typeof(int)), MemberType(typeof(int))]));
        WriteClassStart(id, layout);
        // Copied into an array of exactly Count items, so spare capacity is not written. The array
        // is a new object with its own id: a list of 3 writes a reference to it, then size 3 and
        // version 0.
        var items = Array.CreateInstance(shape.Element!, list.Count);
        list.CopyTo(items, 0);
        WriteValue(arrayType, items);
        output.Write(list.Count);
        output.Write(0);
    }

    private void WriteDictionary(int id, NrbfShape shape, IDictionary dictionary)
    {
        var withPairs = dictionary.Count > 0;
        var comparerType = new NrbfMemberType(NrbfBinaryType.SystemClass, NrbfPrimitive.None, shape.ComparerFullName);
        var pairsType = new NrbfMemberType(NrbfBinaryType.SystemClass, NrbfPrimitive.None, shape.PairFullName + "[]");
        // The cache key gets a suffix when there are pairs, so the empty and the filled layout do
        // not replace each other; an empty dictionary leaves out the KeyValuePairs member
        // altogether.
        var layout = Layout(shape.FullName + (withPairs ? "/pairs" : ""), () => withPairs
            ? new NrbfClassLayout(shape.FullName, true, ["Version", "Comparer", "HashSize", "KeyValuePairs"],
                [MemberType(typeof(int)), comparerType, MemberType(typeof(int)), pairsType])
            : new NrbfClassLayout(shape.FullName, true, ["Version", "Comparer", "HashSize"],
                [MemberType(typeof(int)), comparerType, MemberType(typeof(int))]));
        WriteClassStart(id, layout);
        output.Write(0);
        // One instance is kept per comparer name, so the reference lookup gives later dictionaries
        // the same id and the comparer is written once.
        if (!comparers.TryGetValue(shape.ComparerFullName, out var comparer))
            comparers[shape.ComparerFullName] = comparer = new Comparer(shape.ComparerFullName);
        WriteReference(comparer);
        // Only the count matters to a reader; it sizes its table from it.
        output.Write(dictionary.Count);
        if (withPairs) WriteReference(new PairArray(dictionary, shape));
    }

    private void WritePairArray(int id, PairArray pairs)
    {
        var shape = pairs.Shape;
        WriteBinaryArrayStart(id, pairs.Dictionary.Count, new NrbfMemberType(NrbfBinaryType.SystemClass, NrbfPrimitive.None, shape.PairFullName));
        var layout = Layout(shape.PairFullName, () => new NrbfClassLayout(shape.PairFullName, true, ["key", "value"],
            [MemberType(typeof(string)), MemberType(shape.Element!)]));
        foreach (DictionaryEntry entry in pairs.Dictionary)
        {
            // Inline values take negative ids: with the counter at 9 this pair is -9 and the
            // counter moves to 10. If it is the first pair of its type it carries the metadata,
            // and later pairs refer to -9.
            WriteClassStart(-nextId++, layout);
            WriteValue(typeof(string), entry.Key);
            WriteValue(shape.Element!, entry.Value);
        }
    }

    private void WriteArray(int id, NrbfShape shape, Array array)
    {
        var element = types.Shape(shape.Element!);
        switch (element.Kind)
        {
            case ShapeKind.Primitive:
                output.Write((byte)NrbfRecordKind.ArraySinglePrimitive);
                output.Write(id);
                output.Write(array.Length);
                output.Write((byte)element.Primitive);
                // Primitive elements follow the head as bare values, with no record or id around
                // each one.
                foreach (var item in array) WritePrimitive(element.Primitive, item!);
                return;
            case ShapeKind.String:
                output.Write((byte)NrbfRecordKind.ArraySingleString);
                output.Write(id);
                output.Write(array.Length);
                break;
            default:
                var elementType = MemberType(shape.Element!);
                // The array head written next contains the library id, so the library has to exist
                // by now.
                if (elementType.NeedsLibrary) EnsureLibrary();
                WriteBinaryArrayStart(id, array.Length, elementType);
                break;
        }
        foreach (var item in array) WriteValue(shape.Element!, item);
    }

    /// <summary>The head of a single-dimensional array record whose elements are of <paramref name="element"/>.</summary>
    private void WriteBinaryArrayStart(int id, int length, NrbfMemberType element)
    {
        output.Write((byte)NrbfRecordKind.BinaryArray);
        output.Write(id);
        output.Write((byte)0); // single-dimensional
        output.Write(1);
        output.Write(length);
        output.Write((byte)element.Binary);
        WriteAdditionalInfo(element);
    }

    /// <summary>Writes one member or element value of declared type <paramref name="declared"/>.</summary>
    private void WriteValue(Type declared, object? value)
    {
        // The declared type picks the form. Primitives, enumerations and structs are written in
        // place and return early, so the null check below concerns only strings, records, lists,
        // dictionaries and arrays.
        var shape = types.Shape(declared);
        switch (shape.Kind)
        {
            case ShapeKind.Primitive:
                WritePrimitive(shape.Primitive, value!);
                return;
            case ShapeKind.Enum:
                WriteClassStart(-nextId++, RecordLayout(shape));
                // Converts the boxed enumeration to its underlying number, such as a boxed int,
                // which WritePrimitive then writes as the record's single member.
                WritePrimitive(shape.Primitive, Convert.ChangeType(value!, Enum.GetUnderlyingType(declared), System.Globalization.CultureInfo.InvariantCulture));
                return;
            case ShapeKind.Struct:
                WriteClassStart(-nextId++, RecordLayout(shape));
                foreach (var field in shape.Record!.Fields) WriteValue(field.FieldType, field.GetValue(value));
                return;
        }
        if (value is null)
        {
            output.Write((byte)NrbfRecordKind.ObjectNull);
            return;
        }
        if (shape.Kind == ShapeKind.String)
        {
            // Strings never enter the queue. The first use writes the text with an id, say 5, and
            // another use of the same instance writes only a reference to 5; an equal but separate
            // instance is written again.
            if (ids.TryGetValue(value, out var seen))
            {
                output.Write((byte)NrbfRecordKind.MemberReference);
                output.Write(seen);
                return;
            }
            var id = nextId++;
            ids[value] = id;
            output.Write((byte)NrbfRecordKind.BinaryObjectString);
            output.Write(id);
            output.Write((string)value);
            return;
        }
        // Looking up the runtime type also rejects an object whose class the map does not carry.
        // An allowed subclass of the declared record passes, since both are records and it is an
        // instance of the declared type.
        var actual = types.Shape(value.GetType());
        if (actual.Kind != shape.Kind || !declared.IsInstanceOfType(value))
            throw new InvalidOperationException($"A {value.GetType().Name} cannot be saved where a {declared.Name} is declared.");
        WriteReference(value);
    }

    private void WriteReference(object value)
    {
        output.Write((byte)NrbfRecordKind.MemberReference);
        output.Write(Reference(value));
    }

    /// <summary>
    /// The casts unbox, so the value's runtime type must match the primitive exactly: a boxed int
    /// passed as Int64 throws InvalidCastException instead of being widened.
    /// </summary>
    private void WritePrimitive(NrbfPrimitive primitive, object value)
    {
        switch (primitive)
        {
            case NrbfPrimitive.Boolean: output.Write((bool)value); break;
            case NrbfPrimitive.Byte: output.Write((byte)value); break;
            case NrbfPrimitive.SByte: output.Write((sbyte)value); break;
            case NrbfPrimitive.Int16: output.Write((short)value); break;
            case NrbfPrimitive.UInt16: output.Write((ushort)value); break;
            case NrbfPrimitive.Int32: output.Write((int)value); break;
            case NrbfPrimitive.UInt32: output.Write((uint)value); break;
            case NrbfPrimitive.Int64: output.Write((long)value); break;
            case NrbfPrimitive.UInt64: output.Write((ulong)value); break;
            case NrbfPrimitive.Single: output.Write((float)value); break;
            case NrbfPrimitive.Double: output.Write((double)value); break;
            default: throw new InvalidOperationException($"Primitive {primitive} is not written.");
        }
    }
}

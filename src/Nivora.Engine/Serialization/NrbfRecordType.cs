using System.Reflection;

namespace Nivora.Engine.Serialization;

internal enum RecordTypeKind { Class, Struct, Enum }

/// <summary>One allowed record type: its name in the stream and its fields in declaration order.</summary>
internal sealed class NrbfRecordType
{
    public const string EnumValueMember = "value__";

    public NrbfRecordType(Type type, string name)
    {
        Type = type;
        Name = name;
        Kind = type.IsEnum ? RecordTypeKind.Enum : type.IsValueType ? RecordTypeKind.Struct : RecordTypeKind.Class;
        Fields = Kind == RecordTypeKind.Enum ? [] : DeclaredFields(type);
        MemberNames = Kind == RecordTypeKind.Enum ? [EnumValueMember] : Fields.Select(f => f.Name).ToArray();
    }

    public Type Type { get; }
    public string Name { get; }
    public RecordTypeKind Kind { get; }

    /// <summary>Instance fields, public and private, in the order they are declared.</summary>
    public FieldInfo[] Fields { get; }

    public string[] MemberNames { get; }

    private static FieldInfo[] DeclaredFields(Type type)
    {
        const BindingFlags own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var b = type.BaseType; b is not null && b != typeof(object) && b != typeof(ValueType); b = b.BaseType)
            if (b.GetFields(own).Length > 0)
                throw new ArgumentException($"{type.Name}: fields of the base class {b.Name} would not be saved; records keep their fields in one class.");
        // Metadata order is declaration order; reflection does not promise it otherwise.
        return type.GetFields(own).OrderBy(f => f.MetadataToken).ToArray();
    }
}

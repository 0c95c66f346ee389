namespace Nivora.Game.Tests.Framework;

using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

/// <summary>
/// Every piece of run state belongs to a world, so two games in one process share nothing. A static
/// field of the game may hold a constant, a key into a world's services or a fact of the program's
/// types; anything a run could change is reported here.
/// </summary>
public sealed class StaticStateTests
{
    [Fact]
    public void No_static_field_of_the_game_holds_run_state()
    {
        var offenders = StateHolders(typeof(Nivora.Game.NivoraGame).Assembly.GetTypes()).ToList();
        Assert.True(offenders.Count == 0, "Static fields that hold state:\n" + string.Join("\n", offenders));
    }

#pragma warning disable CS0067, CS0649 // the fixture's fields are only read by reflection
    private static class Holders
    {
        public static int Counter;
        public static readonly List<int> Seen = new();
        public static readonly int[] Table = [1, 2];
        public static event Action? Changed;
        public static string Name { get; set; } = "";
    }

    private static class Constants
    {
        public const int Limit = 3;
        public static readonly ImmutableArray<string> Names = ["a"];
        public static readonly string Title = "t";
        public static readonly Func<int, int> Twice = x => x * 2;
        public static readonly (int X, string Y) Pair = (1, "y");
    }
#pragma warning restore CS0067, CS0649

    [Fact]
    public void The_check_reports_what_a_run_could_change_and_passes_constants()
    {
        var reported = StateHolders([typeof(Holders), typeof(Constants)]).Select(f => f.Split(' ')[0].Split('.', '+')[^1]).ToList();

        Assert.Equal(["Counter", "Seen", "Table", "Changed", "<Name>k__BackingField"], reported);
    }

    internal static IEnumerable<string> StateHolders(IEnumerable<Type> types)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (IsCompilerCache(type)) continue;
            foreach (var field in type.GetFields(flags))
            {
                if (field.IsLiteral) continue;
                if (field.IsInitOnly && IsImmutable(field.FieldType, new HashSet<Type>())) continue;
                yield return $"{type.FullName}.{field.Name} ({field.FieldType.Name}{(field.IsInitOnly ? ", readonly" : "")})";
            }
        }
    }

    // The compiler's cached lambdas and array data are filled once from code, never by a run.
    private static bool IsCompilerCache(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) &&
        (type.Name.StartsWith("<>c", StringComparison.Ordinal) || type.Name.StartsWith("<>O", StringComparison.Ordinal) || type.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal));

    // The record types a save file may hold are a fact of the program, listed once where they are declared;
    // what the map caches beside them is worked out from those types alone.
    private static readonly Type[] KnownImmutable =
    [
        typeof(string), typeof(Type), typeof(Regex), typeof(decimal), typeof(DateTime), typeof(TimeSpan), typeof(Guid),
        typeof(System.Text.Encoding), typeof(System.Text.Json.JsonSerializerOptions), typeof(StringComparer),
        typeof(Nivora.Engine.Serialization.NrbfTypeMap),
    ];

    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer) return true;
        if (KnownImmutable.Any(k => k.IsAssignableFrom(type))) return true;
        if (typeof(Delegate).IsAssignableFrom(type)) return true;
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(ImmutableArray<>) || definition.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen")
                return type.GetGenericArguments().All(a => IsImmutable(a, seen));
            if (definition == typeof(Nullable<>)) return IsImmutable(type.GetGenericArguments()[0], seen);
        }
        if (type.IsArray || type.IsInterface || type.IsAbstract && !type.IsSealed) return false;
        if (!seen.Add(type)) return true;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var field in t.GetFields(flags | BindingFlags.DeclaredOnly))
                if (!(field.IsInitOnly || type.IsValueType) || !IsImmutable(field.FieldType, seen))
                    return false;
        return true;
    }
}

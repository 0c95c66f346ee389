/*
 * Turns an object graph into text by walking it depth first through reflection, so two graphs can
 * be compared as strings. Write calls itself for every entry, item and field, and carries the same
 * text and table of seen objects all the way down.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Nivora.Engine.Tests.Serialization;

/// <summary>A canonical text of an object graph (every field, private ones too, shared objects by number) to compare graphs by.</summary>
public static class GraphText
{
    public static string Of(object? root)
    {
        var text = new StringBuilder();
        // Compares by reference, so two equal but separate objects get different numbers and lost
        // sharing shows up in the text.
        var seen = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        Write(root, text, seen);
        return text.ToString();
    }

    private static void Write(object? value, StringBuilder text, Dictionary<object, int> seen)
    {
        switch (value)
        {
            case null: text.Append("null"); return;
            case string s: text.Append('"').Append(s).Append('"'); return;
            // The type name is part of the text, so an int 5 and a long 5 differ. Bool is not
            // IFormattable and needs its own case.
            case IFormattable f when value.GetType().IsPrimitive || value.GetType().IsEnum:
                text.Append(value.GetType().Name).Append(':').Append(f.ToString(null, CultureInfo.InvariantCulture)); return;
            case bool b: text.Append(b); return;
        }
        var type = value.GetType();
        // Boxed values have no identity worth tracking, so structs get no number.
        if (!type.IsValueType)
        {
            if (seen.TryGetValue(value, out var n)) { text.Append('#').Append(n); return; }
            seen[value] = seen.Count;
            text.Append('@').Append(seen.Count - 1);
        }
        if (value is IDictionary map)
        {
            text.Append('{');
            // Entries appear in enumeration order, so the same entries in another order give
            // another text.
            foreach (DictionaryEntry e in map) { text.Append(e.Key).Append('='); Write(e.Value, text, seen); text.Append(';'); }
            text.Append('}');
            return;
        }
        if (value is IList list)
        {
            text.Append(type.IsArray ? "[" : "List[");
            foreach (var e in list) { Write(e, text, seen); text.Append(','); }
            text.Append(']');
            return;
        }
        text.Append(type.Name).Append('(');
        // Reflection promises no field order; sorting by metadata token makes it stable.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).OrderBy(f => f.MetadataToken))
        {
            text.Append(f.Name).Append('=');
            Write(f.GetValue(value), text, seen);
            text.Append(' ');
        }
        text.Append(')');
    }
}

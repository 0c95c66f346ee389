using System.Text;
using System.Text.Json;

namespace Nivora.OnlineServer;

/// <summary>
/// The body of a write, taken exactly as sent or refused: bytes that are not UTF-8 would be stored with
/// replacement characters, and of a key given twice only one would be kept, so either is an error.
/// </summary>
public static class WriteBody
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly JsonDocumentOptions NoTwinKeys = new() { AllowDuplicateProperties = false, MaxDepth = 128 };
    private static readonly JsonDocumentOptions TwinKeys = new() { MaxDepth = 128 };

    public readonly record struct Result(string Text, string? Problem);

    public static async Task<Result> ReadAsync(HttpRequest request, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer, cancel);
        return Check(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    public static Result Check(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        string text;
        try
        {
            text = Strict.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return new("", "the body is not valid UTF-8");
        }
        if (HasLoneSurrogate(bytes)) return new("", "the body escapes half of a character (a lone surrogate)");
        // Any other fault of the text is named by the value reader with the rest of its checks.
        if (!Parses(text, NoTwinKeys) && Parses(text, TwinKeys)) return new("", "the body gives a key more than once in one object");
        return new(text, null);
    }

    /// <summary>Whether a text or key escapes a surrogate without its other half ("\ud800"), which no string can hold.</summary>
    private static bool HasLoneSurrogate(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 128 });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && reader.ValueIsEscaped)
                    reader.GetString();
            }
        }
        catch (InvalidOperationException)
        {
            return true;
        }
        catch (JsonException)
        {
            // Not JSON at all: the value reader says so.
        }
        return false;
    }

    private static bool Parses(string text, JsonDocumentOptions options)
    {
        try
        {
            using var _ = JsonDocument.Parse(text, options);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

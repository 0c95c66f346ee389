using System.Text;

namespace Nivora.Engine.Platform;

/// <summary>What came of reading a file the game keeps in its data folder.</summary>
public enum DataFileRead
{
    /// <summary>There is no such file.</summary>
    Missing,
    Read,
    /// <summary>The file is larger than any real one; it was not read.</summary>
    TooLarge,
    /// <summary>The file is there but could not be opened or read.</summary>
    Failed,
}

/// <summary>
/// Reads the small files of the data folder with their size checked first, so a damaged or planted
/// file of many megabytes costs nothing before it is refused, and keeps a refused file aside untouched.
/// </summary>
public static class DataFolderFile
{
    public const string DamagedSuffix = ".damaged";

    /// <summary>The whole file when it exists and holds at most <paramref name="maxBytes"/> bytes.</summary>
    public static DataFileRead TryRead(string path, int maxBytes, out byte[] bytes)
    {
        bytes = [];
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > maxBytes) return DataFileRead.TooLarge;
            // Read to the end rather than to the length asked first: a file that grows past the bound
            // meanwhile is refused, never cut at it.
            using var whole = new MemoryStream((int)stream.Length);
            var chunk = new byte[Math.Min(81920, maxBytes + 1)];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                if (whole.Length + read > maxBytes) return DataFileRead.TooLarge;
                whole.Write(chunk, 0, read);
            }
            bytes = whole.ToArray();
            return DataFileRead.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return DataFileRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The file {Path.GetFileName(path)} could not be read: {e.Message}");
            return DataFileRead.Failed;
        }
    }

    /// <summary>As <see cref="TryRead"/>, decoded as UTF-8 text with a leading byte-order mark dropped.</summary>
    public static DataFileRead TryReadText(string path, int maxBytes, out string text)
    {
        var outcome = TryRead(path, maxBytes, out var bytes);
        var body = bytes.AsSpan();
        if (body.StartsWith(Utf8Preamble)) body = body[Utf8Preamble.Length..];
        text = Encoding.UTF8.GetString(body);
        return outcome;
    }

    private static ReadOnlySpan<byte> Utf8Preamble => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Moves a file that was refused to its name with <see cref="DamagedSuffix"/>, so the fresh file written
    /// after it never overwrites it and it is not refused again at the next read, and logs one line that
    /// says why and what happens instead.
    /// </summary>
    public static void SetAside(string path, string problem, string instead)
    {
        var keptAs = path + DamagedSuffix;
        try
        {
            File.Move(path, keptAs, overwrite: true);
            Log.Error($"The file {path} {problem}; it was kept as {Path.GetFileName(keptAs)} and {instead}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The file {path} {problem} and could not be kept aside ({e.Message}); {instead}.");
        }
    }

    /// <summary>The words a log line uses for a refused read.</summary>
    public static string Describe(DataFileRead outcome, int maxBytes) => outcome switch
    {
        DataFileRead.TooLarge => $"is larger than {maxBytes} bytes, more than any real one",
        DataFileRead.Failed => "could not be read",
        _ => "is damaged",
    };
}

namespace Nivora.Engine.Platform;

/// <summary>Replaces a small file whole through a temporary one, so a crash mid-write leaves the old file.</summary>
public static class WholeFile
{
    /// <summary>Writes <paramref name="bytes"/> as <paramref name="path"/>; on failure the temporary file is removed and the error passed on.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { /* nothing more to lose */ }
            throw;
        }
    }
}

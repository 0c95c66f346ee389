namespace Quillaby;

/// <summary>Writes a file so that a reader finds either the old whole file or the new whole file, never a part.</summary>
internal static class AtomicFile
{
    public static void WriteAllBytes(string path, byte[] contents)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, contents);
        File.Move(temporary, path, overwrite: true);
    }
}

/*
 * Gives a test its own folder under the system temp path and deletes it on Dispose. Relative names
 * use '/' and are converted to the platform's separator, and the write methods create missing
 * folders and return the full file path.
 */
namespace Nivora.Engine.Tests;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path already has its value here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nivora-tests", Guid.NewGuid().ToString("N"));

    public string File(string relative) => System.IO.Path.Combine(Path, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));

    /// <summary>Writes a file under the folder, making its folders.</summary>
    public string Write(string relative, string text) => WriteUnder(Path, relative, text);

    /// <summary>Writes a file under any folder, making its folders.</summary>
    public static string WriteUnder(string root, string relative, string text)
    {
        var file = System.IO.Path.Combine(root, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllText(file, text);
        return file;
    }

    public string Write(string relative, byte[] bytes)
    {
        var file = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllBytes(file, bytes);
        return file;
    }

    public void Dispose()
    {
        // Deletion is best effort: a file still held open leaves the folder behind instead of
        // failing the test, and a folder already gone is ignored too.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

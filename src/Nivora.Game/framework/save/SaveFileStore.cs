using Nivora.Engine.Platform;
using Nivora.Engine.Serialization;

namespace Nivora.Game.Framework.Save;

/// <summary>Where a loaded map came from.</summary>
public enum SaveFileSource
{
    /// <summary>No readable file: the map is empty.</summary>
    None,
    Main,
    /// <summary>The save file could not be read; the copy kept from the write before was.</summary>
    Backup,
}

/// <summary>
/// The save file on disk: one binary object-graph stream whose root is the whole map. A write goes to a
/// temporary file first and is renamed over the old one, so a write that stops part-way leaves the old
/// file whole; the file it replaces is kept as the backup when it reads. A file that does not read is
/// never dropped: loading falls back to the backup, and the next write sets the unreadable file aside
/// instead of replacing the backup with it.
/// </summary>
public sealed class SaveFileStore
{
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable";

    private readonly NrbfTypeMap types;

    public SaveFileStore(string folder, string fileName, NrbfTypeMap? types = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        this.types = types ?? SaveRecordTypes.Map;
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + BackupSuffix;
    public string TemporaryPath => FilePath + TemporarySuffix;
    public string UnreadablePath => FilePath + UnreadableSuffix;

    /// <summary>The saved map: the file's, else the backup's, else an empty one. Never throws for what is on disk.</summary>
    public (Dictionary<string, SaveData> Map, SaveFileSource Source) Load()
    {
        if (TryRead(FilePath, out var map)) return (map, SaveFileSource.Main);
        if (TryRead(BackupPath, out map)) return (map, SaveFileSource.Backup);
        return (new Dictionary<string, SaveData>(), SaveFileSource.None);
    }

    /// <summary>Writes the whole map. False when it could not be written; the files on disk are then as they were.</summary>
    public bool Save(Dictionary<string, SaveData> map)
    {
        byte[] bytes;
        try
        {
            bytes = NrbfWriter.WriteToArray(map, types);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error("The save data could not be written: " + e.Message);
            return false;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            SetAsideCurrentFile();
            File.Move(TemporaryPath, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {Path.GetFileName(FilePath)} could not be written: {e.Message}");
            TryDelete(TemporaryPath);
            return false;
        }
    }

    /// <summary>The file about to be replaced becomes the backup when it reads, and is kept apart when it does not.</summary>
    private void SetAsideCurrentFile()
    {
        var current = new FileInfo(FilePath);
        if (!current.Exists || current.Length == 0) return;
        if (TryRead(FilePath, out _))
        {
            File.Move(FilePath, BackupPath, overwrite: true);
            return;
        }
        File.Move(FilePath, UnreadablePath, overwrite: true);
        Log.Warning($"The save file could not be read; it was kept as {Path.GetFileName(UnreadablePath)}.");
    }

    private bool TryRead(string path, out Dictionary<string, SaveData> map)
    {
        map = null!;
        // Sized before it is read: a file far larger than any save is refused without decoding a byte of it.
        if (DataFolderFile.TryRead(path, NrbfReader.MaxStreamBytes, out var bytes) != DataFileRead.Read || bytes.Length == 0) return false;
        try
        {
            map = NrbfReader.Read<Dictionary<string, SaveData>>(bytes, types);
            return true;
        }
        catch (NrbfReadException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

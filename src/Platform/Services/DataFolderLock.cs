namespace RainbowWorlds.Platform;

/// <summary>
/// One copy of the game per data folder: the first copy holds a lock file open for as long as it runs; another
/// copy on the same folder cannot take it and plays without saving, so neither copy's progress replaces the
/// other's. The lock goes with the process, also when it is killed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string? problem)
    {
        this.stream = stream;
        Problem = problem;
    }

    /// <summary>Why saving must stay off in this folder (another copy, a folder that cannot be made), or null.</summary>
    public string? Problem { get; }

    public static DataFolderLock Take(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new DataFolderLock(null, $"the data folder \"{folder}\" cannot be used ({ex.Message})");
        }
        try
        {
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream, null);
        }
        catch (IOException) when (File.Exists(Path.Combine(folder, FileName)))
        {
            return new DataFolderLock(null, $"another copy of the game is using the data folder \"{folder}\"");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, $"the data folder \"{folder}\" cannot be written ({ex.Message})");
        }
    }

    public void Dispose() => stream?.Dispose();
}

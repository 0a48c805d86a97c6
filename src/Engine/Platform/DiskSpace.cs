namespace Engine.Platform;

/// <summary>
/// How much room is left on the disk a folder is on (the data folder's, where the game keeps its files and the local
/// server its accounts): a failure to save on a disk with no room left is told as a full disk, not as a network error.
/// </summary>
public static class DiskSpace
{
    /// <summary>Below this many free bytes a disk counts as full: a database change needs a few pages, a settings file its own length.</summary>
    public const long FullBelow = 1 << 20;

    /// <summary>The free bytes of the disk a folder is on (for this user), or none when that cannot be told; tests give their own.</summary>
    public static Func<string, long?> FreeBytes { get; set; } = Measure;

    /// <summary>Whether the disk of the folder has no room left to speak of (one whose room cannot be told is not full).</summary>
    public static bool IsFull(string folder) => FreeBytes(folder) is { } free && free < FullBelow;

    /// <summary>Whether the disk of the data folder is full.</summary>
    public static bool DataDiskFull() => IsFull(AppEnvironment.PersistentDataPath);

    private static long? Measure(string folder)
    {
        try
        {
            // the nearest folder that exists: the disk it is on is the one a file made below it goes to
            var at = new DirectoryInfo(Path.GetFullPath(folder));
            while (at is { Exists: false }) at = at.Parent;
            return at is null ? null : new DriveInfo(at.FullName).AvailableFreeSpace;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            return null;
        }
    }
}

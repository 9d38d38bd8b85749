using System.Globalization;

namespace PitchDuel;

/// <summary>
/// The folder a developer run (smoke, gallery, headless play) keeps its progress, log and pictures in. A developer
/// run must never harm a real career: it works only in a folder it can write and whose saved progress, if any, a
/// developer run made, which it knows by the mark it leaves there before it first opens a store.
/// </summary>
internal static class DeveloperFolder
{
    /// <summary>The store file's name in the folder.</summary>
    public const string StoreName = "progress.sqlite";

    /// <summary>The mark a developer run leaves in its folder: the progress there is its own and may be made afresh.</summary>
    public const string MarkName = "developer-run.txt";

    // The store and the journals SQLite keeps beside it; any of them means a career lives here.
    private static readonly string[] StoreFiles = [StoreName, StoreName + "-wal", StoreName + "-shm", StoreName + "-journal"];

    /// <summary>
    /// Makes <paramref name="folder"/> ready for a run of <paramref name="option"/>: creates it when missing, refuses it
    /// when it is not a folder, cannot be written, or holds saved progress no developer run made, and marks it as a
    /// developer run's. With <paramref name="fresh"/> the last run's progress there is removed. The player's own data
    /// folder, <paramref name="playerFolder"/>, is always refused: a mark there would let a later run remove a real career.
    /// </summary>
    /// <returns>The folder's full path, or null with <paramref name="problem"/> set to one line for the developer.</returns>
    public static string? Prepare(string folder, string option, bool fresh, string? playerFolder, out string? problem)
    {
        problem = null;
        string path;
        try
        {
            path = Path.GetFullPath(folder);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            problem = $"{option}: '{folder}' is not a usable folder name ({ex.Message}).";
            return null;
        }

        if (playerFolder != null && SameFolder(path, playerFolder))
        {
            problem = $"{option}: {path} is the player's own data folder; a developer run needs a folder of its own.";
            return null;
        }
        if (File.Exists(path))
        {
            problem = $"{option}: {path} is a file, not a folder.";
            return null;
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"{option}: the folder {path} could not be created ({ex.Message}).";
            return null;
        }

        string mark = Path.Combine(path, MarkName);
        bool marked = File.Exists(mark);
        string? career = StoreFiles.Select(name => Path.Combine(path, name)).FirstOrDefault(File.Exists);
        if (career != null && !marked)
        {
            problem = $"{option}: {path} holds saved progress ({Path.GetFileName(career)}) that no developer run made; " +
                      "it is left untouched. Choose an empty folder.";
            return null;
        }

        // Writing the mark is also the test that the folder takes files: a read-only folder or a full disk fails here,
        // before anything else is written or removed.
        try
        {
            File.WriteAllText(mark, string.Create(CultureInfo.InvariantCulture,
                $"Pitch Duel keeps the progress of its developer runs ({option}) in this folder and may start it afresh.\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"{option}: the folder {path} cannot be written ({ex.Message}).";
            return null;
        }

        if (!fresh) return path;
        foreach (string name in StoreFiles)
        {
            string stale = Path.Combine(path, name);
            try
            {
                File.Delete(stale);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = $"{option}: the last run's {name} in {path} could not be removed ({ex.Message}).";
                return null;
            }
        }
        return path;
    }

    private static bool SameFolder(string a, string b)
    {
        try
        {
            var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
            return string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), comparison);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            return false;
        }
    }
}

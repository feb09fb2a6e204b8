namespace Deckfarer.Game.Content;

/// <summary>
/// Walks a content folder for the data files a reader wants. A linked folder is followed, but each real
/// folder is read once, so a link back up the tree neither repeats the content nor runs on; a folder or
/// file that cannot be read is reported and the rest is read.
/// </summary>
internal static class ContentFolder
{
    /// <summary>The files below <paramref name="directory"/> whose relative path ("cards/a.jsonc") <paramref name="wanted"/> accepts, in path order.</summary>
    public static List<ContentFile> Read(string directory, Func<string, bool> wanted, ICollection<ContentError> errors)
    {
        var paths = new List<string>();
        CollectFiles(directory, CanonicalFolder(new DirectoryInfo(directory)), new HashSet<string>(StringComparer.Ordinal), paths,
            (folder, problem) => errors.Add(new ContentError(Relative(directory, folder), "", "", problem)));
        var files = new List<ContentFile>();
        foreach (var path in paths)
        {
            string relative = Relative(directory, path);
            if (wanted(relative) && DataFile.TryReadText(path, relative, errors, out string text)) files.Add(new ContentFile(relative, text));
        }
        return files;
    }

    private static string Relative(string directory, string path) => Path.GetRelativePath(directory, path).Replace('\\', '/');

    private static void CollectFiles(string folder, string canonical, HashSet<string> visited, List<string> files, Action<string, string> report)
    {
        if (!visited.Add(canonical)) return;
        FileSystemInfo[] entries;
        try { entries = new DirectoryInfo(folder).GetFileSystemInfos(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            report(folder, "this folder cannot be read: " + e.Message);
            return;
        }
        foreach (var entry in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            if (entry is DirectoryInfo child)
            {
                string childCanonical = child.LinkTarget == null ? Path.Combine(canonical, child.Name) : CanonicalFolder(child);
                CollectFiles(child.FullName, childCanonical, visited, files, report);
            }
            else files.Add(entry.FullName);
        }
    }

    /// <summary>Where a folder really is: a link is followed to its final target.</summary>
    private static string CanonicalFolder(DirectoryInfo folder)
    {
        string path;
        try { path = (folder.LinkTarget != null ? folder.ResolveLinkTarget(returnFinalTarget: true)?.FullName : null) ?? folder.FullName; }
        catch (IOException) { path = folder.FullName; }
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
    }
}

using Mono.Unix;

namespace MatematikQuiz.Platform;

/// <summary>
/// Reads the files of a scene folder at start-up: a regular file in the folder, or a link that leads to one
/// within it, and no more of it than a bound.
/// </summary>
internal static class FolderFiles
{
    /// <summary>
    /// The content of a file of the folder; null, with a problem of that file, when it is a link leading out of
    /// the folder, is not a regular file, cannot be read or holds more than <paramref name="maxBytes"/>.
    /// </summary>
    /// <param name="directory">The scene folder.</param>
    /// <param name="name">The file's name in the folder.</param>
    /// <param name="maxBytes">The most the file may hold.</param>
    /// <param name="subject">How the problems name the file ("the file", "the picture").</param>
    /// <param name="tooLarge">The problem of a file larger than the bound.</param>
    /// <param name="problems">Where the problem goes.</param>
    public static byte[]? Read(string directory, string name, int maxBytes, string subject, string tooLarge, SceneProblemList problems)
    {
        var path = Path.Combine(directory, name);
        if (new FileInfo(path).LinkTarget is not null && !LeadsInto(directory, path))
        {
            problems.Add(SceneProblem.OfFile(name, $"{subject} is a link that leads out of the scene folder"));
            return null;
        }

        // Opening a pipe waits until something writes to it, and a device can be read for ever: neither is
        // opened. A link to nothing is left to the open, which reports it.
        if (!OperatingSystem.IsWindows() && new UnixFileInfo(path) is { Exists: true, IsRegularFile: false })
        {
            problems.Add(SceneProblem.OfFile(name, $"{subject} is not a regular file (a pipe, a device or a socket)"));
            return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (ReadAtMost(stream, maxBytes) is { } content)
            {
                return content;
            }

            problems.Add(SceneProblem.OfFile(name, tooLarge));
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The exception's message would name the absolute path; the file name and the kind of fault say enough.
            problems.Add(SceneProblem.OfFile(name, $"{subject} cannot be read ({Unreadable(ex)})"));
            return null;
        }
    }

    /// <summary>
    /// The whole content of a stream of at most <paramref name="maxBytes"/>, or null when it holds more. The
    /// length a file reports is not trusted: one that grows, or a file of a system folder that reports none,
    /// is read only up to the bound.
    /// </summary>
    internal static byte[]? ReadAtMost(Stream stream, int maxBytes)
    {
        var expected = stream.CanSeek ? Math.Min(stream.Length, maxBytes) : 0;
        using var content = new MemoryStream((int)expected);
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (content.Length + read > maxBytes)
            {
                return null;
            }

            content.Write(buffer, 0, read);
        }

        return content.ToArray();
    }

    /// <summary>Why a file of the scene folder could not be read, without its path.</summary>
    private static string Unreadable(Exception ex) => ex switch
    {
        FileNotFoundException or DirectoryNotFoundException => "it does not exist or is a link to nothing",
        UnauthorizedAccessException => "no permission to read it",
        _ => "a read error",
    };

    private static bool LeadsInto(string directory, string link)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory)) + Path.DirectorySeparatorChar;
        try
        {
            var target = File.ResolveLinkTarget(link, returnFinalTarget: true);
            return target is not null && Path.GetFullPath(target.FullName).StartsWith(root, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // A loop of links, or one too long to follow.
            return false;
        }
    }
}

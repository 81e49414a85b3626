using System.Xml;

namespace MatematikQuiz.Platform;

/// <summary>Reads and checks the pictures of a scene folder once, when the catalog loads.</summary>
internal static class PictureFiles
{
    /// <summary>The largest picture read; the app's own are a few kilobytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    private const string SvgNamespace = "http://www.w3.org/2000/svg";

    /// <summary>Whether the folder holds an entry of that name: a file, or a link, even one that leads nowhere.</summary>
    public static bool Exists(string directory, string name)
    {
        var file = new FileInfo(Path.Combine(directory, name));
        return file.Exists || file.LinkTarget is not null;
    }

    /// <summary>
    /// The content of a picture of the folder; null, with a problem of that file, when it is a link leading
    /// out of the folder, is not a regular file, cannot be read, is too large or is not an SVG picture.
    /// </summary>
    public static byte[]? Read(string directory, string name, SceneProblemList problems)
    {
        if (FolderFiles.Read(directory, name, MaxBytes, "the picture", "the picture is larger than 1 MB", problems) is not { } content)
        {
            return null;
        }

        if (!IsSvg(content))
        {
            problems.Add(SceneProblem.OfFile(name, "the file is not an SVG picture (an <svg> element in the SVG namespace)"));
            return null;
        }

        return content;
    }

    // Well-formed XML whose root is an svg element; no document type is read and nothing outside is fetched.
    private static bool IsSvg(byte[] content)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(content), settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg" || reader.NamespaceURI != SvgNamespace)
            {
                return false;
            }

            while (reader.Read())
            {
            }

            return true;
        }
        catch (XmlException)
        {
            return false;
        }
    }
}

using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace MatematikQuiz.Platform;

/// <summary>
/// Loads the YAML of a scene file with a guard on the parser: scene content has no use for anchors and aliases,
/// and an alias makes one node reachable from many places, so that checking the tree would walk it once per
/// path, which a few kilobytes of nested aliases make billions; the tree is built by recursion, which lists and
/// mappings nested deep enough would overflow.
/// </summary>
internal static class YamlGuard
{
    /// <summary>How deep lists and mappings may nest; the app's own scenes nest five deep.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// The root node of the file's one document; null, with the problems reported, when the YAML is malformed,
    /// holds another number of documents, has an anchor or an alias, or nests too deep.
    /// </summary>
    public static YamlNode? Load(string text, SceneFileContext file)
    {
        var parser = new Parser(new StringReader(text));
        var guarded = new GuardedParser(parser, file);
        try
        {
            var stream = new YamlStream();
            stream.Load(guarded);
            if (guarded.Refused)
            {
                return null;
            }

            if (stream.Documents.Count != 1)
            {
                file.ReportOfFile("a scene file holds exactly one YAML document");
                return null;
            }

            return stream.Documents[0].RootNode;
        }
        catch (AnchorNotFoundException) when (guarded.Refused)
        {
            // An alias to an anchor that was never given; the aliases are reported already.
            return null;
        }
        catch (YamlException) when (guarded.TooDeep)
        {
            // Reported at its place already.
            return null;
        }
        catch (YamlException ex)
        {
            file.Report(ex.Start, $"malformed YAML: {ex.Message}");
            return null;
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up without a mark on some unterminated constructs: point past the last good token.
            var at = parser.Current?.End ?? Mark.Empty;
            file.Report(Math.Max(1, (int)at.Line), Math.Max(1, (int)at.Column), "malformed YAML: the text ends inside an unterminated construct");
            return null;
        }
    }

    /// <summary>
    /// Passes the parser's events on and reports every anchor and alias at its place. Lists and mappings nested
    /// deeper than <see cref="MaxDepth"/> are reported at the first too deep, and the reading stops there.
    /// </summary>
    private sealed class GuardedParser(IParser parser, SceneFileContext file) : IParser
    {
        private int _depth;

        public bool Refused { get; private set; }

        public bool TooDeep { get; private set; }

        public ParsingEvent? Current => parser.Current;

        public bool MoveNext()
        {
            if (!parser.MoveNext())
            {
                return false;
            }

            _depth += parser.Current switch
            {
                MappingStart or SequenceStart => 1,
                MappingEnd or SequenceEnd => -1,
                _ => 0,
            };
            if (_depth > MaxDepth)
            {
                var at = parser.Current!.Start;
                file.Report(at, $"the lists and mappings nest more than {MaxDepth} deep; a scene file is refused above that");
                TooDeep = true;
                throw new YamlException(at, parser.Current.End, "nested too deep");
            }

            switch (parser.Current)
            {
                case AnchorAlias alias:
                    file.Report(alias.Start, $"the alias \"*{alias.Value}\" is not allowed: a scene file has no anchors or aliases");
                    Refused = true;
                    break;
                case NodeEvent { Anchor.IsEmpty: false } node:
                    file.Report(node.Start, $"the anchor \"&{node.Anchor}\" is not allowed: a scene file has no anchors or aliases");
                    Refused = true;
                    break;
            }

            return true;
        }
    }
}

using System.Diagnostics;
using System.Text;

namespace MatematikQuiz.Platform.Tests;

public sealed class SceneFolderTests
{
    public enum Fault
    {
        SceneLinkToNothing,
        SceneTooLarge,
        PictureLinkOutOfTheFolder,
        PictureLinkToNothing,
        PictureNotSvg,
        PictureOtherXml,
    }

    [Theory]
    [InlineData(Fault.SceneLinkToNothing, "Broken.yaml", "the file cannot be read (it does not exist or is a link to nothing)")]
    [InlineData(Fault.SceneTooLarge, "Broken.yaml", "the file is larger than 1 MB")]
    [InlineData(Fault.PictureLinkOutOfTheFolder, "a.svg", "the picture is a link that leads out of the scene folder")]
    [InlineData(Fault.PictureLinkToNothing, "a.svg", "the picture cannot be read (it does not exist or is a link to nothing)")]
    [InlineData(Fault.PictureNotSvg, "a.svg", "the file is not an SVG picture")]
    [InlineData(Fault.PictureOtherXml, "a.svg", "the file is not an SVG picture")]
    public void A_file_of_the_folder_that_cannot_be_used_is_a_problem_of_that_file(Fault fault, string file, string message)
    {
        using var folder = new SceneFolder().With("Other.yaml", Scenes.Other);
        _ = fault switch
        {
            Fault.SceneLinkToNothing => folder.WithLink("Broken.yaml", "Missing.yaml"),
            Fault.SceneTooLarge => folder.With("Broken.yaml", Scenes.Other + "\n" + new string('#', SceneFileReader.MaxFileBytes)),
            Fault.PictureLinkOutOfTheFolder => folder.With("Pictures.yaml", SceneFolder.PictureScene).WithLink("a.svg", folder.Outside),
            Fault.PictureLinkToNothing => folder.With("Pictures.yaml", SceneFolder.PictureScene).WithLink("a.svg", "gone.svg"),
            Fault.PictureNotSvg => folder.With("Pictures.yaml", SceneFolder.PictureScene).With("a.svg", "root:x:0:0:root:/root:/bin/bash\n"),
            _ => folder.With("Pictures.yaml", SceneFolder.PictureScene).With("a.svg", "<html xmlns=\"http://www.w3.org/1999/xhtml\"/>"),
        };

        var problem = Assert.Single(Assert.Throws<SceneCatalogException>(folder.Load).Problems);

        Assert.Equal(file, problem.File);
        Assert.StartsWith(message, problem.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(folder.Path, problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Pictures_are_read_once_and_a_link_within_the_folder_is_followed()
    {
        using var folder = new SceneFolder()
            .With("Pictures.yaml", SceneFolder.PictureScene)
            .With("b.svg", SceneFolder.Svg)
            .WithLink("a.svg", "b.svg");

        var catalog = folder.Load();
        File.Delete(Path.Combine(folder.Path, "b.svg"));

        Assert.True(catalog.TryGetPicture("a.svg", out var content));
        Assert.Equal(SceneFolder.Svg, Encoding.UTF8.GetString(content.Span));
        Assert.False(catalog.TryGetPicture("b.svg", out _));
    }

    [Fact]
    public void Anchors_and_aliases_are_refused_at_their_place_even_when_nested_deep()
    {
        // Ten levels of ten aliases each stand for ten billion nodes.
        var yaml = new StringBuilder("controller: PlainController\nobjects: []\nfields:\n  a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var i = 1; i <= 10; i++)
        {
            yaml.Append($"  a{i}: &a{i} [{string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 10))}]\n");
        }

        var clock = Stopwatch.StartNew();
        var ex = Assert.Throws<SceneCatalogException>(() => Scenes.Catalog(("Laughs", yaml.ToString())));

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"the check took {clock.Elapsed}");
        Assert.Equal(111, ex.Problems.Count);
        Assert.Equal(0, ex.UnlistedProblems);
        const string Refused = " is not allowed: a scene file has no anchors or aliases";
        Assert.Equal(
            ["4:7: the anchor \"&a0\"" + Refused, "5:7: the anchor \"&a1\"" + Refused, "5:12: the alias \"*a0\"" + Refused],
            ex.Problems.Take(3).Select(p => $"{p.Line}:{p.Column}: {p.Message}"));
    }

    [Fact]
    public void The_report_lists_200_problems_and_counts_the_rest()
    {
        var yaml = "controller: PlainController\nobjects: []\n" + string.Concat(Enumerable.Range(0, 250).Select(i => $"extra{i}: 1\n"));

        var ex = Assert.Throws<SceneCatalogException>(() => Scenes.Catalog(("Many", yaml), ("More", yaml)));

        Assert.Equal(200, ex.Problems.Count);
        Assert.Equal(300, ex.UnlistedProblems);
        Assert.Equal("and 300 more", ex.UnlistedLine);
        Assert.EndsWith("and 300 more", ex.Message, StringComparison.Ordinal);
    }
}

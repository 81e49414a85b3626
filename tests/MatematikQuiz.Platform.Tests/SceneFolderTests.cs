/*
 * Checks the loading of scene files and pictures from a real folder, and the limits that keep a
 * hostile or oversized input from stalling the load. The folder tests fill a temporary
 * SceneFolder, load it and compare the problems or pictures; the folder is deleted when the test
 * ends. Other tests need no disk: they hand YAML text to Scenes.Catalog, or give
 * FolderFiles.ReadAtMost a stream whose length is false.
 */
using System.Diagnostics;
using System.Text;

namespace MatematikQuiz.Platform.Tests;

public sealed class SceneFolderTests
{
    /// <summary>
    /// A new value needs both an InlineData row and an arm in the switch of the test below; without
    /// its own arm it falls into the last one and is set up as PictureOtherXml.
    /// </summary>
    public enum Fault
    {
        SceneLinkToNothing,
        SceneLinkOutOfTheFolder,
        ScenePipe,
        SceneTooLarge,
        PictureLinkOutOfTheFolder,
        PictureLinkToNothing,
        PicturePipe,
        PictureNotSvg,
        PictureOtherXml,
    }

    /// <summary>
    /// The problem must name the file that is at fault: for a bad picture that is a.svg, not the
    /// Pictures.yaml that refers to it.
    /// </summary>
    [Theory]
    [InlineData(Fault.SceneLinkToNothing, "Broken.yaml", "the file cannot be read (it does not exist or is a link to nothing)")]
    [InlineData(Fault.SceneLinkOutOfTheFolder, "Broken.yaml", "the file is a link that leads out of the scene folder")]
    [InlineData(Fault.ScenePipe, "Broken.yaml", "the file is not a regular file")]
    [InlineData(Fault.SceneTooLarge, "Broken.yaml", "the file is larger than 1 MB")]
    [InlineData(Fault.PictureLinkOutOfTheFolder, "a.svg", "the picture is a link that leads out of the scene folder")]
    [InlineData(Fault.PictureLinkToNothing, "a.svg", "the picture cannot be read (it does not exist or is a link to nothing)")]
    [InlineData(Fault.PicturePipe, "a.svg", "the picture is not a regular file")]
    [InlineData(Fault.PictureNotSvg, "a.svg", "the file is not an SVG picture")]
    [InlineData(Fault.PictureOtherXml, "a.svg", "the file is not an SVG picture")]
    public async Task A_file_of_the_folder_that_cannot_be_used_is_a_problem_of_that_file(Fault fault, string file, string message)
    {
        using var folder = new SceneFolder().With("Other.yaml", Scenes.Other);
        // Each arm puts one fault into a folder that already holds a sound scene; the result is
        // discarded because With, WithLink and WithPipe return the same folder. The oversized
        // scene is valid YAML followed by a comment of MaxFileBytes characters, so size is all
        // that is wrong with it. The last arm writes well-formed XML whose root is not svg, where
        // the arm before it writes no XML at all.
        _ = fault switch
        {
            Fault.SceneLinkToNothing => folder.WithLink("Broken.yaml", "Missing.yaml"),
            Fault.SceneLinkOutOfTheFolder => folder.WithLink("Broken.yaml", folder.Outside),
            Fault.ScenePipe => folder.WithPipe("Broken.yaml"),
            Fault.SceneTooLarge => folder.With("Broken.yaml", Scenes.Other + "\n" + new string('#', SceneFileReader.MaxFileBytes)),
            Fault.PictureLinkOutOfTheFolder => folder.With("Pictures.yaml", SceneFolder.PictureScene).WithLink("a.svg", folder.Outside),
            Fault.PictureLinkToNothing => folder.With("Pictures.yaml", SceneFolder.PictureScene).WithLink("a.svg", "gone.svg"),
            Fault.PicturePipe => folder.With("Pictures.yaml", SceneFolder.PictureScene).WithPipe("a.svg"),
            Fault.PictureNotSvg => folder.With("Pictures.yaml", SceneFolder.PictureScene).With("a.svg", "root:x:0:0:root:/root:/bin/bash\n"),
            _ => folder.With("Pictures.yaml", SceneFolder.PictureScene).With("a.svg", "<html xmlns=\"http://www.w3.org/1999/xhtml\"/>"),
        };

        // A load that waits on a pipe would never end: bounded, it fails the test instead.
        var load = Task.Run(folder.Load).WaitAsync(TimeSpan.FromSeconds(30));
        var problem = Assert.Single((await Assert.ThrowsAsync<SceneCatalogException>(() => load)).Problems);

        Assert.Equal(file, problem.File);
        Assert.StartsWith(message, problem.Message, StringComparison.Ordinal);
        // Messages must not reveal where the scene folder lies on the machine.
        Assert.DoesNotContain(folder.Path, problem.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The bound is 1024 bytes. A stream of exactly 1024 that reports 0 is read in full, so the
    /// reported length must not cut the reading short. One byte more gives null although only 10
    /// are reported, and a practically endless stream must give null as well, which requires the
    /// reading to stop soon after the bound.
    /// </summary>
    [Theory]
    [InlineData(1024, 0, 1024)]
    [InlineData(1025, 10, null)]
    [InlineData(long.MaxValue, 10, null)]
    public void A_file_is_read_up_to_the_bound_whatever_length_it_reports(long holds, long reports, int? read)
    {
        using var stream = new LyingStream(holds, reports);

        Assert.Equal(read, FolderFiles.ReadAtMost(stream, 1024)?.Length);
    }

    [Fact]
    public void Pictures_are_read_once_and_a_link_within_the_folder_is_followed()
    {
        using var folder = new SceneFolder()
            .With("Pictures.yaml", SceneFolder.PictureScene)
            .With("b.svg", SceneFolder.Svg)
            .WithLink("a.svg", "b.svg");

        var catalog = folder.Load();
        // Deleting the link's target after the load shows that the content comes from memory. The
        // catalog lists the picture under the name the scene uses, a.svg; b.svg is not known to it
        // although it was in the folder.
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
        // Each level i is a list of ten aliases to level i - 1 and carries an anchor of its own.
        for (var i = 1; i <= 10; i++)
        {
            yaml.Append($"  a{i}: &a{i} [{string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 10))}]\n");
        }

        var clock = Stopwatch.StartNew();
        var ex = Assert.Throws<SceneCatalogException>(() => Scenes.Catalog(("Laughs", yaml.ToString())));

        // The time limit fails a check that expands the aliases instead of refusing them where
        // they stand.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"the check took {clock.Elapsed}");
        // Levels 0 to 10 have 11 anchors, and levels 1 to 10 have 10 aliases each: 11 + 100 = 111,
        // which is below the 200 that a report lists.
        Assert.Equal(111, ex.Problems.Count);
        Assert.Equal(0, ex.UnlistedProblems);
        const string Refused = " is not allowed: a scene file has no anchors or aliases";
        Assert.Equal(
            ["Laughs.yaml:4:7: the anchor \"&a0\"" + Refused, "Laughs.yaml:5:7: the anchor \"&a1\"" + Refused, "Laughs.yaml:5:12: the alias \"*a0\"" + Refused],
            ex.Problems.Take(3).Select(p => p.ToString()));
    }

    /// <summary>
    /// Two files with 250 unknown keys apiece make 500 problems. The limit of 200 holds for the
    /// whole report and not per file, which leaves 300 to be counted.
    /// </summary>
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

    /// <summary>A file of zeros that reports another length than it holds, as a device or a growing file does.</summary>
    private sealed class LyingStream(long holds, long reports) : Stream
    {
        public override bool CanRead => true;

        /// <summary>
        /// Claims to be seekable, so that a reader which trusts Length on seekable streams meets
        /// the false value.
        /// </summary>
        public override bool CanSeek => true;

        public override bool CanWrite => false;

        public override long Length => reports;

        public override long Position { get; set; }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // The result is at most count and so fits an int even when holds is long.MaxValue.
            // With 1025 bytes held and 1024 read, the next call returns 1 and the one after it 0,
            // which marks the end.
            var read = (int)Math.Min(count, holds - Position);
            Array.Clear(buffer, offset, read);
            Position += read;
            return read;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

namespace MatematikQuiz.Platform.Tests;

/// <summary>A scene folder of its own in the temporary folder, deleted with the test.</summary>
internal sealed class SceneFolder : IDisposable
{
    public const string PictureScene = "controller: PlainController\nobjects:\n  - id: p\n    kind: picture\n    src: a.svg\n    alt: x\n";

    public const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\"/></svg>";

    public SceneFolder()
    {
        Root = Directory.CreateTempSubdirectory("scene-folder-");
        Path = Directory.CreateDirectory(System.IO.Path.Combine(Root.FullName, "scenes")).FullName;
        Outside = System.IO.Path.Combine(Root.FullName, "outside.svg");
        File.WriteAllText(Outside, Svg);
    }

    public string Path { get; }

    /// <summary>A readable SVG file next to the scene folder, not in it.</summary>
    public string Outside { get; }

    private DirectoryInfo Root { get; }

    public SceneFolder With(string name, string text)
    {
        File.WriteAllText(System.IO.Path.Combine(Path, name), text);
        return this;
    }

    public SceneFolder WithLink(string name, string target)
    {
        File.CreateSymbolicLink(System.IO.Path.Combine(Path, name), target);
        return this;
    }

    /// <summary>A named pipe: opening it for reading waits until something writes to it.</summary>
    public SceneFolder WithPipe(string name)
    {
        Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(System.IO.Path.Combine(Path, name), Mono.Unix.Native.FilePermissions.DEFFILEMODE));
        return this;
    }

    public SceneCatalog Load() => SceneCatalog.LoadDirectory(Path, Scenes.Controllers);

    public void Dispose() => Root.Delete(recursive: true);
}

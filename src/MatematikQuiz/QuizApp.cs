using MatematikQuiz.Platform;

namespace MatematikQuiz;

/// <summary>What a host needs to run the app: its controller classes and its scene folder.</summary>
public static class QuizApp
{
    /// <summary>The controller classes that the app's scene files name.</summary>
    public static ControllerRegistry Controllers { get; } = ControllerRegistry.FromAssembly(typeof(QuizApp).Assembly);

    /// <summary>The folder of the scene files, copied beside the app's assembly.</summary>
    public static string SceneDirectory => Path.Combine(AppContext.BaseDirectory, "scenes");

    /// <summary>Loads and checks every scene of the app.</summary>
    /// <exception cref="SceneCatalogException">A scene file has problems.</exception>
    public static SceneCatalog LoadScenes() => SceneCatalog.LoadDirectory(SceneDirectory, Controllers);
}

using BenchmarkDotNet.Attributes;
using MatematikQuiz.Platform;

namespace MatematikQuiz.Benchmarks;

/// <summary>Loading and checking every scene file of the app, as the host does once at start-up.</summary>
[MemoryDiagnoser]
public class CatalogBenchmarks
{
    [Benchmark]
    public SceneCatalog LoadWholeCatalog() => QuizApp.LoadScenes();
}

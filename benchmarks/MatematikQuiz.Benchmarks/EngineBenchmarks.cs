using BenchmarkDotNet.Attributes;
using MatematikQuiz.Platform;

namespace MatematikQuiz.Benchmarks;

/// <summary>The cost of a tap and of opening a scene from the loaded catalog.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private SceneEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new SceneEngine(QuizApp.LoadScenes(), new SimulatedAdvertising());
        _engine.Open("MantikTest2Level");
    }

    /// <summary>Two taps of 33 panel switches each: to the solution of question 1 and back.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public bool TapSolutionAndBack() => _engine.Tap("soru1-cozum") && _engine.Tap("cozum1-don");

    /// <summary>A tap that shows the wrong-answer panel: one switch.</summary>
    [Benchmark]
    public bool TapAnswer() => _engine.Tap("soru1-a");

    /// <summary>A tap on a hidden button, which the engine ignores.</summary>
    [Benchmark]
    public bool TapHidden() => _engine.Tap("soru9-a");

    /// <summary>Opening a quiz scene: fresh objects, a fresh controller and its scene start.</summary>
    [Benchmark]
    public bool OpenQuizScene() => _engine.Open("MantikTest2Level");
}

using BenchmarkDotNet.Attributes;
using MatematikQuiz.Platform;
using MatematikQuiz.Quiz;

namespace MatematikQuiz.Benchmarks;

/// <summary>
/// A tap on a quiz scene through the engine against the same panel flag writes made directly, and opening a
/// quiz scene from the loaded catalog.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private const string QuizScene = "MantikTest2Level";

    // Question 1 is panel 0 and its solution panel 17 of the quiz screen's list.
    private const int Question1 = 0;
    private const int Solution1 = 17;

    private SceneEngine _engine = null!;
    private SceneObject[] _panels = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new SceneEngine(QuizApp.LoadScenes(), new SimulatedAdvertising());
        _engine.Open(QuizScene);
        var quiz = (QuizTestManager)_engine.Current!.Controller;
        _panels = [.. quiz.Paneller!.Select(panel => panel!)];
    }

    /// <summary>What an exclusive show costs at the least: each of the 33 flags written, nothing else.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = 2)]
    public bool DirectFlagWrites() => ShowOnly(Solution1) & ShowOnly(Question1);

    /// <summary>Two taps of 33 panel switches each: to the solution of question 1 and back.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public bool TapSolutionAndBack() => _engine.Tap("soru1-cozum") & _engine.Tap("cozum1-don");

    /// <summary>Opening a quiz scene: fresh objects, a fresh controller, its fields and its scene start.</summary>
    [Benchmark]
    public bool OpenQuizScene() => _engine.Open(QuizScene);

    private bool ShowOnly(int shown)
    {
        var panels = _panels;
        for (var index = 0; index < panels.Length; index++)
        {
            panels[index].ActiveSelf = index == shown;
        }

        return panels[shown].ActiveSelf;
    }
}

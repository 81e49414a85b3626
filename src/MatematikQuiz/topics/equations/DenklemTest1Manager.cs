using MatematikQuiz.Quiz;

namespace MatematikQuiz.Topics.Equations;

/// <summary>The first Equations test.</summary>
public sealed class DenklemTest1Manager : StandardQuizTestManager
{
    /// <summary>Creates the screen; finishing or leaving opens "DenklemTestLevel".</summary>
    public DenklemTest1Manager()
        : base("DenklemTestLevel")
    {
    }
}

using MatematikQuiz.Quiz;

namespace MatematikQuiz.Topics.Equations;

/// <summary>The third Equations test.</summary>
public sealed class DenklemTest3Manager : StandardQuizTestManager
{
    /// <summary>Creates the screen; finishing or leaving opens "DenklemTestLevel".</summary>
    public DenklemTest3Manager()
        : base("DenklemTestLevel")
    {
    }
}

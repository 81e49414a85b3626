using MatematikQuiz.Quiz;

namespace MatematikQuiz.Topics.Logic;

/// <summary>The third Logic test.</summary>
public sealed class MantikTest3Manager : StandardQuizTestManager
{
    /// <summary>Creates the screen; finishing or leaving opens "MantikTestLevel".</summary>
    public MantikTest3Manager()
        : base("MantikTestLevel")
    {
    }
}

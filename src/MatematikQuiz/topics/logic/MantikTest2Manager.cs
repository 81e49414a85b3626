using MatematikQuiz.Quiz;

namespace MatematikQuiz.Topics.Logic;

/// <summary>The second Logic test.</summary>
public sealed class MantikTest2Manager : StandardQuizTestManager
{
    /// <summary>Creates the screen; finishing or leaving opens "MantikTestLevel".</summary>
    public MantikTest2Manager()
        : base("MantikTestLevel")
    {
    }
}

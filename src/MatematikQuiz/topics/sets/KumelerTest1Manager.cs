using MatematikQuiz.Quiz;

namespace MatematikQuiz.Topics.Sets;

/// <summary>The first Sets test.</summary>
public sealed class KumelerTest1Manager : StandardQuizTestManager
{
    /// <summary>Creates the screen; finishing or leaving opens "KumelerTestLevel".</summary>
    public KumelerTest1Manager()
        : base("KumelerTestLevel")
    {
    }
}

using MatematikQuiz.Quiz;

namespace MatematikQuiz.Topics.Sets;

/// <summary>The second Sets test.</summary>
public sealed class KumelerTest2Manager : StandardQuizTestManager
{
    /// <summary>Creates the screen; finishing or leaving opens "KumelerTestLevel".</summary>
    public KumelerTest2Manager()
        : base("KumelerTestLevel")
    {
    }
}

using MatematikQuiz.Quiz;

namespace MatematikQuiz.Topics.Sets;

/// <summary>The third Sets test.</summary>
public sealed class KumelerTest3Manager : StandardQuizTestManager
{
    /// <summary>Creates the screen; finishing or leaving opens "KumelerTestLevel".</summary>
    public KumelerTest3Manager()
        : base("KumelerTestLevel")
    {
    }
}

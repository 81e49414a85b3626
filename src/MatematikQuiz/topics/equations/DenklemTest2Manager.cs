using MatematikQuiz.Quiz;

namespace MatematikQuiz.Topics.Equations;

/// <summary>The second Equations test. Its question 2 counts the advertisement before it asks for it.</summary>
public sealed class DenklemTest2Manager : StandardQuizTestManager
{
    /// <summary>Creates the screen; finishing or leaving opens "DenklemTestLevel".</summary>
    public DenklemTest2Manager()
        : base("DenklemTestLevel", AdGateOrder.CountThenAsk)
    {
    }
}

namespace MatematikQuiz.Quiz;

/// <summary>The order of the two steps on the advertisement path of an even question's pass operation.</summary>
public enum AdGateOrder
{
    /// <summary>Ask for the advertisement, then raise the counter once the request has returned.</summary>
    AskThenCount,

    /// <summary>Raise the counter first, then ask for the advertisement as the last step.</summary>
    CountThenAsk,
}

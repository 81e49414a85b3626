namespace MatematikQuiz.Quiz;

/// <summary>The app's identifiers at the advertising service.</summary>
internal static class Advertising
{
    /// <summary>The advertising service's identifier of the app, the same for every quiz test screen.</summary>
    public const string GameId = "5172834";

    /// <summary>The placement shown between questions.</summary>
    public const string Gecis = "gecis";
}

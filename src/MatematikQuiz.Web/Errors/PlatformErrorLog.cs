using MatematikQuiz.Platform;

namespace MatematikQuiz.Web.Errors;

/// <summary>Writes the engine's platform errors to the log; the session goes on after each.</summary>
internal static partial class PlatformErrorLog
{
    public static void Write(ILogger logger, PlatformError error) =>
        PlatformErrorLogged(logger, error.Scene ?? "(no scene)", error.Operation, error.Message, error.Exception);

    [LoggerMessage(EventId = 1, Level = LogLevel.Warning, Message = "Platform error in scene {Scene}, operation {Operation}: {ErrorMessage}")]
    private static partial void PlatformErrorLogged(ILogger logger, string scene, string operation, string errorMessage, Exception? exception);
}

namespace MatematikQuiz.Platform;

/// <summary>Raised when a controller uses a scene object reference that the scene left empty.</summary>
public sealed class MissingSceneObjectException : Exception
{
    /// <summary>Creates the exception with its message.</summary>
    public MissingSceneObjectException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with the default message.</summary>
    public MissingSceneObjectException()
        : base("The scene object reference is empty.")
    {
    }

    /// <summary>Creates the exception with its message and cause.</summary>
    public MissingSceneObjectException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

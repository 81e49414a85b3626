namespace MatematikQuiz.Platform;

/// <summary>An error that the advertising SDK reported for a request.</summary>
public sealed class AdvertisingException : Exception
{
    /// <summary>Creates the exception with its message.</summary>
    public AdvertisingException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with the default message.</summary>
    public AdvertisingException()
        : base("The advertising SDK reported an error.")
    {
    }

    /// <summary>Creates the exception with its message and cause.</summary>
    public AdvertisingException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

namespace MatematikQuiz.Web.Errors;

/// <summary>
/// Keeps the framework's entries about what clients send (forged or broken circuit messages, hub calls, bad
/// requests, antiforgery tokens) to one line each, the exception's type and message without its stack trace,
/// so that a client cannot grow the log by a kilobyte a message. Outside Development only: there the stack
/// traces are for the developer.
/// </summary>
internal static class OneLineLogs
{
    private static readonly string[] ClientFacingCategories =
    [
        "Microsoft.AspNetCore.Components.Server",
        "Microsoft.AspNetCore.SignalR",
        "Microsoft.AspNetCore.Http.Connections",
        "Microsoft.AspNetCore.Antiforgery",
        "Microsoft.AspNetCore.Server.Kestrel",
    ];

    /// <summary>
    /// Wraps every logger provider registered so far. Settings by provider name (<c>Logging:Console:…</c>) then
    /// no longer apply to the wrapped provider; <c>Logging:LogLevel</c> does.
    /// </summary>
    public static void KeepClientFaultsToOneLine(this IServiceCollection services)
    {
        for (var i = 0; i < services.Count; i++)
        {
            var descriptor = services[i];
            if (descriptor.ServiceType == typeof(ILoggerProvider) && !descriptor.IsKeyedService)
            {
                services[i] = ServiceDescriptor.Singleton<ILoggerProvider>(provider => Wrap(provider, descriptor));
            }
        }
    }

    private static OneLineProvider Wrap(IServiceProvider services, ServiceDescriptor descriptor) => descriptor switch
    {
        { ImplementationInstance: ILoggerProvider instance } => new OneLineProvider(instance, owned: false),
        { ImplementationFactory: { } factory } => new OneLineProvider((ILoggerProvider)factory(services), owned: true),
        _ => new OneLineProvider((ILoggerProvider)ActivatorUtilities.CreateInstance(services, descriptor.ImplementationType!), owned: true),
    };

    private static bool IsClientFacing(string category) =>
        ClientFacingCategories.Any(prefix => category.StartsWith(prefix, StringComparison.Ordinal));

    private sealed class OneLineProvider(ILoggerProvider inner, bool owned) : ILoggerProvider, ISupportExternalScope
    {
        public ILogger CreateLogger(string categoryName)
        {
            var logger = inner.CreateLogger(categoryName);
            return IsClientFacing(categoryName) ? new OneLineLogger(logger) : logger;
        }

        public void SetScopeProvider(IExternalScopeProvider scopeProvider) =>
            (inner as ISupportExternalScope)?.SetScopeProvider(scopeProvider);

        public void Dispose()
        {
            if (owned)
            {
                inner.Dispose();
            }
        }
    }

    private sealed class OneLineLogger(ILogger inner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => inner.BeginScope(state);

        public bool IsEnabled(LogLevel logLevel) => inner.IsEnabled(logLevel);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (exception is null)
            {
                inner.Log(logLevel, eventId, state, null, (s, _) => Flatten(formatter(s, null)));
                return;
            }

            inner.Log(logLevel, eventId, state, null, (s, _) =>
                Flatten($"{formatter(s, exception)} ({exception.GetType().Name}: {exception.Message})"));
        }

        private static string Flatten(string text) =>
            text.Contains('\n', StringComparison.Ordinal) ? text.ReplaceLineEndings(" ") : text;
    }
}

using Microsoft.Extensions.DependencyInjection.Extensions;

namespace MatematikQuiz.Web.Errors;

/// <summary>
/// What the host says when something goes wrong: outside Development a plain Turkish page for a request that
/// fails, and in the log one line for each refusal and each fault of what a client sent, never a stack trace a
/// client could make the host write again and again.
/// </summary>
internal static class ErrorExtensions
{
    /// <summary>Adds the log of refusals and keeps the client faults to one line; after every other logger is added.</summary>
    public static void AddOneLineLogs(this WebApplicationBuilder builder)
    {
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<RefusalLog>();
        if (!builder.Environment.IsDevelopment())
        {
            builder.Services.KeepClientFaultsToOneLine();
        }
    }

    /// <summary>Answers a request that fails with the error page, outside Development; there the framework's developer page shows the fault.</summary>
    public static void UseErrorPage(this WebApplication app)
    {
        if (!app.Environment.IsDevelopment())
        {
            app.UseExceptionHandler(new ExceptionHandlerOptions { ExceptionHandler = ErrorPage.WriteAsync });
        }
    }
}

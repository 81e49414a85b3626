using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace MatematikQuiz.Web.Tests;

/// <summary>A fault at one address of the host, behind the host's own handling of requests.</summary>
internal sealed class FaultAt(string path) : IStartupFilter
{
    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        next(app);
        app.Use((HttpContext context, RequestDelegate rest) => context.Request.Path == path
            ? throw new InvalidOperationException("arıza")
            : rest(context));
    };
}

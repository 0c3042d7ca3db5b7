using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;

namespace Kiv.Server.Tests;

/// <summary>A test-only piece put in front of the server that notes the method and path of every request.</summary>
internal sealed class RequestRecorder : IStartupFilter
{
    public ConcurrentQueue<string> Requests { get; } = new();

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use(async (context, rest) =>
        {
            Requests.Enqueue(context.Request.Method + " " + context.Request.Path);
            await rest(context);
        });
        next(app);
    };
}

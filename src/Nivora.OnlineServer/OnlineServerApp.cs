using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Tree;

namespace Nivora.OnlineServer;

/// <summary>The web application that serves one store.</summary>
public static class OnlineServerApp
{
    /// <param name="beforeEach">Runs before every request is answered; tests use it to make the server slow.</param>
    public static WebApplication Create(ServerOptions options, ITreeStore store, Func<HttpContext, Task>? beforeEach = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls([.. options.Urls]);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Room for the largest value plus its JSON escapes' slack; larger bodies are refused with 413.
            kestrel.Limits.MaxRequestBodySize = TreeLimits.MaxWriteBytes + 4096;
        });
        var app = builder.Build();
        var endpoint = new TreeEndpoint(store, options.AuthToken, options.PlainRoots);
        if (beforeEach is not null)
        {
            app.Use(async (context, next) =>
            {
                await beforeEach(context);
                await next(context);
            });
        }
        app.Run(endpoint.HandleAsync);
        return app;
    }

    /// <summary>The addresses the started application listens on (with the real port when 0 was asked).</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];
}

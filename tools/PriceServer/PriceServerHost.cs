using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace PriceServer;

/// <summary>The weekly-prices server: one GET route on 127.0.0.1, answered from the data file.</summary>
public sealed class PriceServerHost : IAsyncDisposable
{
    public const string PricePath = "/api/getWeeklyValues";

    private static readonly JsonSerializerOptions ReplyJson = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly WebApplication app;
    private readonly TextWriter output;

    private PriceServerHost(WebApplication app, TextWriter output)
    {
        this.app = app;
        this.output = output;
    }

    /// <summary>The address clients put before "getWeeklyValues?authToken=", known once started.</summary>
    public Uri? BaseAddress { get; private set; }

    /// <summary>Checks every setting and reads the data before anything listens; throws <see cref="ServerSetupException"/>.</summary>
    public static PriceServerHost Create(IReadOnlyList<string> args, Func<string, string?> environment, TextWriter output)
    {
        var options = ServerOptions.Parse(args, environment);
        var data = WeeklyPricesFile.Load(options.DataPath);
        var reply = options.Empty ? new WeeklyPricesReply([]) : data;
        var replyBody = JsonSerializer.SerializeToUtf8Bytes(reply, ReplyJson);

        // No args reach the builder: the token must not land in configuration, and no setting may widen the binding.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
        });
        // Framework logging would write full request URLs, query and token included; the server logs its own lines.
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));

        var app = builder.Build();
        app.Use(async (context, next) =>
        {
            await next(context);
            lock (output)
                output.WriteLine($"{context.Request.Method} {context.Request.Path} {context.Response.StatusCode}");
        });
        app.MapGet(PricePath, async (HttpContext context) =>
        {
            if (options.Delay > TimeSpan.Zero)
                await Task.Delay(options.Delay, context.RequestAborted);

            var tokens = context.Request.Query["authToken"];
            if (tokens.Count != 1 || !options.Token.Matches(tokens[0]))
            {
                await WriteError(context, StatusCodes.Status401Unauthorized, "missing or wrong authToken");
                return;
            }
            if (options.ForcedStatus is { } status)
            {
                await WriteError(context, status, $"status {status} forced by --status");
                return;
            }
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.Body.WriteAsync(replyBody, context.RequestAborted);
        });
        return new PriceServerHost(app, output);
    }

    /// <summary>Starts listening, then prints the ready line that scripts wait for.</summary>
    public async Task StartAsync(CancellationToken cancellationToken = default)
    {
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch (IOException e)
        {
            throw new ServerSetupException($"cannot listen: {e.Message}");
        }
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>()
            .Addresses.Select(a => new Uri(a)).Single();
        BaseAddress = new Uri($"http://127.0.0.1:{address.Port}/api/");
        lock (output)
            output.WriteLine($"Price server listening on {BaseAddress}");
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private static Task WriteError(HttpContext context, int status, string message)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new { error = message }, context.RequestAborted);
    }
}

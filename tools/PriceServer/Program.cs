/*
 * Creates and starts the host, then waits for shutdown; a setup failure prints to standard error
 * and returns 2.
 */
using PriceServer;

PriceServerHost host;
try
{
    host = PriceServerHost.Create(args, Environment.GetEnvironmentVariable, Console.Out);
    await host.StartAsync();
}
catch (ServerSetupException e)
{
    Console.Error.WriteLine($"Price server not started: {e.Message}");
    return 2;
}

await host.WaitForShutdownAsync();
await host.DisposeAsync();
return 0;

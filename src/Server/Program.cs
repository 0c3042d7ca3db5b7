/*
 * Builds and runs the server; a settings error is printed and gives exit code 1.
 */
using Kiv.Server;
using Kiv.Server.Settings;

WebApplication app;
try
{
    app = ServerApp.Build(ServerApp.CreateBuilder(args));
}
catch (SettingsException e)
{
    Console.Error.WriteLine("The server cannot start: " + e.Message);
    return 1;
}

await app.RunAsync();
return 0;

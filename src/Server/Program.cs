using Kiv.Server;

await ServerApp.Build(ServerApp.CreateBuilder(args)).RunAsync();

using KivUtils.Common.Logging.File;
using Serilog.Core;
using Serilog.Events;

namespace Kiv.Logging.Bench;

/// <summary>Gives each Serilog event the call stack the general log writes with its entries, taken the same way, without Serilog's own frames.</summary>
internal sealed class CallStackEnricher : ILogEventEnricher
{
    public void Enrich(LogEvent logEvent, ILogEventPropertyFactory propertyFactory) =>
        logEvent.AddPropertyIfAbsent(propertyFactory.CreateProperty("Stack", CallStackText.Capture("at Serilog")));
}

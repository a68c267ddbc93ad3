/*
 * Starts the report when parsing yields options; otherwise prints help or the error.
 */
using RedLight.Insights;
using RedLight.Insights.Command;

var command = CommandLine.Parse(args);
if (command.Options is not { } options)
{
    return command.Report(Console.Out, Console.Error);
}

return await InsightsRun.RunAsync(options, Console.Out, Console.Error);

using RedLight.Desktop.App;
using RedLight.Engine;

var command = CommandLine.Parse(args);
if (command.Options is not { } options)
{
    return command.Report(Console.Out, Console.Error);
}

// A run that cannot go ahead stops before anything is written in the data folder or any log is rotated.
if ((options.Headless ? null : WindowLoop.DisplayProblem()) is { } noDisplay)
{
    Console.Error.WriteLine("RedLight: " + noDisplay);
    return HostFactory.CannotRunExitCode;
}

Host host;
try
{
    host = HostFactory.Create(options, new GameContent());
}
catch (DataFolderException refused)
{
    Console.Error.WriteLine("RedLight: " + refused.Message + ".");
    return HostFactory.CannotRunExitCode;
}

using (host)
{
    return options.Headless ? HeadlessLoop.Run(host, options) : WindowLoop.Run(host, options);
}

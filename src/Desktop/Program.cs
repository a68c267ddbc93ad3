using RedLight.Desktop.App;
using RedLight.Desktop.Replay;

var command = CommandLine.Parse(args);
if (command.Options is not { } options)
{
    return command.Report(Console.Out, Console.Error);
}

if (options.Replay is not null)
{
    if ((options.Headless ? null : WindowLoop.DisplayProblem()) is { } noWindow)
    {
        Console.Error.WriteLine("RedLight: " + noWindow);
        return HostFactory.CannotRunExitCode;
    }

    return ReplayRun.Run(options, Console.Out, Console.Error);
}

// A run that cannot go ahead stops before anything is written in the data folder or any log is rotated.
if ((options.Headless ? null : WindowLoop.DisplayProblem()) is { } noDisplay)
{
    Console.Error.WriteLine("RedLight: " + noDisplay);
    return HostFactory.CannotRunExitCode;
}

StartupProfile.Begin(options.Headless);
if (options.Headless)
{
    using var host = HostFactory.CreateOrExplain(options, new GameContent(), Console.Error);
    return host is null ? HostFactory.CannotRunExitCode : HeadlessLoop.Run(host, options);
}

// The host is made on a worker thread while the window opens.
return WindowLoop.Run(() => HostFactory.CreateOrExplain(options, new GameContent(), Console.Error), options);

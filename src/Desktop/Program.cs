using RedLight.Desktop.App;

var command = CommandLine.Parse(args);
if (command.Options is not { } options)
{
    return command.Report(Console.Out, Console.Error);
}

using var host = HostFactory.Create(options, new GameContent());
return options.Headless ? HeadlessLoop.Run(host, options) : WindowLoop.Run(host, options);

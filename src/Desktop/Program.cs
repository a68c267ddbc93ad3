using RedLight.Desktop.App;

var command = CommandLine.Parse(args);
if (command.Options is not { } options)
{
    return command.Report(Console.Out, Console.Error);
}

if (options.Headless)
{
    using var host = HostFactory.Create(options, new GameContent());
    return HeadlessLoop.Run(host, options);
}

return WindowLoop.Run(() => HostFactory.Create(options, new GameContent()), options);

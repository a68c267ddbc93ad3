using RedLight.Engine;

using var host = new Host(new HostOptions { DataDirectory = HostOptions.DefaultDataDirectory() });
for (var i = 0; i < 60 && !host.Application.QuitRequested; i++)
{
    host.Step(1f / 60f);
}

Console.WriteLine("RedLight ran 60 headless frames.");

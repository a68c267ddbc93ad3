using System.Globalization;
using PelmoPlugin.Diagnostics.Scripts;
using PelmoPlugin.Logging.Scripts;
using RedLight.Engine;

// A child process for the crash test: the logging module and a scheduled fault, stepped headless until
// the application quits. Usage: --data-dir DIR --fault-after SECONDS
const float Step = 1f / 60f;
const int FrameLimit = 60 * 120;
const int TimedOut = 2;

var dataDirectory = ValueOf("--data-dir") ?? throw new ArgumentException("--data-dir DIR is required.");
var faultAfter = float.Parse(ValueOf("--fault-after") ?? "1", CultureInfo.InvariantCulture);

using var host = new Host(new HostOptions { DataDirectory = dataDirectory });
LoggingTemplates.Register(host);
var module = host.Resources.LoadTemplate(LoggingTemplates.LOGGING_TEMPLATE)!.Instantiate();
module.GetComponent<LoggingManager>()!.Init();
new GameObject(host, "Fault").AddComponent<ScheduledFault>().FaultTime = faultAfter;

for (var frame = 0; frame < FrameLimit && !host.Application.QuitRequested; frame++)
{
    host.Step(Step);

    // The upload runs on a worker thread; give it room instead of spinning through frames.
    Thread.Sleep(1);
}

return host.Application.QuitRequested ? host.Application.ExitCode : TimedOut;

string? ValueOf(string option)
{
    var index = Array.IndexOf(args, option);
    return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
}

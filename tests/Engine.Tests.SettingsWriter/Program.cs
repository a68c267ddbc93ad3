using System.Globalization;
using RedLight.Engine;

// A child process that a test kills while it writes stored settings.
//   SettingsWriter DIR            sets values without end and prints the number of each set once it has returned;
//   SettingsWriter DIR batch N    sets "first" and "second" to 1, 2, ... in one batch each; in batch N it prints
//                                 "between" after the first set and waits to be killed.
if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "batch"))
{
    Console.Error.WriteLine("usage: SettingsWriter <data directory> [batch <number>]");
    return 2;
}

using var settings = new StoredSettings(args[0], new HostLog { Echo = false });
if (args.Length == 3)
{
    var pauseAt = int.Parse(args[2], CultureInfo.InvariantCulture);
    for (var i = 1; ; i++)
    {
        using (settings.Batch())
        {
            settings.SetInt("first", i);
            if (i == pauseAt)
            {
                Console.Out.WriteLine("between");
                Console.Out.Flush();
                Thread.Sleep(Timeout.Infinite);
            }

            settings.SetInt("second", i);
        }
    }
}

for (var i = 1; ; i++)
{
    settings.SetInt("key" + i, i);
    settings.SetString("last", "value " + i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}

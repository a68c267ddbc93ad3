using RedLight.Engine;

// Writes stored settings without end and prints the number of each set once it has returned, so that a
// test can kill this process mid-write and check that every printed value is in the file.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsWriter <data directory>");
    return 2;
}

using var settings = new StoredSettings(args[0], new HostLog { Echo = false });
for (var i = 1; ; i++)
{
    settings.SetInt("key" + i, i);
    settings.SetString("last", "value " + i);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}

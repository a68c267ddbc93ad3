/*
 * Checks PelmoID.Value, which returns the identifier stored under the "PelmoID" setting and
 * otherwise makes one from "Pelmo_" and the device identifier, stores it and logs it. The tests
 * prepare the setting, read the value and then look at the settings, the host log and the log
 * file. xUnit creates a new instance of the class for each case, so each starts with its own host.
 */
using PelmoPlugin.Scripts;
using RedLight.Engine;

namespace PelmoPlugin.Tests.Core;

public sealed class PelmoIDTests : IDisposable
{
    private readonly SdkTestHost sdk = new();

    public void Dispose() => sdk.Dispose();

    private string Expected => "Pelmo_" + sdk.Host.Application.DeviceUniqueIdentifier;

    private int GeneratedMessages() => sdk.HostMessages(LogType.Log).Count(m => m.StartsWith("PelmoID generated: ", StringComparison.Ordinal));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_absent_or_empty_identifier_is_made_stored_and_logged_once(bool storedEmpty)
    {
        if (storedEmpty)
        {
            sdk.Host.Settings.SetString("PelmoID", "");
        }

        // The logging module must be running before the first read, since the message is logged at
        // that read alone and the file check below needs it.
        var module = sdk.StartLoggingModule();

        var first = PelmoID.Value;
        var second = PelmoID.Value;

        Assert.Equal(Expected, first);
        Assert.Equal(first, second);
        Assert.Equal(Expected, sdk.Host.Settings.GetString("PelmoID"));
        Assert.Equal(["PelmoID generated: " + Expected], sdk.HostMessages(LogType.Log).Where(m => m.StartsWith("PelmoID", StringComparison.Ordinal)));
        Assert.Contains("Message - PelmoID generated: " + Expected, File.ReadAllText(module.File.CurrentLogPath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_stored_identifier_is_returned_as_it_is_without_a_message()
    {
        sdk.StartLoggingModule();
        // This text differs from what would be generated, so getting it back shows that the stored
        // value wins over the device identifier.
        sdk.Host.Settings.SetString("PelmoID", "Pelmo_from-an-earlier-install");

        Assert.Equal("Pelmo_from-an-earlier-install", PelmoID.Value);
        Assert.Equal(0, GeneratedMessages());
    }

    [Fact]
    public void The_identifier_outlives_the_run_and_is_not_announced_again()
    {
        var folder = Path.Combine(sdk.DataDirectory, "runs");
        string made;
        // The first run is disposed before the second opens the same folder, so the identifier can
        // only pass between them through what was stored there.
        using (var firstRun = new SdkTestHost(folder))
        {
            firstRun.StartLoggingModule();
            made = PelmoID.Value;
        }

        using var secondRun = new SdkTestHost(folder);
        secondRun.StartLoggingModule();

        Assert.Equal(made, PelmoID.Value);
        // Equal values alone could also come from generating the identifier again; the absent
        // message shows that it was read from the settings.
        Assert.DoesNotContain(secondRun.HostMessages(LogType.Log), m => m.StartsWith("PelmoID generated: ", StringComparison.Ordinal));
    }
}

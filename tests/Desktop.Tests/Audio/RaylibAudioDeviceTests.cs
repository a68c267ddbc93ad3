/*
 * Checks that Raylib's log messages can be captured with their values formatted, and that the
 * audio backend named in such messages decides whether a device counts as playing into nothing.
 */
using Raylib_cs;
using RedLight.Desktop.Audio;
using RedLight.Desktop.Native;
using RedLight.Desktop.Tests.Support;

namespace RedLight.Desktop.Tests.Audio;

public sealed class RaylibAudioDeviceTests
{
    [LinuxFact]
    public void The_library_messages_of_an_action_are_kept_with_their_values_filled_in_and_not_printed()
    {
        var log = new LibraryLog();

        log.Capture(() => Raylib.SetTargetFPS(50));

        // 1000 ms divided by 50 frames is 20 ms, so this text appears only once the placeholder
        // has been filled in.
        Assert.Contains(log.Lines, line => line.Contains("20.000 milliseconds", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("    > Backend:       miniaudio | Null", true)]
    [InlineData("    > Backend:       miniaudio | ALSA", false)]
    [InlineData("    > Backend:       miniaudio | PulseAudio", false)]
    [InlineData("AUDIO: Device initialized successfully", false)]
    public void A_device_on_the_null_backend_counts_as_none(string line, bool nothing) =>
        Assert.Equal(nothing, RaylibAudioDevice.PlaysIntoNothing(["AUDIO: Device initialized successfully", line]));
}

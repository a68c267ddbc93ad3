/*
 * Compares the default data folders of two program names: each must end in its own name, and both
 * must share one parent, with the path of the second absolute.
 */
namespace RedLight.Engine.Tests.Hosting;

public sealed class HostOptionsTests
{
    [Fact]
    public void Each_program_gets_a_default_data_folder_of_its_own_name_in_one_per_user_root()
    {
        var game = HostOptions.DefaultDataDirectory(HostOptions.DefaultProductName);
        var other = HostOptions.DefaultDataDirectory("CoinJar");

        Assert.Equal(HostOptions.DefaultProductName, Path.GetFileName(game));
        Assert.Equal("CoinJar", Path.GetFileName(other));
        Assert.Equal(Path.GetDirectoryName(game), Path.GetDirectoryName(other));
        Assert.True(Path.IsPathRooted(other), other);
    }
}

/*
 * Checks how ModuleData reads its brace-and-quote text and prints it again. SeparateList is tested
 * alone as the splitting step, then whole texts go through the constructor and are compared in the
 * short form that ConfigDescription gives, and last the exact printed layout is compared.
 */
using PelmoPlugin.Launcher.Scripts;
using PelmoPlugin.Tests.Core;

namespace PelmoPlugin.Tests.Launcher;

public sealed class ModuleDataTests
{
    /// <summary>
    /// Depth rises at "{" and falls at "}", even inside quotes, so "\"{\",a" stays whole. In
    /// "}a,b{,c" the first comma is at depth -1 and the second at 0, so both cut.
    /// </summary>
    [Theory]
    [InlineData("a,b", ',', new[] { "a", "b" })]
    [InlineData("", ',', new[] { "" })]
    [InlineData("abc", ',', new[] { "abc" })]
    [InlineData("a,", ',', new[] { "a", "" })]
    [InlineData(",,", ',', new[] { "", "", "" })]
    [InlineData("{a,b},c", ',', new[] { "{a,b}", "c" })]
    [InlineData("\"x\": {\"y\": \"1\"}", ':', new[] { "\"x\"", " {\"y\": \"1\"}" })]
    [InlineData("\"{\",a", ',', new[] { "\"{\",a" })]
    [InlineData("}a,b{,c", ',', new[] { "}a", "b{", "c" })]
    [InlineData("{{a}},b", ',', new[] { "{{a}}", "b" })]
    [InlineData("}}{a,b", ',', new[] { "}}{a", "b" })]
    public void SeparateList_cuts_only_where_the_brace_depth_is_zero_or_less(string input, char separator, string[] expected)
    {
        Assert.Equal(expected, ModuleData.SeparateList(input, separator));
    }

    /// <summary>
    /// A bad version such as "1.a" drops the requirements too, even when they were read before it.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": \"1.0\", \"requirements\": {\"ads\": \"1\"}}", "1.0 [ads=1]")]
    [InlineData("{\"requirements\": {}}", "(absent) []")]
    [InlineData("{\"version\": \"1.0\"}", "1.0 (absent)")]
    [InlineData("{}", "(absent) (absent)")]
    [InlineData("{\"version\": \"1.a\", \"requirements\": {}}", "(absent) (absent)")]
    [InlineData("{\"requirements\": {}, \"version\": \"1.a\"}", "(absent) (absent)")]
    public void Reading_module_data_keeps_what_it_read_or_nothing_after_an_error(string text, string expected)
    {
        using var sdk = new SdkTestHost();

        Assert.Equal(expected, ConfigDescription.Of(new ModuleData(text)));
    }

    [Fact]
    public void The_printed_module_data_lists_requirements_in_the_order_they_were_first_stored()
    {
        var requirements = new OrderedDictionary<string, string> { ["logging"] = "1.0", ["ads"] = "1.1" };
        // Storing an existing key again changes its value but keeps its place, so "logging" stays
        // first, now with "1.2".
        requirements["logging"] = "1.2";
        var nl = Environment.NewLine;

        var text = new ModuleData("2.0", requirements).ToString();

        Assert.Equal(
            "{" + nl + "\t\t\"version\": \"2.0\"," + nl + "\t\t\"requirements\": {" + nl +
            "\t\t\t\"logging\": \"1.2\"," + nl + "\t\t\t\"ads\": \"1.1\"" + nl + "\t\t}" + nl + "\t}",
            text);
    }
}

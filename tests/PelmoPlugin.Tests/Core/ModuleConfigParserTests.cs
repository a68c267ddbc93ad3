/*
 * Pins down which texts ModuleVersions.ParseModuleConfig accepts and the exact log lines it writes
 * for the others. Each row of the table gives a text, the configuration expected from it as a
 * ConfigDescription line, and the complete log. Parsing is all or nothing: one bad module makes
 * the whole result null, even when a valid module came before it. A separate test checks the type
 * and stack trace of a logged error, which the text lines do not show.
 */
using PelmoPlugin.Scripts;

namespace PelmoPlugin.Tests.Core;

public sealed class ModuleConfigParserTests
{
    /// <summary>
    /// Each comma-separated entry needs exactly one colon outside its nested braces. "{}" fails
    /// with this message because its empty body counts as an entry without a colon, and a trailing
    /// comma fails for the same reason.
    /// </summary>
    private const string ENTRANCE = "E: Incorrect entrance: more or fewer than one colon separator found";
    /// <summary>
    /// Spaces between a key and its colon are accepted for module names and requirements, but
    /// inside a module's data "version" followed by a space fails with this message. A single quote
    /// character on its own is not a quoted key either.
    /// </summary>
    private const string KEY = "E: Incorrect key: no double quotes found";
    /// <summary>
    /// Every dot-separated part must parse as a non-negative int. So "1..2", "1.-2", "1.2a" and
    /// 2147483648 fail, while 2147483647 passes. "+1. 2" passes too, and its text is kept as
    /// written.
    /// </summary>
    private const string INTEGER = "E: Incorrect version format: integer parsing failed";
    /// <summary>
    /// Closes the log of a failed module, after the line that gives the cause. When the version or
    /// the requirements are missing there is no such cause line and this one stands alone. It
    /// contains the module name, so rows that expect it must call their broken module ads.
    /// </summary>
    private const string FAILED_ADS = "E: Module data parsing failed for key ads";
    /// <summary>
    /// A minimal valid module body, spliced into rows that test something outside it.
    /// </summary>
    private const string ADS_OK = """{"version": "1.0.0", "requirements": {}}""";

    /// <summary>
    /// Columns are the text, the expected configuration and the log lines, prefixed E for errors
    /// and W for warnings. A repeated key keeps its first position but takes the last value: a
    /// 1.0.0, b 1.0.0, a 2.0.0 gives a 2.0.0, then b 1.0.0. Repeated requirements blocks replace
    /// each other and are not merged, so only y=2 remains. An unknown key such as notes warns and
    /// the module is still accepted. Parsing stops at the first failure, so with two bad modules
    /// only ads is reported.
    /// </summary>
    public static TheoryData<string, string, string[]> Documents => new()
    {
        { "{\"ads\": " + ADS_OK + "}", "ads 1.0.0 []", [] },
        {
            "{\n\t\"ads\": {\n\t\t\"version\": \"1.0.0\",\n\t\t\"requirements\": {\n\t\t}\n\t},\n\t\"ads-applovin\": {\n\t\t\"version\": \"1.4.1\",\n\t\t\"requirements\": {\n\t\t\t\"ads\": \"1.0.0\"\n\t\t}\n\t}\n}",
            "ads 1.0.0 [] | ads-applovin 1.4.1 [ads=1.0.0]",
            []
        },
        { "  \n {\"ads\": " + ADS_OK + "} \t", "ads 1.0.0 []", [] },
        { "{  \"ads\"   :  " + ADS_OK + "  }", "ads 1.0.0 []", [] },

        // Document level
        { "", ConfigDescription.NONE, ["E: Parse error: no curly brackets found encasing the JSON"] },
        { "\"ads\": " + ADS_OK, ConfigDescription.NONE, ["E: Parse error: no curly brackets found encasing the JSON"] },
        { "{\"ads\": " + ADS_OK + "} x", ConfigDescription.NONE, ["E: Parse error: no curly brackets found encasing the JSON"] },
        { "{}", ConfigDescription.NONE, [ENTRANCE] },
        { "{\n}", ConfigDescription.NONE, [ENTRANCE] },
        { "{\"ads\": " + ADS_OK + ",}", ConfigDescription.NONE, [ENTRANCE] },
        { "{\"ads\": \"x\": " + ADS_OK + "}", ConfigDescription.NONE, [ENTRANCE] },
        { "{ads: " + ADS_OK + "}", ConfigDescription.NONE, [KEY] },
        { "{\": " + ADS_OK + "}", ConfigDescription.NONE, [KEY] },
        { "{\"a\"b\": " + ADS_OK + "}", "a\"b 1.0.0 []", [] },
        { "{\"a{\": " + ADS_OK + ", \"b\": " + ADS_OK + "}", ConfigDescription.NONE, [ENTRANCE] },
        { "{\"a}\": " + ADS_OK + "}", ConfigDescription.NONE, [ENTRANCE] },
        {
            "{\"a\": {\"version\": \"1.0.0\", \"requirements\": {}}, \"b\": " + ADS_OK + ", \"a\": {\"version\": \"2.0.0\", \"requirements\": {}}}",
            "a 2.0.0 [] | b 1.0.0 []",
            []
        },
        { "{\"ok\": " + ADS_OK + ", \"ads\": {\"version\": \"1.0.0\"}}", ConfigDescription.NONE, [FAILED_ADS] },
        {
            "{\"ads\": {\"version\": \"x\", \"requirements\": {}}, \"b\": {\"version\": \"y\", \"requirements\": {}}}",
            ConfigDescription.NONE,
            [INTEGER, FAILED_ADS]
        },

        // Module data
        { "{\"ads\": \"1.0.0\"}", ConfigDescription.NONE, ["E: No curly brackets found at the start or end of raw input", FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1.0.0\", \"requirements\": {},}}", ConfigDescription.NONE, [ENTRANCE, FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1.0.0\"}}", ConfigDescription.NONE, [FAILED_ADS] },
        { "{\"ads\": {\"requirements\": {}}}", ConfigDescription.NONE, [FAILED_ADS] },
        { "{\"ads\": {\"version\" : \"1.0.0\", \"requirements\": {}}}", ConfigDescription.NONE, [KEY, FAILED_ADS] },
        { "{\"ads\": {version: \"1.0.0\", \"requirements\": {}}}", ConfigDescription.NONE, [KEY, FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1.0.0\", \"requirements\": \"none\"}}", ConfigDescription.NONE, ["E: Incorrect requirements value: no double quotes found", FAILED_ADS] },
        { "{\"ads\": {\"version\": 1.0.0, \"requirements\": {}}}", ConfigDescription.NONE, ["E: Incorrect version format: no double quotes found", FAILED_ADS] },
        { "{\"ads\": {\"version\": \"+1. 2\", \"requirements\": {}}}", "ads +1. 2 []", [] },
        { "{\"ads\": {\"version\": \"1.-2\", \"requirements\": {}}}", ConfigDescription.NONE, [INTEGER, FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1..2\", \"requirements\": {}}}", ConfigDescription.NONE, [INTEGER, FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1.2a\", \"requirements\": {}}}", ConfigDescription.NONE, [INTEGER, FAILED_ADS] },
        { "{\"ads\": {\"version\": \"\", \"requirements\": {}}}", ConfigDescription.NONE, [INTEGER, FAILED_ADS] },
        { "{\"ads\": {\"version\": \"2147483648\", \"requirements\": {}}}", ConfigDescription.NONE, [INTEGER, FAILED_ADS] },
        { "{\"ads\": {\"version\": \"2147483647\", \"requirements\": {}}}", "ads 2147483647 []", [] },
        { "{\"ads\": {\"version\": \"1.0.0\", \"notes\": \"x\", \"requirements\": {}}}", "ads 1.0.0 []", ["W: Unknown key: notes"] },
        { "{\"ads\": {\"version\": \"x\", \"notes\": \"x\", \"requirements\": {}}}", ConfigDescription.NONE, [INTEGER, FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1.0\", \"requirements\": {}, \"version\": \"2.0\"}}", "ads 2.0 []", [] },
        {
            "{\"ads\": {\"version\": \"1.0\", \"requirements\": {\"x\": \"1\"}, \"requirements\": {\"y\": \"2\"}}}",
            "ads 1.0 [y=2]",
            []
        },

        // Requirements
        { "{\"ads\": {\"version\": \"1.0\", \"requirements\": {   }}}", "ads 1.0 []", [] },
        { "{\"ads\": {\"version\": \"1.0\", \"requirements\": { \"x\" : \"1.0\" ,\"y\":\"2\"}}}", "ads 1.0 [x=1.0, y=2]", [] },
        { "{\"ads\": {\"version\": \"1.0\", \"requirements\": {\"x\": \"1\", \"y\": \"1\", \"x\": \"2\"}}}", "ads 1.0 [x=2, y=1]", [] },
        { "{\"ads\": {\"version\": \"1.0.0\", \"requirements\": {\"core\": \"1.0\",}}}", ConfigDescription.NONE, ["E: Incorrect requirement key: no double quotes found", FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1.0.0\", \"requirements\": {core: \"1.0\"}}}", ConfigDescription.NONE, ["E: Incorrect requirement key: no double quotes found", FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1.0.0\", \"requirements\": {\"core\"}}}", ConfigDescription.NONE, ["E: Incorrect requirement entrance: no colon separator found", FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1.0.0\", \"requirements\": {\"core\": \"1\": \"2\"}}}", ConfigDescription.NONE, ["E: Incorrect requirement entrance: more than one colon separator found", FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1.0.0\", \"requirements\": {\"core\": 1}}}", ConfigDescription.NONE, ["E: Incorrect requirement version: no double quotes found", FAILED_ADS] },
        { "{\"ads\": {\"version\": \"1.0.0\", \"requirements\": {\"core\": \"1.-1\"}}}", ConfigDescription.NONE, [INTEGER, FAILED_ADS] },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_text_gives_a_whole_configuration_or_none_with_the_errors_in_the_host_log(string text, string expected, string[] log)
    {
        // The parser is static and receives no host, yet its messages land in this host's log, so
        // the host has to exist before the call.
        using var sdk = new SdkTestHost();

        var config = ModuleVersions.ParseModuleConfig(text);

        Assert.Equal(expected, ConfigDescription.Of(config));
        // The whole log is compared in order, so an empty array also demands that no warning was
        // written.
        Assert.Equal(log, sdk.LogLines());
    }

    [Fact]
    public void Errors_are_written_to_the_host_log_as_errors_with_a_stack_trace()
    {
        using var sdk = new SdkTestHost();

        // "{}" is chosen because it produces exactly one error, which the single-entry check
        // relies on.
        ModuleVersions.ParseModuleConfig("{}");

        var entry = Assert.Single(sdk.Host.Log.History);
        Assert.Equal(RedLight.Engine.LogType.Error, entry.Type);
        Assert.NotEmpty(entry.StackTrace);
    }
}

using System.Globalization;

namespace RedLight.Insights.Tests.Support;

/// <summary>
/// Lines as the services' stand-ins write them ({"time", "call", "args"}), at a second counted from a fixed
/// start, and the SDK's log lines; the names and texts are those the game and the SDK send.
/// </summary>
internal static class Lines
{
    public const string Version = "1.3.0";

    private static readonly DateTimeOffset Start = new(2027, 1, 4, 10, 0, 0, TimeSpan.Zero);

    public static string Call(int second, string call, string args = "{}") =>
        $$"""{"time":"{{Start.AddSeconds(second).ToString("O", CultureInfo.InvariantCulture)}}","call":"{{call}}","args":{{args}}}""";

    public static string LevelStart(int second, int level) => Progression(second, "Start", "Level_" + level);

    public static string LevelComplete(int second, int level) => Progression(second, "Complete", "Level_" + level);

    public static string LevelFail(int second, int level) => Progression(second, "Fail", "Level_" + level);

    /// <summary>A mission step: "Button Mission Level", "RV Completed Mission ClaimX" ...</summary>
    public static string Mission(int second, string step) => Progression(second, "Start", step);

    /// <summary>A win or lose panel's button: "Button Revive:2:Stickmans:Standart" ...</summary>
    public static string Design(int second, string eventId) => Call(second, "design", $$"""{"eventId":"{{eventId}}"}""");

    public static string Player(int second, string id) => Call(second, "setCustomerUserId", $$"""{"customerUserId":"{{id}}"}""");

    /// <summary>An attribution event the SDK sends for an ad, with the module versions it attaches.</summary>
    public static string AdEvent(int second, string name, string placement, string version = Version) =>
        Call(second, "sendEvent", $$$"""{"name":"{{{name}}}","values":{"analyticsModuleVersion":"{{{version}}}","asdModuleVersion":"1.4.1","sdkName":"AppLovinMAX","placement":"{{{placement}}}"}}""");

    /// <summary>An attribution event the game sends itself, with no values: a milestone or the day-2 return.</summary>
    public static string GameEvent(int second, string name) => Call(second, "sendEvent", $$$"""{"name":"{{{name}}}","values":{}}""");

    public static string SessionStart(int second) => Call(second, "sessionStart");

    public static string SessionEnd(int second) => Call(second, "sessionEnd");

    /// <summary>A line of the SDK's log file, as its file sink writes it.</summary>
    public static string Log(string severity, string message) => $"01/04/2027 10:00:00: {severity} - {message}";

    private static string Progression(int second, string status, string part) =>
        Call(second, "progression", $$"""{"status":"{{status}}","parts":["{{part}}"]}""");
}

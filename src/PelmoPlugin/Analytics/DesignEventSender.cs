using System.Globalization;
using RedLight.Engine;

namespace PelmoPlugin.Analytics.Base.Scripts;

/// <summary>A scene's design event: a control or an animation calls <see cref="Send"/>, which records it at every source.</summary>
public sealed class DesignEventSender : Behaviour
{
    public const string VALUE_KEY = "value";

    public string EventId { get; set; } = "";

    public float EventValue { get; set; }

    /// <summary>The value goes as invariant text, the same on every device: 2 as "2", 1.5 as "1.5".</summary>
    public void Send() =>
        AnalyticsManager.Instance.RecordDesignEvent(
            EventId,
            new OrderedDictionary<string, string> { [VALUE_KEY] = EventValue.ToString(CultureInfo.InvariantCulture) },
            null);
}

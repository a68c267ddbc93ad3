using System.Globalization;
using RedLight.Engine;

namespace PelmoPlugin.Analytics.Base.Scripts;

/// <summary>A scene's design event: a control or an animation calls <see cref="Send"/>, which records it at every source.</summary>
public sealed class DesignEventSender : Behaviour
{
    /// <summary>The parameter that carries <see cref="EventValue"/>.</summary>
    public const string VALUE_KEY = "value";

    /// <summary>The event's name, as the sources send it.</summary>
    public string EventId { get; set; } = "";

    /// <summary>The number sent with the event.</summary>
    public float EventValue { get; set; }

    /// <summary>The value goes as invariant text, the same on every device: 2 as "2", 1.5 as "1.5".</summary>
    public void Send() =>
        AnalyticsManager.Instance.RecordDesignEvent(
            EventId,
            new OrderedDictionary<string, string> { [VALUE_KEY] = EventValue.ToString(CultureInfo.InvariantCulture) },
            null);
}

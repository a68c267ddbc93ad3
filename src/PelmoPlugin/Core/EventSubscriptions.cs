namespace PelmoPlugin.Scripts;

/// <summary>
/// Handlers subscribed together, to be unsubscribed together from exactly the events they were given,
/// as a component does between becoming enabled and disabled.
/// </summary>
public sealed class EventSubscriptions
{
    private readonly List<Action> undo = [];

    /// <summary>Subscribes <paramref name="handler"/> to <paramref name="sdkEvent"/> until <see cref="Clear"/>.</summary>
    public void Add(SdkEvent sdkEvent, Action handler)
    {
        ArgumentNullException.ThrowIfNull(sdkEvent);
        sdkEvent.Subscribe(handler);
        undo.Add(() => sdkEvent.Unsubscribe(handler));
    }

    /// <summary>Subscribes <paramref name="handler"/> to <paramref name="sdkEvent"/> until <see cref="Clear"/>.</summary>
    public void Add<T>(SdkEvent<T> sdkEvent, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(sdkEvent);
        sdkEvent.Subscribe(handler);
        undo.Add(() => sdkEvent.Unsubscribe(handler));
    }

    /// <summary>Unsubscribes every handler added since the last clear, each from its own event.</summary>
    public void Clear()
    {
        foreach (var unsubscribe in undo)
        {
            unsubscribe();
        }

        undo.Clear();
    }
}

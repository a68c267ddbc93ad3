namespace PelmoPlugin.Scripts;

/// <summary>
/// Handlers subscribed together, to be unsubscribed together from exactly the events they were given,
/// as a component does between becoming enabled and disabled.
/// </summary>
public sealed class EventSubscriptions
{
    private readonly List<Action> undo = [];

    public void Add(SdkEvent sdkEvent, Action handler)
    {
        ArgumentNullException.ThrowIfNull(sdkEvent);
        sdkEvent.Subscribe(handler);
        undo.Add(() => sdkEvent.Unsubscribe(handler));
    }

    public void Add<T>(SdkEvent<T> sdkEvent, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(sdkEvent);
        sdkEvent.Subscribe(handler);
        undo.Add(() => sdkEvent.Unsubscribe(handler));
    }

    public void Clear()
    {
        foreach (var unsubscribe in undo)
        {
            unsubscribe();
        }

        undo.Clear();
    }
}

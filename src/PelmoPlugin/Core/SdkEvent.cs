namespace PelmoPlugin.Scripts;

/// <summary>
/// The handler list behind every On… member of the SDK. Subscribing appends, unsubscribing removes the
/// most recently added equal handler (same object and operation), raising calls the handlers in
/// subscription order. A raise calls the handlers that were subscribed when it began: a handler that
/// subscribes or unsubscribes during a raise changes the next raise, not this one. Raising allocates nothing.
/// </summary>
public sealed class SdkEvent
{
    private Action? handlers;

    /// <summary>Appends <paramref name="handler"/>; the same handler may be subscribed more than once.</summary>
    public void Subscribe(Action handler) => HandlerList.Swap(ref handlers, handler, Delegate.Combine);

    /// <summary>Removes the most recently added equal handler; one never subscribed is ignored.</summary>
    public void Unsubscribe(Action handler) => HandlerList.Swap(ref handlers, handler, Delegate.Remove);

    /// <summary>Calls the handlers in subscription order; with none, does nothing.</summary>
    public void Raise() => Volatile.Read(ref handlers)?.Invoke();
}

/// <summary>An <see cref="SdkEvent"/> whose handlers receive a payload.</summary>
public sealed class SdkEvent<T>
{
    private Action<T>? handlers;

    /// <summary>Appends <paramref name="handler"/>; the same handler may be subscribed more than once.</summary>
    public void Subscribe(Action<T> handler) => HandlerList.Swap(ref handlers, handler, Delegate.Combine);

    /// <summary>Removes the most recently added equal handler; one never subscribed is ignored.</summary>
    public void Unsubscribe(Action<T> handler) => HandlerList.Swap(ref handlers, handler, Delegate.Remove);

    /// <summary>Calls the handlers in subscription order with <paramref name="payload"/>; with none, does nothing.</summary>
    public void Raise(T payload) => Volatile.Read(ref handlers)?.Invoke(payload);
}

/// <summary>
/// Replaces a handler list as a whole with compare-and-swap, so a raise under way keeps the list it read.
/// Delegate lists are immutable: <see cref="Delegate.Remove"/> drops the last occurrence, as the events promise.
/// </summary>
internal static class HandlerList
{
    public static void Swap<TDelegate>(ref TDelegate? list, TDelegate handler, Func<Delegate?, Delegate?, Delegate?> change)
        where TDelegate : Delegate
    {
        var current = Volatile.Read(ref list);
        while (true)
        {
            var changed = (TDelegate?)change(current, handler);
            var seen = Interlocked.CompareExchange(ref list, changed, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }
}

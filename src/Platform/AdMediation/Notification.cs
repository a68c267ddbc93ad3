using RedLight.Engine;

namespace RedLight.Platform.AdMediation;

/// <summary>
/// The handlers of one notification of the ad network. Subscribing appends; unsubscribing removes the most
/// recently added equal handler; a raise calls the handlers it started with, in subscription order, and a
/// handler that throws is logged without keeping the later ones from being called. Main thread only.
/// </summary>
public abstract class HandlerList<THandler>
    where THandler : Delegate
{
    private readonly HostLog log;

    private protected HandlerList(HostLog log) => this.log = log;

    private protected MainThread MainThread => log.MainThread;

    /// <summary>How many handlers are subscribed, so a test can tell that a subscriber withdrew them all.</summary>
    public int Count => Handlers.Length;

    private protected THandler[] Handlers { get; private set; } = [];

    public void Subscribe(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        MainThread.Assert();
        Handlers = [.. Handlers, handler];
    }

    public void Unsubscribe(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        MainThread.Assert();
        var index = Array.LastIndexOf(Handlers, handler);
        if (index >= 0)
        {
            Handlers = [.. Handlers.AsSpan(0, index), .. Handlers.AsSpan(index + 1)];
        }
    }

    private protected void Guard(Exception exception) => log.Exception(exception);
}

/// <summary>A notification with one payload.</summary>
public sealed class Notification<T> : HandlerList<Action<T>>
{
    internal Notification(HostLog log)
        : base(log)
    {
    }

    internal void Raise(T value)
    {
        MainThread.Assert();
        foreach (var handler in Handlers)
        {
            try
            {
                handler(value);
            }
            catch (Exception exception)
            {
                Guard(exception);
            }
        }
    }
}

/// <summary>A notification with two payloads: the ad unit and what happened to it.</summary>
public sealed class Notification<T1, T2> : HandlerList<Action<T1, T2>>
{
    internal Notification(HostLog log)
        : base(log)
    {
    }

    internal void Raise(T1 first, T2 second)
    {
        MainThread.Assert();
        foreach (var handler in Handlers)
        {
            try
            {
                handler(first, second);
            }
            catch (Exception exception)
            {
                Guard(exception);
            }
        }
    }
}

/// <summary>A notification with three payloads.</summary>
public sealed class Notification<T1, T2, T3> : HandlerList<Action<T1, T2, T3>>
{
    internal Notification(HostLog log)
        : base(log)
    {
    }

    internal void Raise(T1 first, T2 second, T3 third)
    {
        MainThread.Assert();
        foreach (var handler in Handlers)
        {
            try
            {
                handler(first, second, third);
            }
            catch (Exception exception)
            {
                Guard(exception);
            }
        }
    }
}

namespace RedLight.Testing;

/// <summary>Runs work on a thread of its own, for tests of what may and may not be called off the main thread.</summary>
public static class OtherThread
{
    /// <summary>Runs <paramref name="action"/> there and waits for it; gives what escaped it, or null.</summary>
    public static Exception? Run(Action action)
    {
        Exception? escaped = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                escaped = exception;
            }
        });
        thread.Start();
        thread.Join();
        return escaped;
    }
}

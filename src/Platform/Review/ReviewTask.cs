namespace RedLight.Platform.Review;

/// <summary>
/// A review request or launch that completes later, on the main thread, between frames: poll
/// <see cref="IsDone"/> (for example from a timed routine), then read <see cref="Error"/> and <see cref="Result"/>.
/// </summary>
public sealed class ReviewTask<T>
    where T : class
{
    public bool IsDone { get; private set; }

    public ReviewError Error { get; private set; }

    /// <summary>Null until done, and when done with an error.</summary>
    public T? Result { get; private set; }

    internal void Complete(T? result, ReviewError error)
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Error = error;
        Result = error == ReviewError.None ? result : null;
    }
}

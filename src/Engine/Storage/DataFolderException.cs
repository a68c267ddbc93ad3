namespace RedLight.Engine;

/// <summary>
/// The host cannot use its data folder: it may not write there, or another running program holds it.
/// Thrown while a host is made, before anything in the folder has changed; the message is meant for the
/// player as it stands.
/// </summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException()
    {
    }

    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

namespace RedLight.Engine;

/// <summary>
/// Keeps a data folder to one running program: an exclusive lock on a file in it, taken before anything
/// else there is touched. The system drops the lock when the process ends, however it ends, so a killed
/// run never leaves the folder locked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "data.lock";

    // The codes a refused lock comes with: EWOULDBLOCK on Unix; a sharing or lock violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = 32;
    private const int LockViolation = 33;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public static DataFolderLock Acquire(string directory)
    {
        DataFolder.Make(directory);
        var path = Path.Combine(directory, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception) when (IsLockRefused(exception))
        {
            throw new DataFolderException(
                $"the data folder {directory} is in use by another copy of the program that is still running; close it first or use another data folder",
                exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot write in the data folder {directory} ({exception.Message})", exception);
        }
    }

    public void Dispose() => stream.Dispose();

    private static bool IsLockRefused(IOException exception)
    {
        var code = exception.HResult & 0xFFFF;
        return exception.GetType() == typeof(IOException) && code is WouldBlock or SharingViolation or LockViolation;
    }
}

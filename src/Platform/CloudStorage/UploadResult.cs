/*
 * Carries the outcome of an upload to its completion callback: a status plus a text that only the
 * Failed factory fills, the two fixed results leaving it empty.
 */
namespace RedLight.Platform.CloudStorage;

public enum UploadStatus
{
    Completed,
    Failed,
    Cancelled,
}

/// <summary>How an upload ended; <see cref="FailureText"/> is empty unless it failed.</summary>
public readonly record struct UploadResult(UploadStatus Status, string FailureText)
{
    public static UploadResult Completed { get; } = new(UploadStatus.Completed, "");

    public static UploadResult Cancelled { get; } = new(UploadStatus.Cancelled, "");

    public bool IsCompleted => Status == UploadStatus.Completed;

    public static UploadResult Failed(string text) => new(UploadStatus.Failed, text);
}

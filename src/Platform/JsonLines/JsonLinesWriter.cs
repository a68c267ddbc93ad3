using System.Text;
using System.Threading.Channels;
using RedLight.Engine;

namespace RedLight.Platform.JsonLines;

/// <summary>
/// Appends lines to one file without ever making the caller wait for the disk: <see cref="Append"/> only
/// queues, and a worker drains the queue, writing and flushing each batch to the system. <see cref="Dispose"/>
/// waits (within a bound) until every queued line is out, so a normal quit loses nothing. A kill can cut the
/// last line short; the next run starts on a fresh line, so only the cut line is lost (readers skip it).
/// </summary>
public sealed class JsonLinesWriter : IDisposable
{
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(10);
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly Channel<string> queue = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly HostLog log;
    private readonly Task drain;

    /// <param name="log">Told once, from the worker, when the file cannot be written; the lines are then dropped.</param>
    public JsonLinesWriter(string path, HostLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = path;
        this.log = log;
        drain = Task.Run(DrainAsync);
    }

    public string Path { get; }

    /// <summary>Queues one line (without its line break). Safe on any thread; ignored after <see cref="Dispose"/>.</summary>
    public void Append(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        queue.Writer.TryWrite(line);
    }

    /// <summary>Writes out every line queued so far and closes the file.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
#pragma warning disable RS0030 // The one wait on a task: bounded, and only as the host closes, so that a normal quit loses no line.
        var drained = drain.Wait(DrainLimit);
#pragma warning restore RS0030
        if (!drained)
        {
            log.Warning($"Gave up waiting for \"{Path}\" to be written; its last lines may be missing.");
        }
    }

    private async Task DrainAsync()
    {
        FileStream? file = null;
        var failed = false;
        try
        {
            while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                if (failed)
                {
                    while (queue.Reader.TryRead(out _))
                    {
                    }

                    continue;
                }

                try
                {
                    file ??= Open(Path);
                    while (queue.Reader.TryRead(out var line))
                    {
                        file.Write(Utf8.GetBytes(line + "\n"));
                    }

                    file.Flush();
                }
                catch (Exception exception) when (IsFileProblem(exception))
                {
                    failed = true;
                    log.Warning($"Could not write \"{Path}\" ({exception.Message}); its calls are kept in memory only.");
                }
            }
        }
        finally
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception exception) when (IsFileProblem(exception))
            {
                // Every batch was flushed, or its failure reported, already.
            }
        }
    }

    private static bool IsFileProblem(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    /// <summary>Opens for appending; a last line left without its line break by a kill is ended first.</summary>
    private static FileStream Open(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                var last = file.ReadByte();
                file.Seek(0, SeekOrigin.End);
                if (last != '\n')
                {
                    file.WriteByte((byte)'\n');
                }
            }

            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }
}

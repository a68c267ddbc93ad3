using System.IO.MemoryMappedFiles;

namespace RedLight.Engine;

/// <summary>
/// Appends to a file through a mapping of it: an append is a copy into memory the system shares with the
/// file, not a call into the system, so a frame costs next to nothing and is still in the file the moment
/// it is copied, whatever happens to the process after (a kill keeps it; only the machine failing loses
/// it). The file is made longer a chunk at a time, its unwritten tail reading as zeros, and cut to what was
/// written when it is closed. Fails with an input/output error.
/// </summary>
internal sealed class MappedTail : IDisposable
{
    private const long Chunk = 4 << 20;

    private readonly FileStream file;
    private readonly long limit;
    private MemoryMappedFile? map;
    private MemoryMappedViewAccessor? view;
    private long mapped;

    /// <param name="file">Open for reading and writing; what it holds stays, and appends follow it.</param>
    /// <param name="limit">The most the file grows to.</param>
    public MappedTail(FileStream file, long limit)
    {
        this.file = file;
        this.limit = limit;
        Length = file.Length;
    }

    /// <summary>The bytes written, in front of the mapped tail's zeros.</summary>
    public long Length { get; private set; }

    /// <summary>Appends the first <paramref name="count"/> bytes of <paramref name="bytes"/>; false, with nothing written, past the limit.</summary>
    public bool Append(byte[] bytes, int count)
    {
        if (Length + count > limit)
        {
            return false;
        }

        if (Length + count > mapped)
        {
            Remap(Math.Min(Math.Max(Length + count, mapped + Chunk), limit));
        }

        view!.WriteArray(Length, bytes, 0, count);
        Length += count;
        return true;
    }

    /// <summary>Cuts the file to what was written and closes it.</summary>
    public void Dispose()
    {
        Unmap();
        try
        {
            file.SetLength(Length);
        }
        finally
        {
            file.Dispose();
        }
    }

    private void Remap(long capacity)
    {
        Unmap();
        map = MemoryMappedFile.CreateFromFile(file, null, capacity, MemoryMappedFileAccess.ReadWrite, HandleInheritability.None, leaveOpen: true);
        view = map.CreateViewAccessor(0, capacity, MemoryMappedFileAccess.ReadWrite);
        mapped = capacity;
    }

    private void Unmap()
    {
        view?.Dispose();
        map?.Dispose();
        view = null;
        map = null;
    }
}

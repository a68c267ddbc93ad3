using System.Text;

namespace RedLight.Engine;

/// <summary>
/// Bytes being put together for the file: whole numbers as variable-length integers (seven bits a byte),
/// texts as their length and UTF-8 bytes. It grows only when a frame holds more than it ever did.
/// </summary>
internal sealed class TapeBuffer(int capacity)
{
    private byte[] bytes = new byte[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Byte(byte value)
    {
        Room(1);
        bytes[Length++] = value;
    }

    public void Unsigned(ulong value)
    {
        Room(10);
        while (value >= 0x80)
        {
            bytes[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        bytes[Length++] = (byte)value;
    }

    public void Signed(long value) => Unsigned((ulong)((value << 1) ^ (value >> 63)));

    public void Text(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        Unsigned((ulong)count);
        Room(count);
        Length += Encoding.UTF8.GetBytes(value, bytes.AsSpan(Length));
    }

    public void Append(ReadOnlySpan<byte> more)
    {
        Room(more.Length);
        more.CopyTo(bytes.AsSpan(Length));
        Length += more.Length;
    }

    private void Room(int more)
    {
        if (Length + more > bytes.Length)
        {
            Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + more));
        }
    }
}

/// <summary>
/// Reads what <see cref="TapeBuffer"/> wrote: a read past the end fails with <see cref="EndOfStreamException"/>
/// (the bytes were cut short), a value out of range with <see cref="InvalidDataException"/> (they were damaged).
/// </summary>
internal ref struct TapeReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;

    public int Position { get; set; }

    public readonly bool AtEnd => Position >= bytes.Length;

    public readonly int Remaining => bytes.Length - Position;

    public byte Byte() => Position < bytes.Length ? bytes[Position++] : throw Cut();

    public ulong Unsigned()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw Broken();
    }

    public long Signed()
    {
        var raw = Unsigned();
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public int Int(int min, int max)
    {
        var value = Signed();
        return value >= min && value <= max ? (int)value : throw Broken();
    }

    public string Text()
    {
        var count = Unsigned();
        if (count > TapeFormat.MaxText)
        {
            throw Broken();
        }

        if ((int)count > Remaining)
        {
            throw Cut();
        }

        var text = Encoding.UTF8.GetString(bytes.Slice(Position, (int)count));
        Position += (int)count;
        return text;
    }

    public ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0)
        {
            throw Broken();
        }

        if (count > Remaining)
        {
            throw Cut();
        }

        var slice = bytes.Slice(Position, count);
        Position += count;
        return slice;
    }

    private static InvalidDataException Broken() => new("the data is damaged");

    private static EndOfStreamException Cut() => new("the data is cut short");
}

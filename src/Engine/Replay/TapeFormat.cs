namespace RedLight.Engine;

/// <summary>
/// The bytes of a run's recording. A file starts with <see cref="Magic"/>, the format's number and the
/// header block (its length, its bytes, their CRC-32); then come the frames, each a run of tokens closed
/// by <see cref="FrameEnd"/> and one check byte: a CRC-8 of the frame's bytes that starts from the frame
/// before's check, so every frame so far stands behind it. A frame is written whole in one write, so a
/// killed run leaves whole frames and at most one broken tail; a CRC-8 catches every change of up to
/// eight bits in a row, so one damaged byte is found in its own frame unless it changed where the frame ends.
/// </summary>
internal static class TapeFormat
{
    public const int FormatNumber = 2;

    /// <summary>No recording grows past this: about five hours of play in a window at 300 frames a second.</summary>
    public const int MaxBytes = 32 << 20;

    public const int MaxText = 1 << 20;

    public static ReadOnlySpan<byte> Magic => "RLTAPE\r\n"u8;

    // Tokens inside a frame.
    public const byte Step = 1;
    public const byte KeyDown = 2;
    public const byte PointerDown = 3;
    public const byte PointerMove = 4;
    public const byte PointerUp = 5;
    public const byte Resize = 6;
    public const byte Shown = 7;
    public const byte ClockUtc = 8;
    public const byte ClockTimestamp = 9;
    public const byte Answer = 10;
    public const byte SceneLoad = 11;
    public const byte End = 12;
    public const byte Sealed = 13;
    public const byte Full = 14;
    public const byte Outcome = 15;
    public const byte FrameEnd = 0xFF;
}

/// <summary>The checksums of the file: CRC-32 (the common polynomial) for the header and a Fatal's text, CRC-8 (polynomial 0x07) for the frames.</summary>
internal static class TapeChecksum
{
    private static readonly uint[] Table = MakeTable();
    private static readonly byte[] FrameTable = MakeFrameTable();

    public static byte Frame(byte check, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            check = FrameTable[check ^ b];
        }

        return check;
    }

    public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        crc = ~crc;
        foreach (var b in bytes)
        {
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return ~crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[i] = c;
        }

        return table;
    }

    private static byte[] MakeFrameTable()
    {
        var table = new byte[256];
        for (var i = 0; i < 256; i++)
        {
            var c = (byte)i;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 0x80) != 0 ? (byte)((c << 1) ^ 0x07) : (byte)(c << 1);
            }

            table[i] = c;
        }

        return table;
    }
}

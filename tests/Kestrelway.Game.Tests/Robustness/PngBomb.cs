/*
 * Builds a PNG in memory whose header claims any size the caller likes, whatever the amount of
 * pixel data behind it. Build writes the signature and then the IHDR, IDAT and IEND chunks in that
 * order, each through WriteChunk, which adds the length and the checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kestrelway.Game.Tests.Robustness;

/// <summary>
/// A small, well-formed PNG that claims a huge picture and whose pixel data inflates to many
/// megabytes of zeros: decoding it without looking at the header first would eat the memory.
/// </summary>
internal static class PngBomb
{
    public static byte[] Build(int width, int height, int inflatedBytes)
    {
        using var file = new MemoryStream();
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        using (var pixels = new MemoryStream())
        {
            // The compressor must be closed before the bytes are taken, since closing it writes
            // the end of the zlib stream. Zeros go in by whole 64 KiB blocks, so the amount is
            // rounded up: 100 gives 65,536.
            using (var zlib = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                var zeros = new byte[64 * 1024];
                for (var written = 0; written < inflatedBytes; written += zeros.Length)
                {
                    zlib.Write(zeros);
                }
            }
            WriteChunk(file, "IDAT", pixels.ToArray());
        }
        WriteChunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        // The length counts the data alone, while the checksum covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typeAndData);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typeAndData));
        file.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        // Starts from all ones and is inverted at the end, as PNG requires; an empty IEND gives
        // 0xAE426082.
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}

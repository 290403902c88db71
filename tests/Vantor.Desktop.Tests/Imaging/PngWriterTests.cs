/*
 * Checks PngWriter.Encode by taking its output apart independently: Chunks splits the file,
 * ZLibStream inflates the image data, and the rows are compared with the pixels that went in. A
 * second test expects an ArgumentException for pixel arrays that do not fit the size.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Vantor.Desktop.Imaging;

namespace Vantor.Desktop.Tests.Imaging;

public sealed class PngWriterTests
{
    [Fact]
    public void The_pixels_come_back_row_by_row_from_a_standard_png()
    {
        // Width and height differ, so swapping them would show.
        byte[] rgba =
        [
            255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255,
            10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120,
        ];
        var png = PngWriter.Encode(rgba, 3, 2);

        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        // Width, height, 8 bits a channel, and colour type 6, which is RGBA.
        Assert.Equal((3, 2, 8, 6), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)), (int)header[8], (int)header[9]));

        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) z.CopyTo(inflated);
        var rows = inflated.ToArray();
        // Each row is one filter byte and 3 × 4 = 12 pixel bytes, 26 in all. Filter 0 leaves the
        // bytes unchanged, so they compare directly.
        Assert.Equal(2 * (1 + 12), rows.Length);
        Assert.Equal(0, rows[0]);
        Assert.Equal(rgba[..12], rows[1..13]);
        Assert.Equal(0, rows[13]);
        Assert.Equal(rgba[12..], rows[14..]);
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_are_refused()
    {
        // 2 × 2 pixels need 16 bytes. The empty array below does match 0 × 0, yet an image without
        // pixels is refused too.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(new byte[15], 2, 2));
        Assert.Throws<ArgumentException>(() => PngWriter.Encode([], 0, 0));
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            list.Add((type, png.AsSpan(at + 8, length).ToArray()));
            // Length, type and checksum take 4 bytes each besides the data; the checksum is
            // stepped over and not compared.
            at += 12 + length;
        }
        return list;
    }
}

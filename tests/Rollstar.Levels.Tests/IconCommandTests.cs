/*
 * Writes the icon files into a temporary directory, then reads the PNG, ICO and ICNS headers byte
 * by byte to compare the sizes they state with the real ones.
 */
using System.Buffers.Binary;
using System.Text;
using Rollstar.App;

namespace Rollstar.Levels.Tests;

/// <summary>`icon DIR`: the game's own icon in the files each desktop wants.</summary>
public sealed class IconCommandTests
{
    [Fact]
    public void The_icon_files_hold_the_ball_at_every_size_they_say()
    {
        var dir = Directory.CreateTempSubdirectory("rollstar-icon-").FullName;
        try
        {
            Assert.Equal(0, IconCommand.Run(dir, TextWriter.Null));
            var png = File.ReadAllBytes(Path.Combine(dir, "rollstar.png"));
            // A PNG's width is at byte 16, after the 8-byte signature and the length and type of
            // its first chunk, 4 bytes each.
            Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));

            var ico = File.ReadAllBytes(Path.Combine(dir, "rollstar.ico"));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal(IconCommand.IcoSizes.Length, count);
            for (int i = 0; i < count; i++)
            {
                // The ICO header takes 6 bytes and each directory entry 16, so entry 2 starts at
                // byte 38.
                var entry = ico.AsSpan(6 + 16 * i);
                // One byte cannot hold 256, so the format writes that size as 0.
                int size = entry[0] == 0 ? 256 : entry[0];
                int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                var image = ico.AsSpan(offset, length);
                Assert.Equal(IconCommand.IcoSizes[i], size);
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(image[16..]));   // the PNG's own width
            }

            var icns = File.ReadAllBytes(Path.Combine(dir, "rollstar.icns"));
            Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
            Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));

            // round and see-through at the corners, solid in the middle
            var rgba = AppIcon.Rgba(64);
            Assert.Equal(0, rgba[3]);
            // Four bytes a pixel with alpha last: row 32, column 32 of 64 gives (2048 + 32) * 4 +
            // 3 = 8323.
            Assert.Equal(255, rgba[(32 * 64 + 32) * 4 + 3]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

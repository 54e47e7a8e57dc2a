using System.Buffers.Binary;
using System.Text;
using Raylib_cs;
using Rollstar.Game;

namespace Rollstar.App;

/// <summary>
/// The game's icon: the first character's ball with its face, drawn by the game's own picture
/// code at any size. The window shows it; the `icon` verb writes it as the files a desktop wants
/// (PNG for Linux, ICO for Windows, ICNS for macOS).
/// </summary>
public static class AppIcon
{
    public const string Body = "ball1", Face = "ball1.face1";

    /// <summary>Straight (not premultiplied) RGBA pixels, rows top to bottom, of a size × size icon.</summary>
    public static byte[] Rgba(int size, PictureLibrary? library = null)
    {
        var lib = library ?? GamePictures.Create();
        var body = lib.Build(Body);
        var face = lib.Build(Face);
        var both = new VectorPicture("app.icon", body.Width, body.Height, size / body.Width, [.. body.Layers, .. face.Layers]);
        var image = new PictureRasterizer().Render(both);
        var rgba = image.Rgba;
        if (image.Width != size || image.Height != size) throw new InvalidOperationException($"the icon came out {image.Width} × {image.Height}, not {size}");
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (int k = 0; k < 3; k++) rgba[i + k] = (byte)Math.Min(255, (rgba[i + k] * 255 + a / 2) / a);
        }
        return rgba;
    }

    public static byte[] Png(int size, PictureLibrary? library = null) => PngWriter.Encode(size, size, Rgba(size, library));

    /// <summary>A Windows icon file holding PNG images of these sizes (each at most 256).</summary>
    public static byte[] Ico(IReadOnlyList<int> sizes, PictureLibrary? library = null)
    {
        var pngs = sizes.Select(s => Png(s, library)).ToList();
        using var ms = new MemoryStream();
        var head = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)sizes.Count);
        ms.Write(head);
        int offset = 6 + 16 * sizes.Count;
        for (int i = 0; i < sizes.Count; i++)
        {
            var entry = new byte[16];
            entry[0] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]); // 0 means 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            ms.Write(entry);
            offset += pngs[i].Length;
        }
        foreach (var p in pngs) ms.Write(p);
        return ms.ToArray();
    }

    /// <summary>A macOS icon file with PNG images of 256, 512 and 1024 pixels.</summary>
    public static byte[] Icns(PictureLibrary? library = null)
    {
        (string Type, int Size)[] kinds = [("ic08", 256), ("ic09", 512), ("ic10", 1024)];
        var parts = kinds.Select(k => (k.Type, Png: Png(k.Size, library))).ToList();
        using var ms = new MemoryStream();
        var four = new byte[4];
        ms.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(four, 8 + parts.Sum(p => 8 + p.Png.Length));
        ms.Write(four);
        foreach (var (type, png) in parts)
        {
            ms.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(four, 8 + png.Length);
            ms.Write(four);
            ms.Write(png);
        }
        return ms.ToArray();
    }

    /// <summary>Gives the open window its icon (what the task bar and the title bar show).</summary>
    public static unsafe void SetWindowIcon(int size = 64)
    {
        var rgba = Rgba(size);
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // the window system copies the pixels
            Raylib.SetWindowIcon(image);
        }
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rollstar.App;

/// <summary>
/// Uploads an RGBA picture with all its mipmap levels through the GL functions Raylib itself
/// loaded, telling the driver first how many levels are coming. Raylib's own upload names the
/// levels only as it sends them, so a driver that makes room for the first level alone (the
/// software one does) makes room for the whole chain again at the second and keeps both until the
/// texture is first drawn: three quarters more memory, for every texture of a frame. Where the
/// functions cannot be found, Raylib's upload is used.
/// </summary>
public static unsafe class MipmapUpload
{
    private const int Texture2D = 0x0DE1, UnpackAlignment = 0x0CF5;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, MaxLevel = 0x813D;
    private const int LinearMipmapNearest = 0x2701, Linear = 0x2601, ClampToEdge = 0x812F;
    private const int Rgba8 = 0x8058, RgbaFormat = 0x1908, UnsignedByte = 0x1401;

    // Where Raylib keeps the address of each function it loaded: the library's own variables, so
    // they stay put, while the functions they point to move when a window closes and another opens
    // (the driver is loaded again), so they are read at each upload.
    private static readonly IntPtr* GenTextures, BindTexture, PixelStorei, TexParameteri, TexImage2D;

    /// <summary>Whether the GL functions can be found (else every upload is Raylib's).</summary>
    public static bool Direct { get; }

    static MipmapUpload()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
            if (!TryVariable(lib, "glad_glGenTextures", out GenTextures) || !TryVariable(lib, "glad_glBindTexture", out BindTexture)
                || !TryVariable(lib, "glad_glPixelStorei", out PixelStorei) || !TryVariable(lib, "glad_glTexParameteri", out TexParameteri)
                || !TryVariable(lib, "glad_glTexImage2D", out TexImage2D)) return;
            Direct = true;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            // Raylib's upload
        }
    }

    private static bool TryVariable(IntPtr lib, string name, out IntPtr* variable)
    {
        variable = NativeLibrary.TryGetExport(lib, name, out var address) ? (IntPtr*)address : null;
        return variable != null;
    }

    // every function loaded (they are, once a window is open)
    private static bool Loaded => Direct && *GenTextures != 0 && *BindTexture != 0 && *PixelStorei != 0 && *TexParameteri != 0 && *TexImage2D != 0;

    /// <summary>A texture of an RGBA image and its smaller levels, laid out as <see cref="MipChain"/> lays them.</summary>
    public static Texture2D Rgba(ReadOnlySpan<byte> chain, int width, int height)
    {
        if (chain.Length != MipChain.Size(width, height)) throw new ArgumentException("not a whole mipmap chain", nameof(chain));
        int levels = MipChain.Levels(width, height);
        uint id = 0;
        fixed (byte* data = chain)
        {
            if (!Loaded) id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
            else
            {
                var genTextures = (delegate* unmanaged<int, uint*, void>)*GenTextures;
                var bindTexture = (delegate* unmanaged<int, uint, void>)*BindTexture;
                var pixelStorei = (delegate* unmanaged<int, int, void>)*PixelStorei;
                var texParameteri = (delegate* unmanaged<int, int, int, void>)*TexParameteri;
                var texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*TexImage2D;
                genTextures(1, &id);
                bindTexture(Texture2D, id);
                pixelStorei(UnpackAlignment, 1);
                // the levels to come and the filter that uses them, before the first level is sent
                texParameteri(Texture2D, MaxLevel, levels - 1);
                texParameteri(Texture2D, MinFilter, LinearMipmapNearest);
                texParameteri(Texture2D, MagFilter, Linear);
                texParameteri(Texture2D, WrapS, ClampToEdge);
                texParameteri(Texture2D, WrapT, ClampToEdge);
                int offset = 0;
                for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                {
                    texImage2D(Texture2D, level, Rgba8, w, h, 0, RgbaFormat, UnsignedByte, data + offset);
                    offset += w * h * 4;
                }
                bindTexture(Texture2D, 0);
            }
        }
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}

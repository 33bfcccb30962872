using System.Numerics;
using Raylib_cs;
using Sprintmill.Desktop.Art;
using Sprintmill.Engine;
using Sprintmill.Platform.Web;
using Rect = Sprintmill.Engine.Rect;
using Image = Raylib_cs.Image;

namespace Sprintmill.Desktop.Drawing;

/// <summary>
/// Pictures the game downloaded, made into textures the scene names by sprite id ("web/picture/N"). Bytes
/// that are not a PNG, GIF, BMP, QOI or JPEG picture, that Raylib cannot read, or that are larger than
/// <see cref="MaxSide"/> on a side are refused, so the game sees the download as failed. Every texture is
/// unloaded when released or when the window closes.
/// </summary>
public sealed class DownloadedPictures : IPictureDecoder, IDisposable
{
    public const string Prefix = "web/picture/";
    public const int MaxSide = 4096;

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private int _next = 1;

    public int count => _textures.Count;

    public DecodedPicture? Decode(byte[] bytes)
    {
        if (ReadImage(bytes) is not { } image) return null;
        try
        {
            var texture = Raylib.LoadTextureFromImage(image);
            if (!Raylib.IsTextureValid(texture)) return null;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            var id = Prefix + _next++;
            _textures[id] = texture;
            return new DecodedPicture(id, texture.Width, texture.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The picture in memory, as premultiplied RGBA, or null when the bytes are no picture we read or one too
    /// large. Needs no window; the caller unloads the image.
    /// </summary>
    public static Image? ReadImage(byte[] bytes)
    {
        var type = FileType(bytes);
        if (type == null) return null;
        var image = Raylib.LoadImageFromMemory(type, bytes);
        if (!Raylib.IsImageValid(image)) return null;
        if (image.Width <= 0 || image.Height <= 0 || image.Width > MaxSide || image.Height > MaxSide)
        {
            Raylib.UnloadImage(image);
            return null;
        }
        // The canvas blends with premultiplied colours; a picture's soft edges must be too.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        return image;
    }

    public void Release(string pictureId)
    {
        if (_textures.Remove(pictureId, out var texture)) Raylib.UnloadTexture(texture);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }

    /// <summary>The picture's format from its first bytes, as Raylib names it; null when it is none we read.</summary>
    public static string? FileType(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G') return ".png";
        if (b.Length >= 6 && b[0] == (byte)'G' && b[1] == (byte)'I' && b[2] == (byte)'F') return ".gif";
        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return ".jpg";
        if (b.Length >= 14 && b[0] == (byte)'B' && b[1] == (byte)'M') return ".bmp";
        if (b.Length >= 14 && b[0] == (byte)'q' && b[1] == (byte)'o' && b[2] == (byte)'i' && b[3] == (byte)'f') return ".qoi";
        return null;
    }

    /// <summary>The sprite family the art catalogue answers "web/picture/…" ids with.</summary>
    public SpriteEntry? Entry(string rest)
    {
        var id = Prefix + rest;
        float aspect = _textures.TryGetValue(id, out var t) && t.Height > 0 ? (float)t.Width / t.Height : 0f;
        return new SpriteEntry(id, (IPainter p, in SpriteDraw d) => Draw(p, id, d), aspect);
    }

    private void Draw(IPainter p, string id, in SpriteDraw d)
    {
        // A picture released while its image is still on the screen draws nothing rather than a stale texture.
        if (!_textures.TryGetValue(id, out var t)) return;
        p.Texture(t, d.dest, d.color);
    }
}

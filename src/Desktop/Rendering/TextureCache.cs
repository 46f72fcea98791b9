using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>Images that sprites name, loaded from the content folder on first use and kept until the window closes.</summary>
internal sealed class TextureCache(string contentRoot) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>The texture at <paramref name="relativePath"/> under the content folder; none (said once in the log) when it cannot be loaded.</summary>
    public Texture2D? Get(string relativePath)
    {
        if (_textures.TryGetValue(relativePath, out var known))
        {
            return known;
        }
        var texture = Load(relativePath);
        _textures[relativePath] = texture;
        return texture;
    }

    private Texture2D? Load(string relativePath)
    {
        if (relativePath.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(relativePath) || relativePath.Contains('\\', StringComparison.Ordinal))
        {
            Log.Error($"texture '{relativePath}': a texture must be named by a path inside the content folder");
            return null;
        }
        var full = Path.Combine(contentRoot, relativePath);
        if (!File.Exists(full))
        {
            Log.Error($"texture '{relativePath}': there is no file {full}");
            return null;
        }
        var texture = Raylib.LoadTexture(full);
        if (texture.Id == 0)
        {
            Log.Error($"texture '{relativePath}': {full} is not an image Raylib can read");
            return null;
        }
        // Sprites are mostly drawn smaller than their images: mipmaps keep them from shimmering.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }
        _textures.Clear();
    }
}

using System.Text.Json;

namespace Throwline.Engine;

/// <summary>
/// How content names shared assets: a sprite field takes the name of a sprite (registered in code or
/// a file under <c>sprites/</c>); an audio clip field takes the name of a registered clip.
/// </summary>
internal static class AssetValues
{
    public static void RegisterDefaults()
    {
        ValueReader.SetConverter(typeof(Sprite), ReadSprite);
        ValueReader.SetConverter(typeof(AudioClip), ReadClip);
    }

    private static object? ReadSprite(JsonElement value, ContentContext context)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw context.Error($"expected the name of a sprite, got {ContentContext.Describe(value)}");
        }
        try
        {
            return context.Loader.LoadSprite(value.GetString()!);
        }
        catch (ContentException e)
        {
            throw context.Error($"the sprite {EchoText.Quote(value.GetString()!, '\'')} cannot be read: {e.Message}");
        }
    }

    private static object? ReadClip(JsonElement value, ContentContext context)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw context.Error($"expected the name of an audio clip, got {ContentContext.Describe(value)}");
        }
        var name = value.GetString()!;
        return AudioClips.TryGet(name, out var clip)
            ? clip
            : throw context.Error($"there is no audio clip named {EchoText.Quote(name, '\'')} (known: {string.Join(", ", AudioClips.Names.Order(StringComparer.Ordinal))})");
    }
}

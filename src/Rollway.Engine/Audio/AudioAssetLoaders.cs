/*
 * Registers AudioClip.FromFile as the cache's loader for the two sound file extensions.
 */
namespace Rollway.Engine.Audio;

internal static class AudioAssetLoaders
{
    public static void Register(Content.ResourceCache cache) =>
        cache.RegisterLoader(typeof(AudioClip), new[] { ".ogg", ".wav" }, static (full, path) => AudioClip.FromFile(full, Path.GetFileName(path)));
}

using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>Interchangeable templates of one kind (layouts of a stage, decorations, end pieces).</summary>
[Serializable]
public sealed class SerializableObject
{
    public GameObject[] transformArray = Array.Empty<GameObject>();
}

/// <summary>Textures of one group (one house-texture set, or one tree material's sets).</summary>
[Serializable]
public sealed class SerializableTexture
{
    public Texture2D[] textures = Array.Empty<Texture2D>();
}

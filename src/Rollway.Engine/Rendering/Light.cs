using Rollway.Engine.Rendering;
using System.Numerics;

namespace Rollway.Engine;

public enum LightType { Directional }
public enum LightShadows { None, Hard, Soft }

/// <summary>
/// The scene's sun: a directional light shining along its object's forward axis. The first
/// enabled one lights the scene; its <see cref="Shadows"/> setting switches shadow mapping.
/// </summary>
public sealed class Light : Behaviour
{
    // Not saved: there is one kind, and component nodes keep the key "type" for themselves.
    public LightType Type { get; set; } = LightType.Directional;
    [field: SerializeField] public Color Color { get; set; } = new(1f, 0.96f, 0.9f, 1f);
    [field: SerializeField] public float Intensity { get; set; } = 1f;
    [field: SerializeField] public LightShadows Shadows { get; set; } = LightShadows.None;
    /// <summary>How dark a shadow is: 0 none, 1 only ambient light remains.</summary>
    [field: SerializeField] public float ShadowStrength { get; set; } = 0.6f;
    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    [field: SerializeField] public float ShadowDistance { get; set; } = 60f;

    public Vector3 Direction => Transform.Forward;

    internal override void EngineEnable() => Runtime.Current.GetOrAddSystem<RenderSystem>().Lights.Add(this);
    internal override void EngineDisable() => Runtime.Current.GetSystem<RenderSystem>()?.Lights.Remove(this);

    /// <summary>Every enabled light of the loaded scenes.</summary>
    public static Light[] GetLights() => Runtime.Current.GetSystem<RenderSystem>()?.Lights.ToArray() ?? Array.Empty<Light>();

    /// <summary>The first enabled light, found without copying the list (for code that runs every frame).</summary>
    public static Light? First => Runtime.Current.GetSystem<RenderSystem>()?.Lights is { Count: > 0 } lights ? lights[0] : null;
}

using System.Runtime.CompilerServices;

namespace Rollway.Engine.Backends;

/// <summary>
/// Attaches drawing and sound to every new runtime: their asset loaders, and the systems with
/// the headless back ends. A desktop window swaps in the raylib back ends
/// (<see cref="Desktop.DesktopWindow"/>).
/// </summary>
internal static class EngineModules
{
#pragma warning disable CA2255 // the engine's own modules attach when the engine assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        ImageCodec.Implementation ??= new Desktop.RaylibImageCodec();
        Runtime.Created += Attach;
    }

    static void Attach(Runtime rt)
    {
        Rendering.RenderAssetLoaders.Register(rt.Resources);
        Audio.AudioAssetLoaders.Register(rt.Resources);
        rt.GetOrAddSystem<Rendering.RenderSystem>().Attached();
        rt.GetOrAddSystem<Audio.AudioSystem>();
    }
}

using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.Common;

/// <summary>Pictures painted once, on first use, and kept; a scene built on a loading thread may ask at the same time.</summary>
public sealed class SpriteCache
{
    private readonly Dictionary<string, Texture2D> cache = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public Texture2D Get(string key, Func<Texture2D> make)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var t)) cache[key] = t = make();
            return t;
        }
    }
}

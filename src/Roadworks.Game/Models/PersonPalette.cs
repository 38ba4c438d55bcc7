using Roadworks.Engine;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// People's materials, one per kind of surface and colour in each world: two people in the same red shirt share
/// one material, so their parts batch. A renderer that must differ alone takes its own copy (<see cref="MeshRenderer.Materials"/>).
/// </summary>
public sealed class PersonPalette
{
    private readonly Dictionary<(string Kind, uint Rgba), Material> materials = new();

    public static PersonPalette Current
    {
        get
        {
            var world = World.Current;
            var p = world.GetService<PersonPalette>();
            if (p == null)
            {
                p = new PersonPalette();
                world.SetService(p);
            }
            return p;
        }
    }

    public Material Skin(Color c) => Get("Skin", c, 0.28f);
    public Material Cloth(Color c) => Get("Cloth", c, 0.12f);
    public Material Hair(Color c) => Get("Hair", c, 0.35f);
    public Material Leather(Color c) => Get("Leather", c, 0.45f);
    public Material Plastic(Color c) => Get("Plastic", c, 0.6f);
    public Material Glossy(Color c) => Get("Glossy", c, 0.85f);

    /// <summary>The reflective band of a work jacket: it glows a little in any light.</summary>
    public Material Reflective(Color c)
    {
        var m = Get("Reflective", c, 0.5f);
        m.EmissionColor = c * 0.35f;
        m.EnableKeyword("_EMISSION");
        return m;
    }

    public Material Lens => Get("Lens", new Color(0.75f, 0.85f, 0.9f, 0.25f), 0.95f, transparent: true);

    /// <summary>A see-through lens of <paramref name="c"/> (its alpha says how dark).</summary>
    public Material TintedLens(Color c) => Get("Lens", c, 0.95f, transparent: true);

    private Material Get(string kind, Color c, float smoothness, bool transparent = false)
    {
        var key = (kind, Pack(c));
        if (!materials.TryGetValue(key, out var m))
        {
            m = new Material($"Person{kind}", c) { Smoothness = smoothness, Transparent = transparent };
            materials[key] = m;
        }
        return m;
    }

    private static uint Pack(Color c) => (uint)(c.R8 << 24 | c.G8 << 16 | c.B8 << 8 | c.A8);
}

/*
 * Holds surface settings in two forms: typed properties, and tables keyed by case-sensitive names.
 * The colour and texture accessors route their reserved names, such as "_Color" and "_MainTex", to
 * the properties and other names to the tables, so both ways of access see one value. Keywords are
 * a separate set, from which the emission switch is read. The copy constructor yields a material
 * that can then be changed apart from its source.
 */
using System.Numerics;

namespace Roadworks.Engine.Rendering;

/// <summary>
/// Surface settings shared by every renderer that uses the material: changing it changes them all, which is
/// how the paint and texture choices reach every machine.
/// </summary>
public sealed class Material
{
    /// <summary>
    /// Shared by all materials; the atomic increment gives each new one its own number, starting at
    /// 1, even when several threads create them.
    /// </summary>
    private static int nextId;
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>
    /// The tables are copied entry by entry, so setting a float or keyword on one material later
    /// leaves the other alone; textures are handed over, not cloned. The copy takes a fresh Id. A
    /// property added to this class must be copied here too, or copies fall back to its default.
    /// </summary>
    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        MainTexture = other.MainTexture;
        MainTextureOffset = other.MainTextureOffset;
        MainTextureScale = other.MainTextureScale;
        EmissionColor = other.EmissionColor;
        EmissionMap = other.EmissionMap;
        Transparent = other.Transparent;
        Unlit = other.Unlit;
        Smoothness = other.Smoothness;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in other.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var k in other.keywords) keywords.Add(k);
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture2D? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Color EmissionColor { get; set; } = Color.Black;
    public Texture2D? EmissionMap { get; set; }

    /// <summary>Drawn after opaque geometry with alpha blending.</summary>
    public bool Transparent { get; set; }

    /// <summary>Not lit by the sun (signs, sky, glowing markers).</summary>
    public bool Unlit { get; set; }

    public float Smoothness { get; set; } = 0.2f;

    /// <summary>Emission counts only while the keyword "_EMISSION" is on.</summary>
    public bool EmissionEnabled => keywords.Contains("_EMISSION");

    /// <summary>
    /// Keywords are not counted: enabling one twice and disabling it once leaves it off.
    /// </summary>
    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public void SetFloat(string name, float value) => floats[name] = value;
    /// <summary>
    /// An unset name reads as 0, just like one set to 0; HasProperty tells the two apart.
    /// </summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>
    /// The four reserved names are present even if nothing was assigned, since properties back
    /// them. Only keys are looked up, so a texture set to null counts as well.
    /// </summary>
    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || textures.ContainsKey(name) || vectors.ContainsKey(name) || colors.ContainsKey(name)
        || name is "_Color" or "_EmissionColor" or "_MainTex" or "_EmissionMap";

    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Named colours; "_Color" and "_EmissionColor" are the colours the renderer draws with.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case "_Color": Color = value; break;
            case "_EmissionColor": EmissionColor = value; break;
            default: colors[name] = value; break;
        }
    }

    /// <summary>
    /// The cases must match those of SetColor, or a value would be written to one place and read
    /// from another. Unset names give black.
    /// </summary>
    public Color GetColor(string name) => name switch
    {
        "_Color" => Color,
        "_EmissionColor" => EmissionColor,
        _ => colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    /// <summary>Named textures; "_MainTex" and "_EmissionMap" are the main and emission textures.</summary>
    public void SetTexture(string name, Texture2D? texture)
    {
        switch (name)
        {
            case "_MainTex": MainTexture = texture; break;
            case "_EmissionMap": EmissionMap = texture; break;
            // Null is stored rather than removing the key, so GetTexture returns null as before
            // but HasProperty turns true.
            default: textures[name] = texture; break;
        }
    }

    public Texture2D? GetTexture(string name) => name switch
    {
        "_MainTex" => MainTexture,
        "_EmissionMap" => EmissionMap,
        _ => textures.TryGetValue(name, out var t) ? t : null,
    };

    /// <summary>
    /// Only "_MainTex" carries an offset; other names are ignored without an error.
    /// </summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == "_MainTex") MainTextureOffset = offset;
    }

    public override string ToString() => $"Material({Name})";
}

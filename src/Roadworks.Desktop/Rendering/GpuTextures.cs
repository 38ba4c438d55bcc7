/*
 * Get maps each engine texture to a GPU handle: a miss goes through Load, and a hit may go through
 * Update, which writes new pixels into the same GPU texture. Textures built from pixels belong to
 * their entry, while those read from disk live in a table by path that several entries can share.
 * Evict therefore frees only the former, and file textures stay loaded until Dispose. Callers pass
 * Get a frame number, and Evict compares against that same count.
 */
using Raylib_cs;
using Roadworks.Engine.Diagnostics;
using EngineTexture = Roadworks.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Roadworks.Desktop.Rendering;

/// <summary>Engine textures on the GPU: uploaded on first use, updated when their version changes, freed when unused for a while.</summary>
internal sealed class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public int LastUsedFrame;
        /// <summary>
        /// False for a file texture, whose handle other entries may hold too, so dropping the entry
        /// must not unload it.
        /// </summary>
        public bool Owned;
        public bool Dynamic;
    }

    private readonly Dictionary<EngineTexture, Entry> entries = new();
    private readonly Dictionary<string, RlTexture> files = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by all uploads and only ever grown, so it can be longer than the current texture
    /// needs.
    /// </summary>
    private byte[] scratch = [];

    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Count => entries.Count;

    public RlTexture Get(EngineTexture? texture, int frame)
    {
        if (texture == null) return White;
        if (entries.TryGetValue(texture, out var e))
        {
            e.LastUsedFrame = frame;
            // A file texture keeps what was read from disk, whatever its version does.
            if (e.Version != texture.Version && texture.FilePath == null) Update(texture, e);
            return e.Texture;
        }
        e = Load(texture);
        e.LastUsedFrame = frame;
        entries[texture] = e;
        return e.Texture;
    }

    private Entry Load(EngineTexture t)
    {
        if (t.FilePath != null)
        {
            if (!files.TryGetValue(t.FilePath, out var ft))
            {
                ft = File.Exists(t.FilePath) ? Raylib.LoadTexture(t.FilePath) : default;
                // A failed path is stored as white too, so the warning comes once per path and the
                // disk is not tried again.
                if (ft.Id == 0)
                {
                    Log.Warning($"Texture '{t.FilePath}' could not be loaded; drawn white.");
                    ft = White;
                }
                else Configure(ref ft, t);
                files[t.FilePath] = ft;
            }
            return new Entry { Texture = ft, Version = t.Version, Owned = false };
        }
        var image = new Image { Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Fill(t);
        RlTexture tex;
        unsafe
        {
            fixed (byte* p = scratch)
            {
                // raylib copies the pixels to the GPU within the call, so the pin can end right
                // after. The image points into managed memory and must not go to UnloadImage.
                image.Data = p;
                tex = Raylib.LoadTextureFromImage(image);
            }
        }
        Configure(ref tex, t);
        return new Entry { Texture = tex, Version = t.Version, Owned = true };
    }

    private void Update(EngineTexture t, Entry e)
    {
        Fill(t);
        // The span is cut to this texture's bytes, as scratch may still hold the tail of a larger
        // one.
        Raylib.UpdateTexture(e.Texture, (ReadOnlySpan<byte>)scratch.AsSpan(0, t.Width * t.Height * 4));
        // A texture that changes after its upload (a paint mask) is drawn from its full-size image only: its mip
        // chain would go stale, and rebuilding it on every stroke costs more than it shows. Stale small mips
        // spread fresh paint along a long strip seen at a grazing angle.
        if (!e.Dynamic)
        {
            e.Dynamic = true;
            if (t.Smooth) Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        }
        e.Version = t.Version;
    }

    private void Fill(EngineTexture t)
    {
        int n = t.Width * t.Height * 4;
        if (scratch.Length < n) scratch = new byte[n];
        var px = t.Pixels;
        // Four bytes per pixel in R, G, B, A order: pixel 2 fills bytes 8 to 11.
        for (int i = 0, o = 0; i < px.Length; i++, o += 4)
        {
            scratch[o] = px[i].R8;
            scratch[o + 1] = px[i].G8;
            scratch[o + 2] = px[i].B8;
            scratch[o + 3] = px[i].A8;
        }
    }

    private static void Configure(ref RlTexture tex, EngineTexture t)
    {
        if (t.Smooth)
        {
            Raylib.GenTextureMipmaps(ref tex);
            // GenTextureMipmaps writes the level count back into tex; a count still at 1 means
            // there is no chain for trilinear to blend.
            Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Point);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>Free textures no frame has used since <paramref name="olderThan"/> (pictures of scenes that are gone).</summary>
    public void Evict(int olderThan)
    {
        foreach (var kv in entries)
        {
            // With olderThan 100, a texture last used in frame 100 stays and one from frame 99
            // goes.
            if (kv.Value.LastUsedFrame >= olderThan) continue;
            if (kv.Value.Owned) Raylib.UnloadTexture(kv.Value.Texture);
            // Dictionary permits Remove during its own enumeration on modern .NET; adding an entry
            // here would throw.
            entries.Remove(kv.Key);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Owned) Raylib.UnloadTexture(e.Texture);
        // Failed paths hold raylib's default texture, which raylib itself owns and frees.
        foreach (var t in files.Values)
            if (t.Id != Rlgl.GetTextureIdDefault()) Raylib.UnloadTexture(t);
        entries.Clear();
        files.Clear();
    }
}

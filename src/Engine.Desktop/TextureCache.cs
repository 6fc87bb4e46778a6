using Engine.Imaging;
using Raylib_cs;
using EngineTexture = Engine.Imaging.Texture;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first use and again when a texture's version changes; a copy no
/// drawing has used for a while is released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int KeepUnusedRenders = 120;

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private long render;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    /// <summary>Starts a render: textures not used since long ago are released.</summary>
    public void BeginRender()
    {
        render++;
        List<EngineTexture>? stale = null;
        foreach (var (texture, entry) in entries)
            if (render - entry.LastUsed > KeepUnusedRenders) (stale ??= []).Add(texture);
        if (stale is null) return;
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
    }

    /// <summary>True when a texture drawn by the last render has changed since it was uploaded.</summary>
    public bool AnyChanged(IEnumerable<EngineTexture> used)
    {
        foreach (var texture in used)
            if (!entries.TryGetValue(texture, out var entry) || entry.Version != texture.Version) return true;
        return false;
    }

    public uint Id(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height) Refresh(entry.Gpu, texture);
            else
            {
                // A re-initialised texture no longer fits its GPU copy.
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
            }
            entry.Version = texture.Version;
        }
        entry.LastUsed = render;
        return entry.Gpu.Id;
    }

    /// <summary>The engine keeps rows bottom first; the GPU copy is top first, so that v = 0 is the top of the image.</summary>
    private static byte[] TopFirst(EngineTexture texture) => ImageCodec.TopRowFirst(texture);

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        var rows = TopFirst(texture);
        fixed (byte* data = rows)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    private static void Refresh(Texture2D gpu, EngineTexture texture) => Raylib.UpdateTexture(gpu, TopFirst(texture));

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Gpu);
        entries.Clear();
    }
}

/*
 * Get compares a texture's Version with the one stored at its last upload to choose between reuse,
 * update and creation; UnloadAll empties the cache, so a later Get uploads afresh.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The GPU copies of our textures, uploaded on first use and again when a texture's pixels change.</summary>
public sealed class GpuTextures
{
    /// <summary>
    /// Keyed by reference: two textures with equal contents keep separate copies.
    /// </summary>
    private readonly Dictionary<Texture, (int Version, Texture2D Gpu)> uploaded = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        fixed (Color32* pixels = texture.Pixels)
        {
            // A miss leaves entry at default, so Id is 0; a stale entry keeps its id and is
            // overwritten in place, at its created size.
            if (entry.Gpu.Id != 0)
            {
                Raylib.UpdateTexture(entry.Gpu, pixels);
            }
            else
            {
                // Borrows the pinned managed pixels, so it must not go to UnloadImage.
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Bilinear);
            }
        }
        uploaded[texture] = (texture.Version, entry.Gpu);
        return entry.Gpu;
    }

    public void UnloadAll()
    {
        foreach (var (_, gpu) in uploaded.Values) Raylib.UnloadTexture(gpu);
        uploaded.Clear();
    }
}

namespace Quillory.Engine.Raylib;

/// <summary>
/// Loads every file a scene's renderers need before its first frame, so a missing or broken file stops
/// start-up with its name instead of failing in the middle of a frame.
/// </summary>
internal static class ScenePreloader
{
    /// <summary>
    /// Pictures made in code cannot be missing: they go to the GPU when first drawn, so those of hidden
    /// screens (and their painting) wait until then; the shown ones still to be painted are painted now,
    /// side by side (unless <see cref="PaintShown"/> did it already). <paramref name="atlas"/> makes a
    /// font's glyph atlas ready.
    /// </summary>
    public static void Preload(Scene scene, TextureCache textures, Action<Font> atlas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var c in scene.Components)
        {
            switch (c)
            {
                case SpriteRenderer { Sprite: { } s }:
                    PreloadFile(textures, s.Texture);
                    break;
                case ParticleEffect p:
                    if (p.Sprite != null) PreloadFile(textures, p.Sprite.Texture);
                    if (p.Sprites != null)
                        foreach (var s in p.Sprites) PreloadFile(textures, s.Texture);
                    break;
                case LineRenderer { Material.Texture: { } lt }:
                    PreloadFile(textures, lt);
                    break;
                case TextRenderer t:
                    var font = t.Font ?? Font.Default;
                    atlas(font);
                    if (font.Bold != null) atlas(font.Bold);
                    break;
            }
        }
        PaintShown(scene);
    }

    /// <summary>
    /// Paints, side by side, the pictures made in code that the first frame shows and that are still to be
    /// painted. CPU work only: it may run on another thread while the window opens, before the scene runs.
    /// </summary>
    public static void PaintShown(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var unpainted = new HashSet<Texture>();
        foreach (var c in scene.Components)
        {
            switch (c)
            {
                case SpriteRenderer { Sprite: { } s } sr when sr.IsVisible && !s.Texture.IsPainted:
                    unpainted.Add(s.Texture);
                    break;
                case LineRenderer { Material.Texture: { } lt } lr when lr.IsVisible && !lt.IsPainted:
                    unpainted.Add(lt);
                    break;
            }
        }
        PaintSideBySide(unpainted);
    }

    // The pictures the first frame shows, painted on all cores instead of one after another as it draws
    // them. One that fails is left unpainted: drawing it paints it again and reports the failure there.
    private static void PaintSideBySide(HashSet<Texture> textures)
    {
        if (textures.Count == 0) return;
        try
        {
            Parallel.ForEach(textures, t => _ = t.Pixels);
        }
        catch (AggregateException e)
        {
            Log.Warning("SceneDrawer", "painting ahead of the first frame failed: " + e.InnerException?.Message);
        }
    }

    private static void PreloadFile(TextureCache textures, Texture texture)
    {
        if (!texture.IsMadeInCode) textures.Get(texture);
    }
}

/*
 * Builds the demo scene in code and returns it, already set as the active one. Build creates the
 * objects from back to front, using MakeText for text and Panel for each shadowed card, then hands
 * the renderers to small components that animate them or react to input. Nothing moves here:
 * motion starts when the engine runs those components, which read the positions and references set
 * below. Sorting orders tie the pieces together, from -100 for the sky up to 30 for the sparkles.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Samples;

/// <summary>
/// A small scene that shows the engine at work until the game scene takes over: a sky, letter tiles,
/// text with markup, a swaying line, a button that follows the mouse and a line that echoes the keyboard.
/// </summary>
public static class DemoScene
{
    public static Scene Build()
    {
        var scene = new Scene();
        Scene.Active = scene;
        // Both faces are read now, so a missing font stops start-up with its name.
        var text = Font.Default;
        var letters = Font.DefaultBold;

        var cam = scene.CreateObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = new Color(0.96f, 0.91f, 0.83f);

        var rounded = DemoArt.RoundedRect();
        var shadow = DemoArt.RoundedRect(96, 28, 9f);
        var white = DemoArt.White();

        // Sky: warm at the bottom, soft blue at the top, always covering the window.
        var sky = scene.CreateObject("Sky");
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        // A plain white sprite adds no colour of its own, so the sky's look comes from the
        // three-colour gradient material.
        skyRenderer.Sprite = white;
        skyRenderer.SortingOrder = -100;
        var skyMaterial = new Material("Sky", MaterialStyle.VerticalGradient3);
        skyMaterial.SetColor(Material.COLOR_A, new Color(0.98f, 0.86f, 0.72f));
        skyMaterial.SetColor(Material.COLOR_B, new Color(0.97f, 0.92f, 0.85f));
        skyMaterial.SetColor(Material.COLOR_C, new Color(0.72f, 0.84f, 0.93f));
        skyRenderer.Material = skyMaterial;
        sky.AddComponent<CoverCamera>().Target = skyRenderer;

        // A low sun: a warm gradient seen through a round mask, with bands of sky drifting through it.
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalPosition = new Vector3(1.95f, 4.2f, 0);
        sun.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1);
        // The mask sits on the sun object itself, and the glow and bands are its children, so they
        // share its position and scale while being cut to the disc.
        sun.AddComponent<SpriteMask>().Sprite = DemoArt.Disc();
        var glow = scene.CreateObject("Glow", sun.Transform);
        // Slightly larger than the disc, so the square glow reaches past the mask's edge and
        // leaves no gap.
        glow.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        glowRenderer.Sprite = white;
        var sunMaterial = new Material("Sun", MaterialStyle.VerticalGradient);
        sunMaterial.SetColor(Material.COLOR_A, new Color(0.97f, 0.62f, 0.42f));
        sunMaterial.SetColor(Material.COLOR_B, new Color(1f, 0.9f, 0.62f));
        glowRenderer.Material = sunMaterial;
        glowRenderer.SortingOrder = -90;
        glowRenderer.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var stripes = sun.AddComponent<DemoSunStripes>();
        for (int i = 0; i < 4; i++)
        {
            var band = scene.CreateObject("Band", sun.Transform);
            // The bands start at 0.6, 0.3, 0 and -0.3. Four steps of 0.3 equal the 1.2 Span in
            // DemoSunStripes, so the spacing stays even after a band wraps to the top; changing
            // the count or step means changing Span too.
            band.Transform.LocalPosition = new Vector3(0, 0.6f - i * 0.3f, 0);
            // Only the width lasts: DemoSunStripes recalculates the height from the band's
            // position on each update.
            band.Transform.LocalScale = new Vector3(1.2f, 0.03f, 1);
            var bandRenderer = band.AddComponent<SpriteRenderer>();
            bandRenderer.Sprite = white;
            bandRenderer.Color = new Color(0.86f, 0.88f, 0.9f);
            // One above the glow's -90, so the bands are drawn over it.
            bandRenderer.SortingOrder = -89;
            bandRenderer.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            stripes.Stripes.Add(band.Transform);
        }

        var title = MakeText(scene, "Title", "<b>Quillory</b>", text, 0.95f, new Vector3(0, 3.3f, 0), HousePalette.Ink);
        title.Alignment = TextAlignment.Center;
        // Markup colours multiply the renderer's colour, so this one stays white and the markup colours it.
        var subtitle = MakeText(scene, "Subtitle", "<color=#4A3A2E>a <i>calm</i></color> <color=#C0573E><b>word</b></color> <color=#4A3A2E><u>puzzle</u></color>",
            text, 0.34f, new Vector3(0, 2.55f, 0), Color.White);
        subtitle.Alignment = TextAlignment.Center;

        // Letter tiles.
        const string word = "WORDS";
        float step = 0.98f;
        for (int i = 0; i < word.Length; i++)
        {
            var tile = scene.CreateObject("Tile " + word[i]);
            // Subtracting half of (length - 1) centres the row for any word length: five letters
            // give x from -1.96 to 1.96 in steps of 0.98. DemoFloat takes this position as its
            // resting place in Start, so it has to be set by then.
            tile.Transform.LocalPosition = new Vector3((i - (word.Length - 1) / 2f) * step, 1.2f, 0);
            // Each tile lags its neighbour by 0.7 radians, so the bobbing runs along the word as a
            // wave instead of lifting it as one block.
            tile.AddComponent<DemoFloat>().Phase = i * 0.7f;
            Panel(scene, tile.Transform, shadow, rounded, new Vector2(0.86f, 0.86f), HousePalette.Cream, 10);
            var letter = MakeText(scene, "Letter", word[i].ToString(), letters, 0.6f, Vector3.Zero, HousePalette.Ink, tile.Transform);
            letter.Alignment = TextAlignment.Center;
            // Raised from MakeText's default of 10, which would tie with the tile's face.
            letter.SortingOrder = 12;
        }

        // A swaying line under the tiles.
        var wave = scene.CreateObject("Wave");
        wave.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        var line = wave.AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;
        line.EndWidth = 0.14f;
        line.RoundCaps = true;
        line.RoundJoins = true;
        line.StartColor = new Color(0.27f, 0.6f, 0.55f);
        line.EndColor = new Color(0.85f, 0.47f, 0.34f);
        line.SortingOrder = 5;
        wave.AddComponent<DemoWave>().Line = line;

        // The button.
        var button = scene.CreateObject("Button");
        button.Transform.LocalPosition = new Vector3(0, -1.55f, 0);
        // Only the face is kept, because DemoButton recolours it; the shadow keeps its colour. The
        // panel, label and collider are all on or under the button object, so they scale together
        // when it is pressed.
        var (_, face) = Panel(scene, button.Transform, shadow, rounded, new Vector2(2.9f, 0.86f), new Color(0.27f, 0.6f, 0.55f), 20);
        var label = MakeText(scene, "Label", "<b>Click</b> me", text, 0.36f, Vector3.Zero, Color.White, button.Transform);
        label.Alignment = TextAlignment.Center;
        label.SortingOrder = 22;
        var hit = button.AddComponent<BoxCollider2D>();
        // Matches the panel size above, so the area that responds is the area that is seen; change
        // both together.
        hit.Size = new Vector2(2.9f, 0.86f);
        var sparkles = button.AddComponent<ParticleEffect>();
        // With looping off and a rate of zero the effect emits nothing by itself; the sparks come
        // from the Emit call in DemoButton.Click.
        sparkles.Looping = false;
        sparkles.RateOverTime = 0;
        sparkles.StartLifetime = new FloatRange(0.5f, 0.9f);
        sparkles.StartSpeed = new FloatRange(1.5f, 3.2f);
        sparkles.StartSize = new FloatRange(0.07f, 0.15f);
        sparkles.Gravity = new Vector2(0, -5f);
        sparkles.StartColorMin = new Color(1f, 0.8f, 0.4f);
        sparkles.StartColorMax = new Color(0.95f, 0.5f, 0.35f);
        sparkles.ShapeRadius = 0.3f;
        // White keeps each particle's own start colour while the falling alpha fades it out.
        sparkles.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        sparkles.SortingOrder = 30;
        var sound = button.AddComponent<AudioSource>();
        var demoButton = button.AddComponent<DemoButton>();
        demoButton.Sound = sound;
        demoButton.ClickSound = ToneSynth.Pop();
        demoButton.Face = face;
        demoButton.Label = label;
        demoButton.Hit = hit;
        demoButton.Sparkles = sparkles;

        // Keyboard echo.
        var typed = MakeText(scene, "Typed", "", text, 0.26f, new Vector3(0, -2.65f, 0), HousePalette.Ink);
        typed.Alignment = TextAlignment.Center;
        var typing = scene.CreateObject("Typing").AddComponent<DemoTyping>();
        typing.Label = typed;

        scene.CreateObject("Lifecycle").AddComponent<DemoLifecycle>();

        // A ticker seen through a masked window.
        var ticker = scene.CreateObject("Ticker");
        ticker.Transform.LocalPosition = new Vector3(0, -3.75f, 0);
        Panel(scene, ticker.Transform, shadow, rounded, new Vector2(4.2f, 0.5f), new Color(1f, 0.98f, 0.94f, 0.7f), 8);
        var mask = ticker.AddComponent<SpriteMask>();
        // 0.3 narrower than the panel, so the text disappears 0.15 inside each end of the card.
        mask.Size = new Vector2(3.9f, 0.5f);
        // Starts at x = 1.95, half the 3.9 window, so the text begins just out of sight at the
        // right edge and slides in.
        var news = MakeText(scene, "News", "Sprites · <i>text</i> · lines · particles · masks — drawn by the engine through raylib",
            text, 0.22f, new Vector3(1.95f, 0, 0), HousePalette.Ink * new Color(1, 1, 1, 0.75f), ticker.Transform);
        // DemoMarquee treats the text's x as its left edge when it checks whether the whole width
        // has passed, so this alignment is required.
        news.Alignment = TextAlignment.Left;
        news.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var marquee = ticker.AddComponent<DemoMarquee>();
        marquee.Text = news;
        // Must equal the mask width: a smaller value would make the text jump back while still
        // visible, and a larger one would add an empty wait.
        marquee.WindowWidth = 3.9f;
        return scene;
    }

    /// <summary>
    /// Makes a text object under the given parent, or at the scene's root when none is given, with
    /// the position local to that parent. The order is fixed at 10, so callers that put text on a
    /// higher panel raise it afterwards.
    /// </summary>
    private static TextRenderer MakeText(Scene scene, string name, string content, Font font, float size, Vector3 position, Color color, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var t = go.AddComponent<TextRenderer>();
        t.Font = font;
        t.FontSize = size;
        t.Text = content;
        t.Color = color;
        t.SortingOrder = 10;
        return t;
    }

    /// <summary>A rounded panel with a soft shadow under it, as children of <paramref name="parent"/>.</summary>
    private static (SpriteRenderer Shadow, SpriteRenderer Face) Panel(Scene scene, Transform parent, Sprite shadow, Sprite face, Vector2 size, Color color, int order)
    {
        var s = scene.CreateObject("Shadow", parent);
        // Both pieces are centred on the parent. The shadow is 0.06 larger on each side and moved
        // down 0.07, so it shows 0.13 below the face and is hidden behind it at the top.
        s.Transform.LocalPosition = new Vector3(0.02f, -0.07f, 0);
        var sr = s.AddComponent<SpriteRenderer>();
        sr.Sprite = shadow;
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.Size = size + new Vector2(0.12f, 0.12f);
        sr.Color = new Color(0.3f, 0.18f, 0.08f, 0.22f);
        // The panel uses two orders, this one and the one above it, so content on top needs at
        // least order + 1.
        sr.SortingOrder = order - 1;

        var f = scene.CreateObject("Face", parent);
        var fr = f.AddComponent<SpriteRenderer>();
        fr.Sprite = face;
        // Sliced drawing stretches the middle of the sprite and keeps its corners, so one rounded
        // sprite serves tiles, button and ticker alike.
        fr.DrawMode = SpriteDrawMode.Sliced;
        fr.Size = size;
        fr.Color = color;
        fr.SortingOrder = order;
        return (sr, fr);
    }
}

using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the end-of-page picture over the grid (a turning glow, sunbeams and the star) and the reward label
/// over the level-complete button, and hands them to the completion manager.
/// </summary>
public static class CompletionBuilder
{
    private static readonly Color Warm = new(1f, 0.9f, 0.62f);

    public static void Build(Scene scene, Transform parent, LevelCompleteManager manager, Transform labelParent, Font font, Color labelColor)
    {
        var holder = scene.CreateObject("LevelCompletePicture", parent);
        manager.starHolder = holder.Transform;

        // A slow turning glow behind, and sunbeams that burst out and back.
        var spinPuffer = Rays(scene, holder.Transform, "Spin", Warm.WithAlpha(0.55f), 1, 0f,
            new Puffer { defaultScale = 0f, puffScale = 2.6f, puffInDuration = 0.6f, puffOutDuration = 0.4f });
        spinPuffer.GameObject.AddComponent(new Rotator { speed = 18f });
        var beamsPuffer = Rays(scene, holder.Transform, "Sunbeams", Color.White.WithAlpha(0.85f), 2, 22.5f,
            new Puffer { defaultScale = 0f, puffScale = 3.4f, puffInDuration = 0.35f, midDelay = 0.5f, puffOutDuration = 0.6f });

        var star = scene.CreateObject("Star", holder.Transform);
        var starSR = star.AddComponent<SpriteRenderer>();
        starSR.Sprite = CompletionArt.StarGold;
        starSR.Color = Color.White.WithAlpha(0f);
        starSR.SortingOrder = 3;
        var starPuffer = star.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1.5f, puffOutDuration = 0.35f });
        var starFader = star.AddComponent(new JourneysFader
        {
            sr = starSR,
            hiddenColor = Color.White.WithAlpha(0f),
            revealColor = Color.White,
            inDuration = 0.25f,
            outDuration = 0.3f,
        });

        var label = SceneArt.Text(scene, labelParent, "RewardLabel", "", font, 0.42f, new Vector3(0f, 0.95f, 0f), labelColor, 62);
        // The gem is the game's gem icon, at index 2 as reward texts write it.
        label.InlineSprites = [null, null, BonusArt.Gem];
        // It stands on the ground: light on the dark ground of night, dark by day.
        label.GameObject.AddComponent(new PaletteSetter { color = PaletteColor.UITextBottom, keepAlpha = true, sr = label });
        TextBacking.AddTo(scene, label);

        manager.levelCompleteSpinPuffer = spinPuffer;
        manager.sunbeamsPuffer = beamsPuffer;
        manager.starPuffer = starPuffer;
        manager.starFader = starFader;
        manager.starSR = starSR;
        manager.starGold = CompletionArt.StarGold;
        manager.starGray = CompletionArt.StarGray;
        manager.expGainText = label;
        manager.completeLevelJingle = SoundLibrary.Group("page-solved");
        manager.levelCompleteSound = SoundLibrary.Group("star");
    }

    private static Puffer Rays(Scene scene, Transform parent, string name, Color color, int order, float rotation, Puffer puffer)
    {
        var go = scene.CreateObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = CompletionArt.Sunbeams;
        sr.Color = color;
        sr.SortingOrder = order;
        go.Transform.LocalRotation = rotation;
        go.AddComponent(puffer);
        // Done after attaching, so the puffer has an object to scale.
        puffer.SetScaleImmediate(0f);
        return puffer;
    }
}

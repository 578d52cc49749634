using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using static Quillory.JourneysScreensBuilder;

namespace Quillory;

/// <summary>The Journeys gem purse: the counter pill and its "+N" flag.</summary>
internal static class PurseBuilder
{
    // The purse at the screen's top right; the "+N" flag slides out from under it.
    internal static (GemUI, Transform) Build(Scene scene, Transform root, GemManager gems, Font font)
    {
        var holder = new GameObject(scene, "GemCounter", root);
        holder.AddComponent(AspectRatioAligner.AtScreenEdge(Vector2.One, new Vector2(0.95f, 0.75f)));
        var body = new GameObject(scene, "Body", holder.Transform);
        var popHolder = new GameObject(scene, "Pop", body.Transform);
        var pop = popHolder.AddComponent(new JourneysPuffer { defaultScale = 1f, puffScale = 1.12f, puffInDuration = 0.1f, puffOutDuration = 0.25f });
        var size = new Vector2(1.36f, 0.56f);
        var shadow = SceneArt.Shadow(scene, popHolder.Transform, size, size.Y / 2f, HousePalette.ShadowTint, ORDER_COUNTER - 1);
        var face = SceneArt.Rounded(scene, popHolder.Transform, "Face", size, size.Y / 2f, HousePalette.Cream.WithAlpha(0.95f), ORDER_COUNTER);
        var gem = new GameObject(scene, "Gem", popHolder.Transform);
        gem.Transform.LocalPosition = new Vector3(-0.4f, 0f, 0f);
        gem.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        var gemRenderer = gem.AddComponent<SpriteRenderer>();
        gemRenderer.Sprite = BonusArt.Gem;
        gemRenderer.SortingOrder = ORDER_COUNTER + 1;
        var text = SceneArt.Text(scene, popHolder.Transform, "Count", "0", font, 0.28f, new Vector3(0.17f, 0.005f, 0f), HousePalette.Ink, ORDER_COUNTER + 1);
        // The purse's pill is sized for its count: at the larger text sizes the count would run past it.
        text.FollowsTextSize = false;
        var counter = popHolder.AddComponent(new CounterText
        {
            textbox = text,
            duration = 0.5f,
            overrideInChange = true,
            counterTickSound = SoundLibrary.Group("coin-tick"),
            volume = new Vector2(0.14f, 0.2f),
        });

        // The flag sits behind the counter and slides down out of it.
        var flag = new GameObject(scene, "AddFlag", body.Transform);
        var flagFace = SceneArt.Rounded(scene, flag.Transform, "Face", new Vector2(0.95f, 0.42f), 0.21f, BonusArt.GemDeep, ORDER_COUNTER - 3);
        var flagText = SceneArt.Text(scene, flag.Transform, "Text", "", font, 0.24f, new Vector3(0f, 0.005f, 0f), HousePalette.Cream, ORDER_COUNTER - 2);
        flagText.FollowsTextSize = false;
        var flagAnimator = flag.AddComponent(new TextAnimator { textbox = flagText, duration = 0.2f });

        var ui = holder.AddComponent(new GemUI
        {
            gemCounter = counter,
            popPuffer = pop,
            body = body,
            gemManager = gems,
            gemAddDisplay = flag.Transform,
            gemAddTextbox = flagAnimator,
            gemAddFace = flagFace,
            addGemsSound = SoundLibrary.Group("gems-add"),
        });
        // Outside the popping body, so the orb's landing place holds still while the counter pops.
        var landing = new GameObject(scene, "OrbLanding", holder.Transform);
        landing.Transform.LocalPosition = gem.Transform.LocalPosition;
        popHolder.AddComponent(new GemCounterFit
        {
            face = face,
            shadow = shadow,
            gem = gem.Transform,
            landing = landing.Transform,
            text = text,
            rightEdge = size.X / 2f,
            minWidth = size.X,
            height = size.Y,
            fontSize = 0.28f,
        }).Fit();
        return (ui, landing.Transform);
    }
}

using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the hint bar between the crossword and the ring with its design values: a frosted pill holding
/// the light bulb (with the energy on its badge), the target button, the energy meter's five pips and the
/// finger-hint switch with its waiting fill; the refill line over it, and the manager on the bar itself.
/// </summary>
public static class HintBarBuilder
{
    public const float WIDTH = 4.2f;
    public const float HEIGHT = 0.7f;
    public const float BUTTON_DIAMETER = 0.6f;

    public static readonly Vector3 BulbPlace = new(-1.72f, 0f, 0f);
    public static readonly Vector3 TargetPlace = new(-1.02f, 0f, 0f);
    public static readonly Vector3 FingerPlace = new(1.72f, 0f, 0f);

    private const float METER_X = -0.02f;
    private const float PIP_STEP = 0.22f;
    private const float PIP_DIAMETER = 0.15f;

    private const int ORDER_PANEL = 4;
    private const int ORDER_BUTTON = 8;
    private const int ORDER_TAG = 20;

    public sealed record Parts(HintManager Manager, JourneysButton Bulb, JourneysButton Target, JourneysButton Finger);

    /// <summary>Builds the bar's pieces under <paramref name="bar"/> and puts the manager on it.</summary>
    public static Parts Build(Scene scene, GameObject bar, PuzzleGridDisplay? grid, LetterPoolSwiping? swiping, Font? letterFont = null, Font? textFont = null)
    {
        var letters = letterFont ?? Font.DefaultBold;
        var texts = textFont ?? Font.Default;

        var body = new GameObject(scene, "Body", bar.Transform);
        var bodyPuffer = body.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f, puffOutDuration = 0.2f });
        bodyPuffer.SetScaleImmediate(1f);
        var size = new Vector2(WIDTH, HEIGHT);
        SceneArt.Shadow(scene, body.Transform, size, HEIGHT / 2f, HousePalette.ShadowTint.WithAlpha(0.12f), ORDER_PANEL - 1);
        SceneArt.Rounded(scene, body.Transform, "Panel", size, HEIGHT / 2f, HousePalette.FrostHintBar, ORDER_PANEL);

        // The light bulb, its energy badge and the key it answers to.
        var (bulb, bulbIcon) = SceneArt.PageIconButton(scene, body.Transform, "LightBulbButton", BulbPlace, BUTTON_DIAMETER, HousePalette.Cream, HintArt.LightBulb,
            HintArt.Bulb, HousePalette.ShadowTint, ORDER_BUTTON);
        _ = bulbIcon;
        var badge = new GameObject(scene, "EnergyBadge", bulb.Transform);
        badge.Transform.LocalPosition = new Vector3(0.24f, 0.22f, 0f);
        var badgeFace = badge.AddComponent<SpriteRenderer>();
        badgeFace.Sprite = SpriteFactory.Circle(0.28f, 200f);
        badgeFace.Color = new Color(0.87f, 0.52f, 0.22f);
        badgeFace.SortingOrder = ORDER_BUTTON + 2;
        var energyText = SceneArt.Text(scene, badge.Transform, "Energy", "5", letters, 0.17f, new Vector3(0f, 0.005f, 0f), HousePalette.Cream, ORDER_BUTTON + 3);
        energyText.InlineSprites = HintArt.InlineIcons;
        energyText.InlineSpriteScale = 0.9f;
        var bulbTag = KeyTag(scene, bulb.Transform, "1", letters);

        var (target, _) = SceneArt.PageIconButton(scene, body.Transform, "TargetHintButton", TargetPlace, BUTTON_DIAMETER, HousePalette.Cream, HintArt.Target,
            HousePalette.Ink.WithAlpha(0.85f), HousePalette.ShadowTint, ORDER_BUTTON);
        var targetTag = KeyTag(scene, target.Transform, "2", letters);

        // Where the two buttons were while there is neither energy nor an ad to earn it: midway between the
        // bar's rounded end and the meter, small enough to keep clear of both.
        float emptyX = (-WIDTH / 2f + METER_X - (HintManager.MAX_ENERGY - 1) / 2f * PIP_STEP - PIP_DIAMETER / 2f) / 2f;
        var emptyText = SceneArt.Text(scene, body.Transform, "OutOfHints", "Out of hints", letters, 0.17f, new Vector3(emptyX, 0.005f, 0f),
            HousePalette.Ink.WithAlpha(0.55f), ORDER_BUTTON);
        emptyText.Enabled = false;

        // The energy meter, and the glow it flares with when full.
        var meter = new GameObject(scene, "EnergyMeter", body.Transform);
        meter.Transform.LocalPosition = new Vector3(METER_X, 0f, 0f);
        var flourish = new GameObject(scene, "FullGlow", meter.Transform);
        var glow = flourish.AddComponent<SpriteRenderer>();
        glow.Sprite = SpriteFactory.Glow(1.5f);
        glow.Color = HintArt.BulbLight.WithAlpha(0.8f);
        glow.SortingOrder = ORDER_PANEL + 1;
        flourish.Transform.LocalScale = new Vector3(1.1f, 0.5f, 1f);
        var flourishPuffer = flourish.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.35f, midDelay = 0.3f, puffOutDuration = 0.5f });
        flourishPuffer.SetScaleImmediate(0f);
        var pips = new SpriteRenderer[HintManager.MAX_ENERGY];
        for (int i = 0; i < pips.Length; i++)
        {
            var pip = new GameObject(scene, "Pip" + (i + 1), meter.Transform);
            pip.Transform.LocalPosition = new Vector3((i - (pips.Length - 1) / 2f) * PIP_STEP, 0f, 0f);
            pips[i] = pip.AddComponent<SpriteRenderer>();
            pips[i].Sprite = SpriteFactory.Circle(PIP_DIAMETER, 200f);
            pips[i].SortingOrder = ORDER_PANEL + 2;
        }

        // The finger hint's switch: its face shows whether it is on, the fill how long until it points.
        var (finger, fingerIcon) = SceneArt.PageIconButton(scene, body.Transform, "FingerHintButton", FingerPlace, BUTTON_DIAMETER, HousePalette.Cream, HintArt.Finger,
            HousePalette.Ink.WithAlpha(0.85f), HousePalette.ShadowTint, ORDER_BUTTON);
        fingerIcon.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        // The wait is a round glow growing from the middle of the face, so it never shows past the button's edge.
        var mask = new GameObject(scene, "Cooldown", finger.Transform);
        var maskRenderer = mask.AddComponent<SpriteRenderer>();
        maskRenderer.Sprite = SpriteFactory.Circle(BUTTON_DIAMETER * 0.84f, 200f);
        maskRenderer.Color = HintArt.Bulb.WithAlpha(0.45f);
        maskRenderer.SortingOrder = ORDER_BUTTON;
        maskRenderer.Visible = false;
        mask.Transform.LocalScale = Vector3.Zero;
        // On the button's object, so it goes when the button does.
        var fingerText = SceneArt.Text(scene, finger.Transform, "FingerState", "OFF", letters, 0.2f, new Vector3(1.1f - FingerPlace.X, 0.005f, 0f),
            HousePalette.Ink.WithAlpha(0.7f), ORDER_BUTTON);
        fingerText.InlineSprites = HintArt.InlineIcons;
        fingerText.InlineSpriteScale = 1.1f;
        var burst = Burst(scene, finger.Transform);
        var fingerTag = FingerTag(scene, finger.Transform, texts);
        var earnBurst = Burst(scene, bulb.Transform);

        // Over the bar: the refill's line.
        var refillText = SceneArt.Text(scene, bar.Transform, "RefillLine", "Hint energy refilled!", letters, 0.26f, new Vector3(0f, HEIGHT * 0.5f + 0.3f, 0f),
            HousePalette.Ink, ORDER_TAG);
        var refillFader = refillText.GameObject.AddComponent(new JourneysFader
        {
            sr = refillText,
            hiddenColor = HousePalette.Ink.WithAlpha(0f),
            revealColor = HousePalette.Ink,
            inDuration = 0.35f,
            outDuration = 0.5f,
        });
        refillFader.SetImmediate(false);

        var manager = bar.AddComponent(new HintManager
        {
            gridDisplay = grid,
            letterPoolSwiping = swiping,
            fullPuffer = bodyPuffer,
            hintRevealsAvailableText = energyText,
            outOfHintsText = emptyText,
            hintEarnSound = SoundLibrary.Group("hint-earn"),
            hintPaySound = SoundLibrary.Group("hint-pay"),
            randomHintButtonObj = bulb.GameObject,
            targetHintButtonObj = target.GameObject,
            fingerHintButtonObj = finger.GameObject,
            fingerHintBGSr = finger,
            fingerHintText = fingerText,
            ahCooldownMask = mask.Transform,
            ahParticleSystem = burst,
            refillFader = refillFader,
            refillText = refillText,
            maxRefillPuffer = flourishPuffer,
            earnBurst = earnBurst,
            energyPips = pips,
            bulbKeyTag = bulbTag,
            targetKeyTag = targetTag,
            fingerTag = fingerTag,
        });
        bulb.pressButton = manager.PressLightBulbButton;
        target.pressButton = manager.PressTargetButton;
        finger.pressButton = manager.PressFingerButton;
        if (grid != null) grid.hintManager = manager;
        if (swiping != null) swiping.hintManager = manager;
        bar.AddComponent(new HintAutomation { manager = manager });
        return new Parts(manager, bulb, target, finger);
    }

    /// <summary>A dark key cap with the digit, over a button; hidden until a key first starts that hint.</summary>
    private static Puffer KeyTag(Scene scene, Transform button, string key, Font font)
    {
        var go = new GameObject(scene, "KeyTag" + key, button);
        go.Transform.LocalPosition = new Vector3(0f, 0.56f, 0f);
        var puffer = go.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f, puffOutDuration = 0.25f });
        var cap = new Vector2(0.34f, 0.34f);
        SceneArt.Shadow(scene, go.Transform, cap, 0.08f, HousePalette.ShadowTint, ORDER_TAG - 1);
        SceneArt.Rounded(scene, go.Transform, "Cap", cap, 0.08f, HousePalette.Ink.WithAlpha(0.88f), ORDER_TAG);
        SceneArt.Text(scene, go.Transform, "Key", key, font, 0.22f, new Vector3(0f, 0.01f, 0f), HousePalette.Cream, ORDER_TAG + 1);
        puffer.SetScaleImmediate(0f);
        return puffer;
    }

    /// <summary>A dark tag over the bar's right end, pointing at the finger button; hidden until the finger first traces a word.</summary>
    private static Puffer FingerTag(Scene scene, Transform button, Font font)
    {
        var go = new GameObject(scene, "FingerTag", button);
        // Its right edge stays inside the bar's, so it fits any window the bar fits.
        var size = new Vector2(3.1f, 0.62f);
        go.Transform.LocalPosition = new Vector3(WIDTH / 2f - FingerPlace.X - size.X / 2f, HEIGHT / 2f + size.Y / 2f + 0.12f, 0f);
        var puffer = go.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f, puffOutDuration = 0.25f });
        SceneArt.Shadow(scene, go.Transform, size, 0.14f, HousePalette.ShadowTint, ORDER_TAG - 1);
        SceneArt.Rounded(scene, go.Transform, "Cap", size, 0.14f, HousePalette.Ink.WithAlpha(0.9f), ORDER_TAG);
        SceneArt.Text(scene, go.Transform, "Text", HintManager.FINGER_TAG_TEXT, font, 0.17f, new Vector3(0f, 0.01f, 0f), HousePalette.Cream, ORDER_TAG + 1);
        puffer.SetScaleImmediate(0f);
        return puffer;
    }

    /// <summary>A short golden burst from the finger button as the finger hint starts pointing.</summary>
    private static ParticleEffect Burst(Scene scene, Transform parent)
    {
        var go = new GameObject(scene, "FingerBurst", parent);
        return go.AddComponent(new ParticleEffect
        {
            Looping = false,
            Duration = 0.1f,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 14)],
            StartLifetime = new FloatRange(0.45f, 0.75f),
            StartSpeed = new FloatRange(0.9f, 1.8f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColorMin = HintArt.Bulb,
            StartColorMax = HintArt.BulbLight,
            Damping = 2.5f,
            Sprite = SpriteFactory.Circle(0.2f),
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f),
            SortingOrder = ORDER_TAG,
        });
    }
}

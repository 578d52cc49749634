/*
 * Builds the header's objects in code and wires them to one TopExPDisplay, which gets them as its
 * fields. Build makes the title and the bar itself, takes the level-up banner from BuildBanner and
 * the landmark card from BuildReveal, and passes their parts to the display. The button actions
 * are set last, as they call into the display. What covers what is decided by offsets from
 * ORDER_HEADER, ORDER_BANNER and ORDER_REVEAL, so a new layer has to be fitted between its
 * neighbours' steps.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using static Quillory.JourneysScreensBuilder;

namespace Quillory;

/// <summary>
/// The Journeys experience header: the scene title, the bar with its ticks, marker and two clipped views, the
/// level-up banner under it and the landmark card over the screen.
/// </summary>
internal static class HeaderBuilder
{
    private const float BAR_WIDTH = 2.7f;
    private const float BAR_HEIGHT = 0.28f;
    /// <summary>
    /// One mark fewer than there are segments: 10 segments need 9 marks, the largest number
    /// ExPTicks.UpdateTicks shows.
    /// </summary>
    private const int TICK_COUNT = ExPTicks.MAX_SEGMENTS - 1;

    private static readonly Color Gold = new(0.98f, 0.79f, 0.4f);
    private static readonly Color GoldDeep = new(0.86f, 0.56f, 0.24f);

    internal static (TopExPDisplay, JourneysButton) Build(Scene scene, Transform root, Transform header, Font letterFont, Font textFont,
        string defaultTitle)
    {
        // The text starts empty; defaultTitle goes only to the display. The fitter's roomNow
        // follows the window: at a camera half width of 2.8 it gives 2 × (2.8 − 1.71) = 2.18, and
        // without a main camera 2.3.
        var title = SceneArt.Text(scene, header, "Title", "", letterFont, 0.46f, Vector3.Zero, HousePalette.Ink, ORDER_HEADER);
        // A long scene name gets smaller rather than running under the corner buttons.
        // The corner buttons (the gem purse, the home button) take 1.71 of each half of a narrow window.
        title.GameObject.AddComponent(new TextFitter
        {
            textbox = title,
            maxWidth = 2.3f,
            maxSize = 0.46f,
            minSize = 0.28f,
            roomNow = () => Camera.Main is { } cam ? 2f * (cam.HalfWidth - 1.71f) : 2.3f,
        });
        var titleAnimator = title.GameObject.AddComponent(new TextAnimator { textbox = title, duration = 0.35f });

        var bar = new GameObject(scene, "ExPBar", header);
        bar.Transform.LocalPosition = new Vector3(0f, -0.52f, 0f);
        var size = new Vector2(BAR_WIDTH, BAR_HEIGHT);
        SceneArt.Shadow(scene, bar.Transform, size, BAR_HEIGHT / 2f, HousePalette.ShadowTint.WithAlpha(0.14f), ORDER_HEADER);
        SceneArt.Rounded(scene, bar.Transform, "Track", size, BAR_HEIGHT / 2f, HousePalette.Cream.WithAlpha(0.92f), ORDER_HEADER + 1);
        // Only a starting size, as Slider.SetSliderPosition sets it anew. The back is 0.24 high
        // against the fill's 0.18 and gets 0.06 more width, so a rim of 0.03 shows all round;
        // change these numbers together with the slider's backPadding and backHeight.
        var back = SceneArt.Rounded(scene, bar.Transform, "FillBack", new Vector2(BAR_HEIGHT, BAR_HEIGHT - 0.04f), (BAR_HEIGHT - 0.04f) / 2f,
            GoldDeep.WithAlpha(0.55f), ORDER_HEADER + 2);
        var fill = SceneArt.Rounded(scene, bar.Transform, "Fill", new Vector2(BAR_HEIGHT, BAR_HEIGHT - 0.1f), (BAR_HEIGHT - 0.1f) / 2f,
            Gold, ORDER_HEADER + 3);
        // A soft glow at the fill's end, under the texts.
        var marker = new GameObject(scene, "Marker", bar.Transform);
        var markerGlow = marker.AddComponent<SpriteRenderer>();
        markerGlow.Sprite = SpriteFactory.Glow(0.5f);
        markerGlow.Color = new Color(1f, 0.95f, 0.75f, 0.9f);
        markerGlow.SortingOrder = ORDER_HEADER + 4;
        // The fill starts 0.02 inside the track, at -1.33. With the slider's maxX of 2.66 a full
        // bar ends at 1.33, the same distance from the right edge.
        float left = -BAR_WIDTH / 2f + 0.02f;
        // An empty bar is 0.18 wide, as wide as it is high, so it shows as a round dot rather than
        // vanishing. At t = 0.5 the fill is 0.18 + 0.5 × 2.48 = 1.42 wide and the marker stands at
        // -1.33 + 1.42 = 0.09.
        var slider = bar.AddComponent(new Slider
        {
            frontSR = fill,
            backSR = back,
            frontPosition = marker.Transform,
            leftX = left,
            minX = BAR_HEIGHT - 0.1f,
            maxX = BAR_WIDTH - 0.04f,
            height = BAR_HEIGHT - 0.1f,
            backPadding = 0.06f,
            backHeight = BAR_HEIGHT - 0.04f,
        });

        var ticks = new List<GameObject>();
        for (int i = 0; i < TICK_COUNT; i++)
        {
            var tick = SceneArt.Rounded(scene, bar.Transform, "Tick", new Vector2(0.035f, BAR_HEIGHT - 0.12f), 0.017f,
                HousePalette.Ink.WithAlpha(0.22f), ORDER_HEADER + 4);
            // Hidden until UpdateTicks places and shows as many as the level needs.
            tick.GameObject.SetActive(false);
            ticks.Add(tick.GameObject);
        }
        // The marks divide the stretch from -1.33 to 1.33. Four segments are 0.665 wide each,
        // which puts three marks at -0.665, 0 and 0.665.
        var exPTicks = bar.AddComponent(new ExPTicks { tickObjs = ticks, useTicks = true, initX = left, endX = -left });

        // The views slide through a clip the bar's size, over the bar.
        var clip = new GameObject(scene, "ViewClip", bar.Transform).AddComponent(new SpriteMask { Size = size + new Vector2(0f, 0.02f) });
        // The bar's texts are drawn at ORDER_HEADER + 6, inside this range. A text moved out of it
        // would no longer be clipped by this mask and would show above the bar while its view
        // waits there.
        clip.SetRange(ORDER_HEADER + 4, ORDER_HEADER + 7);
        // Both views have the bar as parent and share its space. The clip is 0.28 + 0.02 = 0.3
        // high, so a view shifted by 0.3 is one whole clip height away.
        var viewA = new GameObject(scene, "ViewA", bar.Transform);
        var viewB = new GameObject(scene, "ViewB", bar.Transform);
        var level = BarText(scene, viewA.Transform, "Level", textFont, -1f);
        var expA = BarText(scene, viewA.Transform, "ExP", textFont, 1f);
        var expB = BarText(scene, viewB.Transform, "Current", textFont, -1f);
        var targetB = BarText(scene, viewB.Transform, "Target", textFont, 1f);
        // View B waits above the bar, clipped away, until its turn.
        viewB.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);

        // A tap on the bar swaps the views.
        bar.AddComponent(new BoxCollider2D { Size = size + new Vector2(0.2f, 0.3f) });
        // The collider beside it measures 2.9 by 0.58 against the bar's 2.7 by 0.28, which makes
        // the thin bar easier to hit.
        var toggle = bar.AddComponent(new JourneysButton { useAnimations = false, useHaptics = false, allowDuringLevelUp = true });

        var banner = BuildBanner(scene, header, letterFont);
        // Takes the root, not the header, as parent, so the card's place does not depend on where
        // the header stands.
        var reveal = BuildReveal(scene, root, letterFont, textFont);

        // The initialiser runs before AddComponent gets the object, so the display has its parts
        // from the moment it is attached. The gain sparkles are children of the marker and
        // therefore burst at the fill's current end.
        var display = header.GameObject.AddComponent(new TopExPDisplay
        {
            defaultTitle = defaultTitle,
            currentSceneText = titleAnimator,
            informationDisplayA = viewA.Transform,
            informationDisplayB = viewB.Transform,
            expSlider = slider,
            exPTicks = exPTicks,
            currentLevelText = level,
            currentExPText = expA,
            currentExpTextB = expB,
            targetExpTextB = targetB,
            gainExPParticleSystem = Sparkles(scene, marker.Transform, 0.12f, 8, Gold, ORDER_BANNER + 2),
            expInitSound = SoundLibrary.Group("exp-start"),
            expTickSound = SoundLibrary.Group("exp-tick"),
            levelUpParticles = banner.Stars,
            levelUpBlastParticles = banner.Blast,
            levelUpSR = banner.Ribbon,
            levelUpText = banner.Text,
            sunbeamsPuffer = banner.Beams,
            levelUpSound = SoundLibrary.Group("level-up"),
            unlockSound = SoundLibrary.Group("level-up-high"),
            dripAnimation = reveal.Drip,
            dripParticles = reveal.DripSparkles,
            dripParticles2 = reveal.DripStars,
            itemDisplay = reveal.Card,
            revealItemPuffer = reveal.CardPuffer,
            itemYMove = new Vector2(-1.4f, 0.2f),
            unlockBG = reveal.Dim,
            claimPuffer = reveal.ClaimPuffer,
        });
        toggle.pressButton = display.ToggleView;
        reveal.Close.pressButton = display.CloseLandmarkDisplay;
        return (display, reveal.Close);
    }

    /// <summary>
    /// A negative side gives a left-aligned text at the bar's left end, any other a right-aligned
    /// one at its right end; both grow toward the middle.
    /// </summary>
    private static TextAnimator BarText(Scene scene, Transform parent, string name, Font font, float side)
    {
        // The left text starts past the empty bar's gold dot, so a new level's "Level N" is not written over it.
        float inset = side < 0f ? 0.24f : 0.16f;
        // With a bar half of 1.35 the left text starts at -1.11, just past the empty bar's dot,
        // which ends at -1.15. The right text ends at 1.19.
        var t = SceneArt.Text(scene, parent, name, "", font, 0.19f, new Vector3(side * (BAR_WIDTH / 2f - inset), 0.005f, 0f),
            HousePalette.Ink, ORDER_HEADER + 6);
        t.Alignment = side < 0f ? TextAlignment.Left : TextAlignment.Right;
        // Sized to the thin bar it is written in, like a tile's letter.
        t.FollowsTextSize = false;
        t.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        t.InlineSprites = InlineIcons;
        return t.GameObject.AddComponent(new TextAnimator { textbox = t, duration = 0.3f });
    }

    /// <summary>Inline icons of the Journeys texts: 0 the gem, 6 the star.</summary>
    public static IReadOnlyList<Sprite?> InlineIcons => _inline ??= [BonusArt.Gem, null, null, null, null, null, JourneysArt.Star];

    /// <summary>
    /// Filled at the first read of InlineIcons and kept, so later reads return the same list. An
    /// icon's number is its index: the nulls hold places 1 to 5, and removing one would move the
    /// star away from 6.
    /// </summary>
    private static IReadOnlyList<Sprite?>? _inline;

    private readonly record struct Banner(SpriteRenderer Ribbon, TextAnimator Text, JourneysPuffer Beams, ParticleEffect Stars, ParticleEffect Blast);

    private static Banner BuildBanner(Scene scene, Transform header, Font font)
    {
        var holder = new GameObject(scene, "LevelUp", header);
        holder.Transform.LocalPosition = new Vector3(0f, -1.4f, 0f);
        var beams = new GameObject(scene, "Sunbeams", holder.Transform);
        // Scales the object that also carries the beams' sprite and Rotator, so the beams grow
        // from nothing while they turn.
        var beamsPuffer = beams.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.6f, puffOutDuration = 0.4f });
        var beamsRenderer = beams.AddComponent<SpriteRenderer>();
        beamsRenderer.Sprite = CompletionArt.Sunbeams;
        beamsRenderer.Color = Gold.WithAlpha(0.55f);
        beamsRenderer.SortingOrder = ORDER_BANNER - 2;
        beams.AddComponent(new Rotator { speed = 12f });
        var ribbon = SceneArt.Rounded(scene, holder.Transform, "Ribbon", new Vector2(2.7f, 0.66f), 0.33f, HousePalette.Accent, ORDER_BANNER);
        var text = SceneArt.Text(scene, holder.Transform, "Text", "", font, 0.36f, new Vector3(0f, 0.01f, 0f), HousePalette.Cream, ORDER_BANNER + 1);
        // Leaves 0.25 free at each side of the 2.7 wide ribbon, clear of most of its round ends.
        text.MaxWidth = 2.7f - 0.5f;
        var animator = text.GameObject.AddComponent(new TextAnimator { textbox = text, duration = 0.35f });
        var stars = Sparkles(scene, holder.Transform, 0.9f, 18, Gold, ORDER_BANNER + 2);
        var blast = Sparkles(scene, holder.Transform, 0.3f, 26, HousePalette.Cream, ORDER_BANNER + 2);
        // Sparkles gives each effect a speed of 0.8 to 2. The blast starts from a smaller circle
        // and gets a faster range here, so it flies outward where the other stars stay near the
        // ribbon.
        blast.StartSpeed = new FloatRange(2.5f, 4.5f);
        return new Banner(ribbon, animator, beamsPuffer, stars, blast);
    }

    private static ParticleEffect Sparkles(Scene scene, Transform parent, float radius, int count, Color color, int order)
    {
        // One burst at time 0 with no steady rate and no loop, so a play emits just count stars.
        // Each shrinks to nothing over its life of 0.5 to 0.9 seconds, so none pops out of sight
        // at full size.
        var fx = new GameObject(scene, "Sparkles", parent).AddComponent(new ParticleEffect
        {
            Looping = false,
            Duration = 0.2f,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, count)],
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(0.8f, 2f),
            StartSize = new FloatRange(0.08f, 0.18f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-120f, 120f),
            StartColorMin = color,
            StartColorMax = color.WithAlpha(0.8f),
            Gravity = new Vector2(0f, -1.5f),
            ShapeRadius = radius,
            Sprite = JourneysArt.Star,
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f),
        });
        fx.SortingOrder = order;
        return fx;
    }

    private readonly record struct Reveal(JourneysPuffer Drip, ParticleEffect DripSparkles, ParticleEffect DripStars, ItemDisplay Card,
        JourneysPuffer CardPuffer, JourneysFader Dim, JourneysPuffer ClaimPuffer, JourneysButton Close);

    // The landmark card sits at the screen's middle over a soft dim of the whole screen.
    private static Reveal BuildReveal(Scene scene, Transform root, Font letterFont, Font textFont)
    {
        var holder = new GameObject(scene, "LandmarkReveal", root);
        // Centred; where the window is short for it (the camera at its least height) a little lower, clear of the level-up ribbon.
        holder.AddComponent(new AspectRatioPositioner { useLocalPosition = false, useY = true, yCurve = AspectRatioContent.Shipped.Curve("revealCardY") });
        var dimObj = new GameObject(scene, "Dim", holder.Transform);
        var dim = dimObj.AddComponent<SpriteRenderer>();
        dim.Sprite = SpriteFactory.Square();
        dim.DrawMode = SpriteDrawMode.Sliced;
        dim.Size = new Vector2(60f, 30f);
        // The dim is the lowest layer of the reveal. Above it come the glow at + 1, the card from
        // + 2, the sparkles and the close button at + 12 and the focus ring at + 14.
        dim.SortingOrder = ORDER_REVEAL;
        // Both colours share the same red, green and blue and differ only in alpha, so the fade
        // changes the strength of the dim and not its tint.
        var fader = dimObj.AddComponent(new JourneysFader
        {
            sr = dim,
            hiddenColor = new Color(0.16f, 0.1f, 0.06f, 0f),
            revealColor = new Color(0.16f, 0.1f, 0.06f, 0.42f),
            inDuration = 0.4f,
            outDuration = 0.35f,
        });
        // The dim takes the touches meant for what lies under it.
        dimObj.AddComponent(new BoxCollider2D { Size = new Vector2(60f, 30f) });

        var drip = new GameObject(scene, "Drip", holder.Transform);
        drip.Transform.LocalPosition = new Vector3(0f, -1.2f, 0f);
        var dripPuffer = drip.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1.2f, puffInDuration = 0.2f, puffOutDuration = 0.15f });
        var glow = drip.AddComponent<SpriteRenderer>();
        glow.Sprite = SpriteFactory.Glow(1.6f);
        glow.Color = Gold.WithAlpha(0.9f);
        glow.SortingOrder = ORDER_REVEAL + 1;
        var dripSparkles = Sparkles(scene, holder.Transform, 0.5f, 20, Gold, ORDER_REVEAL + 12);
        var dripStars = Sparkles(scene, holder.Transform, 0.2f, 12, HousePalette.Cream, ORDER_REVEAL + 12);
        // The effects are children of the holder, not of the drip, so the drip's scale of 0 does
        // not shrink them away. That is why its position is copied, after it has been set.
        dripSparkles.Transform.LocalPosition = drip.Transform.LocalPosition;
        dripStars.Transform.LocalPosition = drip.Transform.LocalPosition;

        var cardRoot = new GameObject(scene, "Card", holder.Transform);
        // Sits on a parent of the card, so it scales the card together with the close button below
        // it.
        var cardPuffer = cardRoot.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.35f, puffOutDuration = 0.25f });
        var card = ItemCardBuilder.Build(scene, cardRoot.Transform, "Form", letterFont, textFont, ItemDisplaySettings.Default(), ORDER_REVEAL + 2, cornerClose: false);
        // The card's own close is the claim button where the middle button would be.
        var closeHolder = new GameObject(scene, "CloseHolder", card.Transform);
        closeHolder.Transform.LocalPosition = new Vector3(0f, -2.0f, 0f);
        // The button lies under nested scales that multiply: the card's, this one and the claim's.
        // It can stay at 0 while the card is already at full size. The claim's own puff to 1.06
        // then widens the 2.2 button to about 2.33.
        var closePuffer = closeHolder.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f });
        var claim = new GameObject(scene, "Claim", closeHolder.Transform);
        var claimPuffer = claim.AddComponent(new JourneysPuffer { defaultScale = 1f, puffScale = 1.06f, puffInDuration = 0.5f, puffOutDuration = 0.5f });
        var (close, _) = SceneArt.MenuPillButton(scene, claim.Transform, "Close", Vector3.Zero, new Vector2(2.2f, 0.7f), "Lovely!", letterFont,
            HousePalette.Accent, HousePalette.Cream, ORDER_REVEAL + 12);
        // The bar's toggle sets this flag as well. The card belongs to the level-up display, and
        // this is the button that closes it.
        close.allowDuringLevelUp = true;
        card.closeButton = close;
        card.closeButtonRevealPuffer = closePuffer;
        // Puts the button at scale 0 at once, so it does not show with the card before closePuffer
        // raises it.
        closePuffer.SetScaleImmediate(0f);
        // Its one button ringed for the keyboard (Enter and Space press it, as the settings' keys say).
        if (close.buttonBoxSr is SpriteRenderer closeBox)
            holder.AddComponent(new FocusRing
            {
                ring = FocusRing.MakeRing(scene, holder.Transform, HousePalette.Ink, ORDER_REVEAL + 14),
                isOpen = () => TopExPDisplay.Main is { CardWaiting: true },
                count = () => 1,
                rectOf = _ => closeBox.WorldBounds,
                takesEnter = () => false,
            });
        // The focus ring is made only when the button's box is a SpriteRenderer, as its bounds
        // come from there; the parts returned are the same either way.
        return new Reveal(dripPuffer, dripSparkles, dripStars, card, cardPuffer, fader, claimPuffer, close);
    }

}

using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the Journeys screen furniture on the shared kit: the touch layer, the experience header with its
/// level-up banner and landmark card, the gem counter, the bottom tab bar, the settings button and panel,
/// and the how-to-play popup. Design values live here; the store pages and help lines come from content.
/// </summary>
public static class JourneysScreensBuilder
{
    public const int ORDER_HEADER = 40;
    public const int ORDER_BANNER = 900;
    public const int ORDER_TABS = 62;
    public const int ORDER_COUNTER = 70;
    public const int ORDER_REVEAL = 1000;
    public const int ORDER_SETTINGS = 1100;

    private const float BAR_WIDTH = 2.7f;
    private const float BAR_HEIGHT = 0.28f;

    /// <summary>Every settings row names itself at this size, with or without an icon before it.</summary>
    public const float ROW_LABEL_SIZE = 0.28f;

    /// <summary>Under "Travel speed": what the setting moves.</summary>
    public const string SPEED_HINT = "How fast the world drifts";
    private const int TICK_COUNT = ExPTicks.MAX_SEGMENTS - 1;

    private static readonly Color Gold = new(0.98f, 0.79f, 0.4f);
    private static readonly Color GoldDeep = new(0.86f, 0.56f, 0.24f);

    public sealed record Parts(JourneysInput Input, TopExPDisplay Header, GemUI Gems, Transform GemLanding, BottomMenuUI Tabs,
        JourneysButton[] TabButtons, JourneysSettings Settings, JourneysButton SettingsButton, JourneysKit.PanelParts SettingsPanel,
        Popup HelpPopup, JourneysButton RevealClose, SettingsRows Rows);

    /// <summary>The settings card's size, world units; what sits in its corners is placed from it.</summary>
    public static readonly Vector2 SettingsPanelSize = new(4.7f, 8.7f);

    public sealed record SettingsRows(JourneysButton Sound, JourneysButton Haptics, JourneysButton Slower, JourneysButton Faster,
        JourneysButton HowToPlay, JourneysButton MoreGames, JourneysButton Legal, VolumeSlider Volume, JourneysButton Contrast);

    /// <summary>
    /// Builds under <paramref name="parent"/>; the header's pieces go under <paramref name="header"/> (whose
    /// place the page layout keeps). The game scene hands the parts to the Journeys coordinator.
    /// </summary>
    public static Parts Build(Scene scene, Transform parent, Transform header, JourneysManager manager, GemManager gems,
        JourneysScreensFile content, Font letterFont, Font textFont, string defaultTitle)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(content);
        var input = new GameObject(scene, "JourneysInput", parent).AddComponent(new JourneysInput());
        var root = new GameObject(scene, "JourneysScreens", parent);

        var (display, revealClose) = BuildHeader(scene, root.Transform, header, letterFont, textFont, defaultTitle);
        var (gemUi, landing) = BuildGems(scene, root.Transform, gems, letterFont);
        var tabs = BuildTabs(scene, root.Transform, manager, textFont);
        var (settings, button, panel, rows) = BuildSettings(scene, root.Transform, letterFont, textFont);
        var help = HelpPopup(content);
        settings.baseHelpPopup = help;

        manager.Components.TopExPDisplay = display;
        manager.Components.Settings = settings;
        manager.OnOpenMap += () => tabs.Menu.PushButton(BottomMenuUI.MAP, false);
        manager.OnOpenShop += () => tabs.Menu.PushButton(BottomMenuUI.SHOP, false);
        manager.OnOpenItems += () => tabs.Menu.PushButton(BottomMenuUI.ITEMS, false);
        manager.OnShowAdditionalMenuUI += () => tabs.Menu.SetMenuVisible(true);
        manager.OnHideAdditionalMenuUI += () => tabs.Menu.SetMenuVisible(false);
        return new Parts(input, display, gemUi, landing, tabs.Menu, tabs.Buttons, settings, button, panel, help, revealClose, rows);
    }

    // The header: title, the bar with its ticks and marker, the two views clipped to the bar, the level-up
    // banner under it and the landmark card over the screen.
    private static (TopExPDisplay, JourneysButton) BuildHeader(Scene scene, Transform root, Transform header, Font letterFont, Font textFont,
        string defaultTitle)
    {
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
        float left = -BAR_WIDTH / 2f + 0.02f;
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
            tick.GameObject.SetActive(false);
            ticks.Add(tick.GameObject);
        }
        var exPTicks = bar.AddComponent(new ExPTicks { tickObjs = ticks, useTicks = true, initX = left, endX = -left });

        // The views slide through a clip the bar's size, over the bar.
        var clip = new GameObject(scene, "ViewClip", bar.Transform).AddComponent(new SpriteMask { Size = size + new Vector2(0f, 0.02f) });
        clip.SetRange(ORDER_HEADER + 4, ORDER_HEADER + 7);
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
        var toggle = bar.AddComponent(new JourneysButton { useAnimations = false, useHaptics = false, allowDuringLevelUp = true });

        var banner = BuildBanner(scene, header, letterFont);
        var reveal = BuildReveal(scene, root, letterFont, textFont);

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

    private static TextAnimator BarText(Scene scene, Transform parent, string name, Font font, float side)
    {
        // The left text starts past the empty bar's gold dot, so a new level's "Level N" is not written over it.
        float inset = side < 0f ? 0.24f : 0.16f;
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

    private static IReadOnlyList<Sprite?>? _inline;

    private readonly record struct Banner(SpriteRenderer Ribbon, TextAnimator Text, JourneysPuffer Beams, ParticleEffect Stars, ParticleEffect Blast);

    private static Banner BuildBanner(Scene scene, Transform header, Font font)
    {
        var holder = new GameObject(scene, "LevelUp", header);
        holder.Transform.LocalPosition = new Vector3(0f, -1.4f, 0f);
        var beams = new GameObject(scene, "Sunbeams", holder.Transform);
        var beamsPuffer = beams.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.6f, puffOutDuration = 0.4f });
        var beamsRenderer = beams.AddComponent<SpriteRenderer>();
        beamsRenderer.Sprite = CompletionArt.Sunbeams;
        beamsRenderer.Color = Gold.WithAlpha(0.55f);
        beamsRenderer.SortingOrder = ORDER_BANNER - 2;
        beams.AddComponent(new Rotator { speed = 12f });
        var ribbon = SceneArt.Rounded(scene, holder.Transform, "Ribbon", new Vector2(2.7f, 0.66f), 0.33f, HousePalette.Accent, ORDER_BANNER);
        var text = SceneArt.Text(scene, holder.Transform, "Text", "", font, 0.36f, new Vector3(0f, 0.01f, 0f), HousePalette.Cream, ORDER_BANNER + 1);
        text.MaxWidth = 2.7f - 0.5f;
        var animator = text.GameObject.AddComponent(new TextAnimator { textbox = text, duration = 0.35f });
        var stars = Sparkles(scene, holder.Transform, 0.9f, 18, Gold, ORDER_BANNER + 2);
        var blast = Sparkles(scene, holder.Transform, 0.3f, 26, HousePalette.Cream, ORDER_BANNER + 2);
        blast.StartSpeed = new FloatRange(2.5f, 4.5f);
        return new Banner(ribbon, animator, beamsPuffer, stars, blast);
    }

    private static ParticleEffect Sparkles(Scene scene, Transform parent, float radius, int count, Color color, int order)
    {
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
        dim.SortingOrder = ORDER_REVEAL;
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
        dripSparkles.Transform.LocalPosition = drip.Transform.LocalPosition;
        dripStars.Transform.LocalPosition = drip.Transform.LocalPosition;

        var cardRoot = new GameObject(scene, "Card", holder.Transform);
        var cardPuffer = cardRoot.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.35f, puffOutDuration = 0.25f });
        var card = ItemCardBuilder.Build(scene, cardRoot.Transform, "Form", letterFont, textFont, ItemDisplaySettings.Default(), ORDER_REVEAL + 2, cornerClose: false);
        // The card's own close is the claim button where the middle button would be.
        var closeHolder = new GameObject(scene, "CloseHolder", card.Transform);
        closeHolder.Transform.LocalPosition = new Vector3(0f, -2.0f, 0f);
        var closePuffer = closeHolder.AddComponent(new JourneysPuffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f });
        var claim = new GameObject(scene, "Claim", closeHolder.Transform);
        var claimPuffer = claim.AddComponent(new JourneysPuffer { defaultScale = 1f, puffScale = 1.06f, puffInDuration = 0.5f, puffOutDuration = 0.5f });
        var (close, _) = SceneArt.MenuPillButton(scene, claim.Transform, "Close", Vector3.Zero, new Vector2(2.2f, 0.7f), "Lovely!", letterFont,
            HousePalette.Accent, HousePalette.Cream, ORDER_REVEAL + 12);
        close.allowDuringLevelUp = true;
        card.closeButton = close;
        card.closeButtonRevealPuffer = closePuffer;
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
        return new Reveal(dripPuffer, dripSparkles, dripStars, card, cardPuffer, fader, claimPuffer, close);
    }

    // The purse at the screen's top right; the "+N" flag slides out from under it.
    private static (GemUI, Transform) BuildGems(Scene scene, Transform root, GemManager gems, Font font)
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

    private static JourneysKit.TabParts BuildTabs(Scene scene, Transform root, JourneysManager manager, Font font)
    {
        var anchor = new GameObject(scene, "BottomMenu", root);
        anchor.AddComponent(AspectRatioAligner.AtScreenEdge(new Vector2(0f, -1f), new Vector2(0f, 0.72f)));
        var tabs = JourneysKit.TabBar(scene, anchor.Transform, "Tabs", ["Shop", "Map", "Items"], [JourneysArt.Bag, JourneysArt.Pin, JourneysArt.Chest],
            1.5f, font, i =>
            {
                switch (i)
                {
                    case BottomMenuUI.SHOP: manager.OpenShop(); break;
                    case BottomMenuUI.ITEMS: manager.OpenItems(); break;
                    default:
                        manager.TapMapIcon();
                        JourneysManager.OpenMapGlobal();
                        break;
                }
            }, ORDER_TABS);
        foreach (var b in tabs.Buttons) b.preventDuringJourneys = false;
        tabs.Menu.Initialize(BottomMenuUI.MAP);
        return tabs;
    }

    private static (JourneysSettings, JourneysButton, JourneysKit.PanelParts, SettingsRows) BuildSettings(Scene scene, Transform root,
        Font letterFont, Font textFont)
    {
        // The gear at the screen's top left, shown on the map.
        var buttonHolder = new GameObject(scene, "SettingsButton", root);
        buttonHolder.AddComponent(AspectRatioAligner.AtScreenEdge(new Vector2(-1f, 1f), new Vector2(0.75f, 0.75f)));
        var gear = SceneArt.MenuRoundButton(scene, buttonHolder.Transform, "Gear", Vector3.Zero, 0.78f, HousePalette.Cream, JourneysArt.Gear,
            HousePalette.Ink, ORDER_COUNTER, 0.52f);

        var anchor = new GameObject(scene, "SettingsPanel", root);
        anchor.AddComponent(AspectRatioAligner.AtScreenEdge(Vector2.Zero, Vector2.Zero));
        var main = new GameObject(scene, "Main", anchor.Transform);
        var size = SettingsPanelSize;
        var panel = JourneysKit.Panel(scene, main.Transform, "Panel", size, "Settings", letterFont, ORDER_SETTINGS);
        var inner = new GameObject(scene, "Inner", panel.Body);
        int o = ORDER_SETTINGS + 2;

        float y = 3.05f;
        var (sound, soundTick) = ToggleRow(scene, inner.Transform, "Sound", JourneysArt.Speaker, y, textFont, o, labelRoom: 1.0f);
        SettingsRowsBuilder.KeyCap(scene, inner.Transform, "M", new Vector3(-0.05f, y, 0f), letterFont, o);
        y -= 0.8f;
        var volume = SettingsRowsBuilder.VolumeRow(scene, inner.Transform, y, textFont, ROW_LABEL_SIZE, o);
        y -= 0.85f;
        var (haptics, hapticTick) = ToggleRow(scene, inner.Transform, "Vibration", JourneysArt.Buzz, y, textFont, o);
        y -= 0.85f;
        var (contrast, contrastTick) = ToggleRow(scene, inner.Transform, "High contrast", JourneysArt.ContrastMark, y, textFont, o);
        y -= 0.8f;
        var (textSizes, textSizeLabels) = SettingsRowsBuilder.TextSizeRow(scene, inner.Transform, y, letterFont, textFont, ROW_LABEL_SIZE, o);
        y -= 0.9f;
        var speedLabel = SceneArt.Text(scene, inner.Transform, "SpeedLabel", "Travel speed", textFont, ROW_LABEL_SIZE, new Vector3(-1.95f, y + 0.12f, 0f), HousePalette.Ink, o);
        speedLabel.Alignment = TextAlignment.Left;
        speedLabel.MaxWidth = 2.15f;
        // The name alone does not say what moves: the world behind the pages.
        var speedHint = SceneArt.Text(scene, inner.Transform, "SpeedHint", SPEED_HINT, textFont, 0.16f, new Vector3(-1.95f, y - 0.2f, 0f),
            HousePalette.Ink.WithAlpha(0.72f), o);
        speedHint.Alignment = TextAlignment.Left;
        speedHint.MaxWidth = 2.15f;
        var slower = SceneArt.MenuRoundButton(scene, inner.Transform, "Slower", new Vector3(0.55f, y, 0f), 0.5f, HousePalette.Soft, JourneysArt.Minus,
            HousePalette.Ink, o, 0.5f);
        var speed = SceneArt.Text(scene, inner.Transform, "Speed", "1", letterFont, 0.3f, new Vector3(1.05f, y, 0f), HousePalette.Ink, o);
        var faster = SceneArt.MenuRoundButton(scene, inner.Transform, "Faster", new Vector3(1.55f, y, 0f), 0.5f, HousePalette.Soft, JourneysArt.Plus,
            HousePalette.Ink, o, 0.5f);
        y -= 1.0f;
        var (howTo, _) = SceneArt.MenuPillButton(scene, inner.Transform, "HowToPlay", new Vector3(0f, y, 0f), new Vector2(3.6f, 0.66f), "How to play",
            letterFont, HousePalette.Accent, HousePalette.Cream, o);
        y -= 0.85f;
        var (more, _) = SceneArt.MenuPillButton(scene, inner.Transform, "MoreGames", new Vector3(0f, y, 0f), new Vector2(3.6f, 0.66f), "More games",
            letterFont, HousePalette.Soft, HousePalette.Ink, o);
        y -= 0.8f;
        var legalText = SceneArt.Text(scene, inner.Transform, "Legal", "", textFont, 0.22f, new Vector3(0f, y, 0f), HousePalette.Ink.WithAlpha(0.7f), o);
        legalText.GameObject.AddComponent(new BoxCollider2D { Size = new Vector2(2.6f, 0.5f) });
        var legal = legalText.GameObject.AddComponent(new JourneysButton { useAnimations = false });

        var settings = anchor.AddComponent(new JourneysSettings
        {
            settingsButtonObj = buttonHolder,
            mainTransform = main.Transform,
            innerSettingsTransform = inner,
            inactivePositions = new Vector2(0.7f, 0.15f),
            activePositions = Vector2.Zero,
            legalTextbox = legalText,
            soundTickSR = soundTick,
            hapticTickSR = hapticTick,
            contrastTickSR = contrastTick,
            textSizeButtons = textSizes,
            textSizeLabels = textSizeLabels,
            volumeSlider = volume,
            muteNotice = SettingsRowsBuilder.MuteNotice(scene, root, letterFont, ORDER_SETTINGS + 20),
            enabledSprite = JourneysArt.Tick,
            disabledSprite = JourneysArt.Cross,
            scrollText = speed,
            panelVisibility = panel.Visibility,
            moreGamesUrl = LegalPopupHolder.ReadMoreGamesUrl(),
        });
        gear.pressButton = settings.ToggleSettings;
        panel.Close.pressButton = () => settings.CloseSettings(settings.hidingSettingsButton);
        sound.pressButton = settings.ToggleSound;
        haptics.pressButton = settings.ToggleHaptic;
        contrast.pressButton = settings.ToggleContrast;
        for (int i = 0; i < textSizes.Length; i++)
        {
            int percent = JourneysSettings.TextSizes[i];
            textSizes[i].pressButton = () => settings.SetTextSize(percent);
        }
        volume.changed = settings.SetVolume;
        volume.listening = () => settings.ViewingSettings && !settings.ViewingHelp;
        slower.pressButton = () => settings.ChangeScrollSpeed(-1);
        faster.pressButton = () => settings.ChangeScrollSpeed(1);
        howTo.pressButton = settings.HowToPlay;
        more.pressButton = settings.OpenMoreGamesUrl;
        legal.pressButton = settings.OpenLegal;
        foreach (var r in RenderersUnder(inner)) panel.Visibility.AddRevealer(r);
        panel.Visibility.AddRevealer(panel.Title);
        return (settings, gear, panel, new SettingsRows(sound, haptics, slower, faster, howTo, more, legal, volume, contrast));
    }

    // A row with an icon, a label and a round switch showing a tick or a cross.
    private static (JourneysButton, SpriteRenderer) ToggleRow(Scene scene, Transform parent, string label, Sprite icon, float y, Font font, int order,
        float labelRoom = 2.45f)
    {
        var iconObj = new GameObject(scene, label + "Icon", parent);
        iconObj.Transform.LocalPosition = new Vector3(-1.75f, y, 0f);
        iconObj.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1f);
        var iconRenderer = iconObj.AddComponent<SpriteRenderer>();
        iconRenderer.Sprite = icon;
        iconRenderer.Color = HousePalette.Ink;
        iconRenderer.SortingOrder = order;
        var text = SceneArt.Text(scene, parent, label, label, font, ROW_LABEL_SIZE, new Vector3(-1.35f, y, 0f), HousePalette.Ink, order);
        text.Alignment = TextAlignment.Left;
        // Up to the switch (or the key cap before it), at any text size.
        text.MaxWidth = labelRoom;
        return SceneArt.MenuIconButton(scene, parent, label + "Switch", new Vector3(1.55f, y, 0f), 0.62f, HousePalette.Accent, JourneysArt.Tick,
            HousePalette.Cream, order, 0.5f);
    }

    private static List<Renderer> RenderersUnder(GameObject go)
    {
        var list = new List<Renderer>();
        go.GetComponentsInChildren(list, true);
        return list;
    }

    // How to play: one popup, headings in bold over their lines, a blank line between the groups.
    public static Popup HelpPopup(JourneysScreensFile content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var text = new System.Text.StringBuilder();
        foreach (string line in content.helpLines ?? [])
        {
            bool heading = line.StartsWith("# ", StringComparison.Ordinal);
            if (text.Length > 0) text.Append(heading ? "[n][n]" : "[n]");
            if (heading) text.Append("<b>").Append(line.AsSpan(2)).Append("</b>");
            else text.Append(line);
        }
        return new Popup { Name = "HowToPlay", Title = content.helpTitle, Description = text.ToString(), Buttons = { "Got it" } };
    }
}

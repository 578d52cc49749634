/*
 * Puts together the scene objects for bonus words and wires them to the BonusWordManager that runs
 * them. Build makes the banner, orb, button and panel first, because the manager takes its
 * references from what those helpers return. It then adds the manager and its automation to the
 * managers object and hooks up the button. Banner, orb, burst and panel are left at scale zero and
 * the dim hidden, so they stay out of sight until the manager shows them. Nothing is kept here
 * between calls: after Build, the manager drives the pieces.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Builds the bonus words' pieces of the game scene with their design values: the reward banner above the
/// ring, the orb and its burst at the gem counter, the bonus button beside the ring with the page's count,
/// and the list panel (the page's words, the bar toward the next hint energy).
/// </summary>
public static class BonusBuilder
{
    /// <summary>
    /// Three columns by six rows give 18 boxes. The manager fills them in the order words were
    /// found and reports the rest in the "More" text, so 20 words read "and 2 more".
    /// </summary>
    public const int COLUMNS = 3;
    public const int ROWS = 6;

    /// <summary>The bonus button's place beside the ring: the shuffle button's mirror image.</summary>
    public static readonly Vector3 ButtonPlace = new(2.05f, -1.05f, 0f);

    // Sorting orders: the banner over the word pill, the panel over the page, the orb over everything.
    private const int ORDER_BUTTON = 12;
    private const int ORDER_BANNER = 30;
    private const int ORDER_PANEL = 80;
    /// <summary>
    /// Each order is a base that the pieces offset: the button's badge reaches +3, the banner spans
    /// -1 to +1, the panel -2 to +2 and the orb -2 to +1. Keep the gaps when changing one, or the
    /// layers will mix.
    /// </summary>
    private const int ORDER_ORB = 95;

    /// <summary>
    /// The grid needs 3 * 1.4 + 2 * 0.1 = 4.4 units, which leaves 0.25 free on each side of the
    /// card.
    /// </summary>
    private const float PANEL_WIDTH = 4.9f;
    private const float PANEL_HEIGHT = 6.4f;

    public sealed record Parts(BonusWordManager Manager, JourneysButton Button);

    /// <summary>
    /// Builds the pieces and the manager on <paramref name="managers"/>. The orb flies to
    /// <paramref name="gemTarget"/>, the gem counter's landing place.
    /// </summary>
    public static Parts Build(Scene scene, Transform parent, GameObject managers, LetterPoolCreator pool, HintManager? hints,
        WordDictionary? dictionary, Transform gemTarget, Font? letterFont = null, Font? textFont = null)
    {
        var letters = letterFont ?? Font.DefaultBold;
        var texts = textFont ?? Font.Default;

        var (bannerPuffer, bannerText) = BuildBanner(scene, pool.Transform, letters);
        var (orbPuffer, cashIn) = BuildOrb(scene, parent);
        // The button hangs on the pool's top button holder when there is one, otherwise on the
        // ring itself.
        var (button, count) = BuildButton(scene, pool.topButtonHolder?.Transform ?? pool.Transform, letters);
        pool.buttons.Add(button);
        var panel = BuildPanel(scene, parent, letters, texts);

        // The initializer runs before AddComponent, so the fields are already set when the
        // component joins the scene. The orb's start and end are passed as transforms, not
        // positions, because the manager reads the end again on each frame of the flight. The
        // badge is found as the parent of the count text, so that text must stay a direct child of
        // the badge.
        var manager = managers.AddComponent(new BonusWordManager
        {
            letterPool = pool,
            hintManager = hints,
            wordDictionary = dictionary,
            fullPuffer = bannerPuffer,
            amountTextbox = bannerText,
            displayDuration = 0.75f,
            wordBoxes = panel.Boxes,
            extraBonusText = panel.Progress,
            descText = panel.Description,
            rewardText = panel.Reward,
            extraBonusSlider = panel.Bar,
            bonusListPuffer = panel.Puffer,
            bonusListFader = panel.Backdrop,
            moreWordsText = panel.More,
            countText = count,
            countBadge = count.Transform.Parent?.GameObject,
            bonusOrbPuffer = orbPuffer,
            bonusOrbCashInPuffer = cashIn,
            bonusOrbStartPosition = bannerPuffer.Transform,
            bonusOrbEndPosition = gemTarget,
            bonusOrbUpBezier = 1.6f,
            bonusOrbDuration = 0.75f,
            bonusOrbCurve = MotionCurves.EaseInOut(),
            foundSound = SoundLibrary.Group("bonus-found"),
            cashInSound = SoundLibrary.Group("bonus-gems"),
        });
        managers.AddComponent(new BonusWordAutomation { manager = manager });
        // The hint bar's bonus button: one path through the hints, which report the tap and open the list.
        if (hints != null) hints.bonusManager ??= manager;
        // PressBonusListButton only sends the tap's analytics events; opening the list is the
        // separate second step. Without a hint manager the list is opened directly.
        button.pressButton = () =>
        {
            manager.PressBonusListButton();
            if (hints != null) hints.OpenBonusMenu();
            else manager.OpenBonusList();
        };
        return new Parts(manager, button);
    }

    /// <summary>A teal pill with "+N" and the gem, where the word pill was.</summary>
    private static (Puffer, TextRenderer) BuildBanner(Scene scene, Transform ring, Font font)
    {
        var go = new GameObject(scene, "BonusBanner", ring);
        go.Transform.LocalPosition = new Vector3(0f, LetterPoolBuilder.WORD_DISPLAY_RISE - 0.04f, 0f);
        var puffer = go.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.3f, puffOutDuration = 0.2f });
        var size = new Vector2(1.5f, 0.52f);
        // A radius of half the height, 0.26 here, turns the rectangle into a pill.
        SceneArt.Shadow(scene, go.Transform, size, size.Y / 2f, HousePalette.ShadowTint, ORDER_BANNER - 1);
        SceneArt.Rounded(scene, go.Transform, "Face", size, size.Y / 2f, BonusArt.GemColor, ORDER_BANNER);
        // Empty until a reward is shown; the manager then writes for example "+5<sprite=0>" for a
        // five-letter word.
        var text = SceneArt.Text(scene, go.Transform, "Amount", "", font, 0.34f, new Vector3(0f, 0.01f, 0f), HousePalette.Cream, ORDER_BANNER + 1);
        // The tag's index 0 points into this list, whose first entry is the gem.
        text.InlineSprites = BonusArt.InlineIcons;
        text.InlineSpriteScale = 1.05f;
        puffer.SetScaleImmediate(0f);
        return (puffer, text);
    }

    /// <summary>The gem in a soft glow, and the ring of light it bursts into at the gems.</summary>
    private static (Puffer, Puffer) BuildOrb(Scene scene, Transform parent)
    {
        // The puffer sits on this parent and the manager moves this transform, so glow and gem
        // scale and fly as one.
        var orb = new GameObject(scene, "BonusOrb", parent);
        var glow = new GameObject(scene, "Glow", orb.Transform).AddComponent<SpriteRenderer>();
        glow.Sprite = SpriteFactory.Glow(1.1f);
        glow.Color = BonusArt.GemLight.WithAlpha(0.75f);
        glow.SortingOrder = ORDER_ORB;
        var gem = new GameObject(scene, "Gem", orb.Transform);
        // The gem sprite is 0.9 units across (96 pixels at 96 / 0.9 per unit), so this scale shows
        // it at about 0.43.
        gem.Transform.LocalScale = new Vector3(0.48f, 0.48f, 1f);
        var gemRenderer = gem.AddComponent<SpriteRenderer>();
        gemRenderer.Sprite = BonusArt.Gem;
        gemRenderer.SortingOrder = ORDER_ORB + 1;
        var orbPuffer = orb.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.2f, puffOutDuration = 0.15f });
        orbPuffer.SetScaleImmediate(0f);

        // The burst is the orb's sibling, not its child: the orb puffs out at the moment the burst
        // plays, and a child would shrink away with it. The manager moves it to the gem counter
        // just before playing it.
        var burst = new GameObject(scene, "BonusCashIn", parent);
        var ring = new GameObject(scene, "Ring", burst.Transform).AddComponent<SpriteRenderer>();
        ring.Sprite = SpriteFactory.Ring(1f, 0.08f, 200f);
        ring.Color = BonusArt.GemLight.WithAlpha(0.9f);
        ring.SortingOrder = ORDER_ORB - 1;
        var flash = new GameObject(scene, "Flash", burst.Transform).AddComponent<SpriteRenderer>();
        flash.Sprite = SpriteFactory.Glow(1.2f);
        flash.Color = new Color(1f, 1f, 0.95f, 0.7f);
        flash.SortingOrder = ORDER_ORB - 2;
        var cashIn = burst.AddComponent(new Puffer
        {
            defaultScale = 0f,
            puffScale = 1.25f,
            puffInDuration = 0.16f,
            puffOutDuration = 0.3f,
            puffInCurve = MotionCurves.EaseOut(),
        });
        cashIn.SetScaleImmediate(0f);
        return (orbPuffer, cashIn);
    }

    /// <summary>A cream round button with a teal sparkle and a small badge counting the page's words.</summary>
    private static (JourneysButton, TextRenderer) BuildButton(Scene scene, Transform parent, Font font)
    {
        var (button, _) = SceneArt.PageIconButton(scene, parent, "BonusButton", ButtonPlace, 0.72f, HousePalette.Cream, BonusArt.Sparkle,
            BonusArt.GemColor, HousePalette.ShadowTint, ORDER_BUTTON);
        // As a child of the button the badge moves with it, yet the manager can switch it off
        // alone while the page has no bonus word.
        var badge = new GameObject(scene, "Badge", button.Transform);
        badge.Transform.LocalPosition = new Vector3(0.27f, 0.25f, 0f);
        var badgeFace = badge.AddComponent<SpriteRenderer>();
        badgeFace.Sprite = SpriteFactory.Circle(0.3f, 200f);
        badgeFace.Color = BonusArt.GemDeep;
        badgeFace.SortingOrder = ORDER_BUTTON + 2;
        var count = SceneArt.Text(scene, badge.Transform, "Count", "0", font, 0.17f, new Vector3(0f, 0.005f, 0f), HousePalette.Cream, ORDER_BUTTON + 3);
        return (button, count);
    }

    private sealed record Panel(
        Puffer Puffer,
        JourneysFader Backdrop,
        TextRenderer[] Boxes,
        TextRenderer Description,
        TextRenderer Progress,
        TextRenderer Reward,
        TextRenderer More,
        BonusProgressBar Bar);

    /// <summary>A cream card over a soft dim: the title, the page's words in a grid of pills, the bar toward the next energy.</summary>
    private static Panel BuildPanel(Scene scene, Transform parent, Font letters, Font texts)
    {
        // The dim stands beside the panel's root, so it can fade while the card scales.
        var dim = new GameObject(scene, "BonusListDim", parent);
        var dimRenderer = dim.AddComponent<SpriteRenderer>();
        dimRenderer.Sprite = SpriteFactory.Square();
        dim.Transform.LocalScale = new Vector3(80f, 80f, 1f);
        dimRenderer.SortingOrder = ORDER_PANEL - 2;
        // Both colours are the same ink and differ only in alpha, so the fade changes strength and
        // not hue.
        var fader = dim.AddComponent(new JourneysFader
        {
            sr = dimRenderer,
            hiddenColor = HousePalette.Ink.WithAlpha(0f),
            revealColor = HousePalette.Ink.WithAlpha(0.28f),
            inDuration = 0.25f,
            outDuration = 0.2f,
        });
        fader.SetImmediate(false);

        var root = new GameObject(scene, "BonusList", parent);
        root.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var puffer = root.AddComponent(new Puffer { defaultScale = 0f, puffScale = 1f, puffInDuration = 0.32f, puffOutDuration = 0.2f });
        var size = new Vector2(PANEL_WIDTH, PANEL_HEIGHT);
        SceneArt.Shadow(scene, root.Transform, size, 0.42f, HousePalette.ShadowTint, ORDER_PANEL - 1);
        SceneArt.Rounded(scene, root.Transform, "Face", size, 0.42f, HousePalette.Cream, ORDER_PANEL);

        // Heights are measured from the card's centre: top is 3.2, which puts the title at 2.6 and
        // the first row of words at 1.6.
        float top = PANEL_HEIGHT / 2f;
        SceneArt.Text(scene, root.Transform, "Title", "Bonus Words", letters, 0.44f, new Vector3(0f, top - 0.6f, 0f), HousePalette.Ink, ORDER_PANEL + 2);
        var desc = SceneArt.Text(scene, root.Transform, "Description", BonusWordManager.EMPTY_DESCRIPTION, texts, 0.22f,
            new Vector3(0f, top - 1.05f, 0f), HousePalette.Ink.WithAlpha(0.62f), ORDER_PANEL + 2);

        var boxes = new TextRenderer[COLUMNS * ROWS];
        const float BOX_W = 1.4f, BOX_H = 0.42f, GAP_X = 0.1f, GAP_Y = 0.1f;
        float firstY = top - 1.6f;
        for (int i = 0; i < boxes.Length; i++)
        {
            // Boxes run row by row, matching the order in which the manager writes words: index 4
            // is the middle box of the second row.
            int col = i % COLUMNS, row = i / COLUMNS;
            // Subtracting half the column span centres the grid, giving x values of -1.5, 0 and
            // 1.5.
            float x = (col - (COLUMNS - 1) / 2f) * (BOX_W + GAP_X);
            float y = firstY - row * (BOX_H + GAP_Y);
            var pill = SceneArt.Rounded(scene, root.Transform, "WordBox" + (i + 1), new Vector2(BOX_W, BOX_H), BOX_H / 2f, HousePalette.Ink.WithAlpha(0.07f), ORDER_PANEL + 1);
            pill.Transform.LocalPosition = new Vector3(x, y, 0f);
            boxes[i] = SceneArt.Text(scene, pill.Transform, "Word", "", letters, 0.24f, new Vector3(0f, 0.005f, 0f), HousePalette.Ink, ORDER_PANEL + 2);
            boxes[i].CharacterSpacing = 0.06f;
        }
        // This is where a seventh row would be centred: 1.6 - 6 * 0.52 = -1.52. The texts and bar
        // below hang from it and follow a change of ROWS, but the card's height and the closing
        // line do not. With seven rows the bar would land at -2.82, exactly on the closing line.
        float afterBoxes = firstY - ROWS * (BOX_H + GAP_Y);
        var more = SceneArt.Text(scene, root.Transform, "More", "", texts, 0.2f, new Vector3(0f, afterBoxes + 0.14f, 0f), HousePalette.Ink.WithAlpha(0.55f), ORDER_PANEL + 2);

        var progress = SceneArt.Text(scene, root.Transform, "Progress", "", texts, 0.22f, new Vector3(0f, afterBoxes - 0.28f, 0f), HousePalette.Ink.WithAlpha(0.8f), ORDER_PANEL + 2);

        // The bar and what it gives: one hint energy, shown with the hint bar's bulb.
        const float BAR_W = 2.3f, BAR_H = 0.28f;
        var barRoot = new GameObject(scene, "ProgressBar", root.Transform);
        barRoot.Transform.LocalPosition = new Vector3(-0.72f, afterBoxes - 0.78f, 0f);
        SceneArt.Rounded(scene, barRoot.Transform, "Back", new Vector2(BAR_W + 0.1f, BAR_H + 0.1f), (BAR_H + 0.1f) / 2f, HousePalette.Ink.WithAlpha(0.1f), ORDER_PANEL + 1);
        // The fill starts as wide as it is high, a round nub, and the same value is the bar's
        // minWidth so its rounded ends always fit. At 5 of 20 words it is 0.28 + 0.25 * 2.02 =
        // 0.785 wide.
        var fill = SceneArt.Rounded(scene, barRoot.Transform, "Fill", new Vector2(BAR_H, BAR_H), BAR_H / 2f, BonusArt.GemColor, ORDER_PANEL + 2);
        var bar = barRoot.AddComponent(new BonusProgressBar { fill = fill, minWidth = BAR_H, maxWidth = BAR_W, height = BAR_H });
        var bulb = new GameObject(scene, "Bulb", root.Transform);
        // Bulb and reward text share the bar's height, so the three read as one row.
        bulb.Transform.LocalPosition = new Vector3(0.82f, afterBoxes - 0.78f, 0f);
        var bulbRenderer = bulb.AddComponent<SpriteRenderer>();
        bulbRenderer.Sprite = HintArt.LightBulb;
        bulbRenderer.Color = HintArt.Bulb;
        bulbRenderer.SortingOrder = ORDER_PANEL + 2;
        var reward = SceneArt.Text(scene, root.Transform, "Reward", "+1 hint", letters, 0.24f, new Vector3(1.56f, afterBoxes - 0.78f, 0f), HousePalette.Ink, ORDER_PANEL + 2);

        // Only a label, placed up from the card's lower edge; the manager's Update closes the list
        // on a released touch or Escape.
        SceneArt.Text(scene, root.Transform, "Close", "Click anywhere to close", texts, 0.19f, new Vector3(0f, -top + 0.38f, 0f), HousePalette.Ink.WithAlpha(0.58f), ORDER_PANEL + 2);
        puffer.SetScaleImmediate(0f);
        return new Panel(puffer, fader, boxes, desc, progress, reward, more, bar);
    }
}

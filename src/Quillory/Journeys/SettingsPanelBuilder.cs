/*
 * Builds the Journeys settings screen in code. Build makes the gear button, then the panel and its
 * rows from top to bottom, and hands the pieces later code needs to one JourneysSettings
 * component. Only then does it connect the presses, because every handler calls that component,
 * and last it registers the finished rows with the panel's visibility. ToggleRow and
 * SettingsRowsBuilder supply the rows that need more than one part. HelpPopup stands apart: it
 * turns the content file's help lines into a single popup and touches no scene.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;
using static Quillory.JourneysScreensBuilder;

namespace Quillory;

/// <summary>The Journeys settings: the gear button, the settings panel with its rows, and the how-to-play popup.</summary>
public static class SettingsPanelBuilder
{
    /// <summary>Every settings row names itself at this size, with or without an icon before it.</summary>
    public const float ROW_LABEL_SIZE = 0.28f;

    /// <summary>Under "Travel speed": what the setting moves.</summary>
    public const string SPEED_HINT = "How fast the world drifts";

    /// <summary>The settings card's size, world units; what sits in its corners is placed from it.</summary>
    public static readonly Vector2 SettingsPanelSize = new(4.7f, 8.7f);

    /// <summary>
    /// The controls handed to the caller beside the settings component. The text size pills are not
    /// among them; they are reached through the component's textSizeButtons.
    /// </summary>
    public sealed record SettingsRows(JourneysButton Sound, JourneysButton Haptics, JourneysButton Slower, JourneysButton Faster,
        JourneysButton HowToPlay, JourneysButton MoreGames, JourneysButton Legal, VolumeSlider Volume, JourneysButton Contrast);

    /// <summary>
    /// Everything is made under root: the gear and the panel each get their own screen anchor, so
    /// the gear is not a child of the panel it opens. The order inside matters: rows first, then
    /// the component that holds them, then the handlers, then the revealers.
    /// </summary>
    internal static (JourneysSettings, JourneysButton, JourneysKit.PanelParts, SettingsRows) Build(Scene scene, Transform root,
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
        // The rows sort two steps above the order the panel is built with, and some of their parts
        // add up to three more.
        int o = ORDER_SETTINGS + 2;

        // The centre line of the current row, counted down from the panel's middle. The steps lead
        // from 3.05 for sound to -3.8 for the legal line, whose hit box then ends at -4.05, inside
        // the card's lower edge at -4.35. A new row or a larger step moves everything below it, so
        // check that last figure.
        float y = 3.05f;
        // The label starts at x -1.35, so 1.0 of room ends it at -0.35, before the key cap whose
        // left edge is at -0.23. The default room would run under the cap.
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
        // Ends at x 0.2, left of the minus button centred at 0.55; the hint below keeps to the
        // same width.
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
        // The text is still empty here, so the area to press has a fixed size instead of one
        // measured from the words.
        legalText.GameObject.AddComponent(new BoxCollider2D { Size = new Vector2(2.6f, 0.5f) });
        var legal = legalText.GameObject.AddComponent(new JourneysButton { useAnimations = false });

        // The component sits on the anchor and is given the Main object below it separately. The
        // mute notice hangs from root, not from the panel, so it is not among the renderers
        // registered with the panel's visibility further down.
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
        // hidingSettingsButton is read at the moment of the press, not when the panel is built.
        panel.Close.pressButton = () => settings.CloseSettings(settings.hidingSettingsButton);
        sound.pressButton = settings.ToggleSound;
        haptics.pressButton = settings.ToggleHaptic;
        contrast.pressButton = settings.ToggleContrast;
        for (int i = 0; i < textSizes.Length; i++)
        {
            // Each handler needs its own copy. The loop variable is shared by all the closures and
            // ends at textSizes.Length, so reading TextSizes[i] inside the handler would index
            // past the end. The pills come from the same array in the same order, so one index
            // serves both.
            int percent = JourneysSettings.TextSizes[i];
            textSizes[i].pressButton = () => settings.SetTextSize(percent);
        }
        volume.changed = settings.SetVolume;
        // Asked anew at each call: true only while the settings are in view and the help is not
        // over them.
        volume.listening = () => settings.ViewingSettings && !settings.ViewingHelp;
        slower.pressButton = () => settings.ChangeScrollSpeed(-1);
        faster.pressButton = () => settings.ChangeScrollSpeed(1);
        howTo.pressButton = settings.HowToPlay;
        more.pressButton = settings.OpenMoreGamesUrl;
        legal.pressButton = settings.OpenLegal;
        // Runs after the last row is built, because the list is taken once: a renderer put under
        // inner later has to be added as a revealer itself. The title was made with the panel,
        // outside inner, and so is added by hand.
        foreach (var r in RenderersUnder(inner)) panel.Visibility.AddRevealer(r);
        panel.Visibility.AddRevealer(panel.Title);
        return (settings, gear, panel, new SettingsRows(sound, haptics, slower, faster, howTo, more, legal, volume, contrast));
    }

    // A row with an icon, a label and a round switch showing a tick or a cross.
    private static (JourneysButton, SpriteRenderer) ToggleRow(Scene scene, Transform parent, string label, Sprite icon, float y, Font font, int order,
        float labelRoom = 2.45f)
    {
        // The icon, label and switch share the parent and the height y without a holder of their
        // own, so a row cannot be moved or hidden as one object.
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
        // The switch is built with the tick whatever the setting is. Its renderer is returned so
        // that JourneysSettings can hold it together with the tick and cross sprites.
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
        // A null content throws, while missing help lines only leave the description empty.
        ArgumentNullException.ThrowIfNull(content);
        var text = new System.Text.StringBuilder();
        foreach (string line in content.helpLines ?? [])
        {
            // The mark is the hash and the space together; a line such as "#Tip" stays plain text.
            bool heading = line.StartsWith("# ", StringComparison.Ordinal);
            // Breaks go before a line, never after, so the text has none at its end. The lines "#
            // A", "x", "# B" give a bold A, [n], x, [n][n] and a bold B. Nothing is added while
            // the text is still empty, so empty lines at the start leave no gap.
            if (text.Length > 0) text.Append(heading ? "[n][n]" : "[n]");
            if (heading) text.Append("<b>").Append(line.AsSpan(2)).Append("</b>");
            else text.Append(line);
        }
        return new Popup { Name = "HowToPlay", Title = content.helpTitle, Description = text.ToString(), Buttons = { "Got it" } };
    }
}

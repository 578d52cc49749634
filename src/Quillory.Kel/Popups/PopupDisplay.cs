using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// The one panel every popup is drawn on: a rounded card with its shadow, the title, the description,
/// the text input, a divider and a pool of button slots, laid out for whatever the popup holds and centred
/// on the camera. The screen fitting refits it: the panel is as wide and tall as the window leaves at the
/// scale its zoomer gives, and shrinks its texts when a long popup would not fit.
/// </summary>
public sealed class PopupDisplay : Component, IAspectRatioChanger
{
    /// <summary>The smallest share of their own size the texts shrink to when a popup is long (at 100 % text size).</summary>
    public const float MIN_TEXT_SHRINK = 0.55f;

    /// <summary>
    /// Build replaces these with settings carrying its fonts. Layout reads them on every pass, so a
    /// change shows at the next one.
    /// </summary>
    public PopupDisplaySettings displaySettings = new();

    /// <summary>The transform the screen fitting scales (its zoomer); the panel is laid out in its units.</summary>
    public Transform? aspectRatioTransform;

    /// <summary>The panel's widest by the aspect ratio (a wide window reads better with longer lines); null keeps <see cref="PopupDisplaySettings.PopupMaxSize"/>'s.</summary>
    public AnimationCurve? maxWidthCurve;

    /// <summary>The moving content root (scaled by the show and hide animation).</summary>
    public Transform? popupInfoHolder;

    /// <summary>Holds everything on the card; moved so the content is centred.</summary>
    public Transform? contentRoot;
    /// <summary>
    /// The parts from here to the divider may be null; layout then skips the part and gives it no
    /// height.
    /// </summary>
    public SpriteRenderer? backgroundDisplay;
    public SpriteRenderer? backgroundShadow;
    public TextRenderer? titleTextBox;
    public TextRenderer? descriptionTextBox;
    public PopupInputField? inputField;
    public SpriteRenderer? dividerDisplay;
    /// <summary>
    /// Slot i shows button i of the popup, so the list's length is the largest number of buttons
    /// that can appear.
    /// </summary>
    public List<PopupButtonDisplay> buttonDisplays = new();

    private Popup? _displayedPopup;
    private string? _descriptionOverride;
    private Func<string, string>? _variables;
    private (float, float, float, float, float, int) _laidOutFor;
    private bool _dirty = true;
    private readonly List<string> _linkIds = new();

    public Popup? DisplayedPopup => _displayedPopup;

    /// <summary>The text typed into the input field.</summary>
    public string InputString => inputField?.Value ?? "";

    /// <summary>The size of the card as last laid out.</summary>
    public Vector2 PanelSize { get; private set; }

    /// <summary>
    /// Null brings back the defaults. Nothing is laid out here: sizes and button colours take
    /// effect at the next UpdateDisplay, while the card, divider and text colours were fixed in
    /// Build.
    /// </summary>
    public void SetDisplaySettings(PopupDisplaySettings settings) => displaySettings = settings ?? new PopupDisplaySettings();

    /// <summary>How the description's variables are filled in, for popups that ask for it.</summary>
    public void SetVariableReplacer(Func<string, string>? replace) => _variables = replace;

    public void ShowPopup(Popup p)
    {
        _displayedPopup = p;
        _descriptionOverride = null;
        GameObject.SetActive(true);
        if (inputField != null)
        {
            inputField.KeyboardType = p.InputKeyboardType;
            inputField.UpperCase = p.InputUpperCase;
        }
        UpdateDisplay();
    }

    /// <summary>
    /// Lasts until the next ShowPopup. The new text still gets its variables, line breaks and
    /// links, since ShownDescription treats it like the popup's own.
    /// </summary>
    public void OverrideDescription(string desc)
    {
        _descriptionOverride = desc;
        UpdateDisplay();
    }

    /// <summary>
    /// ShowPopup does not call this, so whoever opens a popup with an input field decides whether
    /// earlier typing is kept.
    /// </summary>
    public void ClearInputField()
    {
        if (inputField != null) inputField.Value = "";
    }

    /// <summary>The description as shown: line breaks for "[n]", and the popup's variables filled in.</summary>
    public string ShownDescription(Popup p)
    {
        // The order matters: variables are filled in first, so a "[n]" or a link inside a
        // variable's value is handled by the steps after it.
        string d = _descriptionOverride ?? p.Description ?? "";
        if (p.HasVariableReplacement && _variables != null) d = _variables(d);
        // Refills _linkIds as a side effect, so the ids match the text that was built last.
        return ShowLinks(d.Replace("[n]", "\n", StringComparison.Ordinal), _linkIds);
    }

    /// <summary>
    /// Links written as &lt;link="Id"&gt;text&lt;/link&gt; are drawn underlined; their ids
    /// go to <paramref name="ids"/> in order. A description with links has no other underlining.
    /// </summary>
    public static string ShowLinks(string text, List<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        // Layout can run several times for one popup; clearing first keeps the ids from piling up
        // over the passes.
        ids.Clear();
        if (!text.Contains("<link=", StringComparison.Ordinal)) return text;
        var sb = new System.Text.StringBuilder(text.Length + 32);
        int i = 0;
        while (i < text.Length)
        {
            // Each search starts only if the one before it succeeded, so close is negative when
            // any piece of the link is missing. The 7 is the length of the opening mark up to and
            // including its quote.
            int open = text.IndexOf("<link=\"", i, StringComparison.Ordinal);
            int idEnd = open < 0 ? -1 : text.IndexOf("\">", open + 7, StringComparison.Ordinal);
            int close = idEnd < 0 ? -1 : text.IndexOf("</link>", idEnd, StringComparison.Ordinal);
            if (close < 0)
            {
                // No complete link is left, so the rest is copied as it stands, including a link
                // that is never closed.
                sb.Append(text, i, text.Length - i);
                break;
            }
            sb.Append(text, i, open - i);
            // With "See " before a link whose id is tos and whose text is Terms, open is 4, idEnd
            // 14 and close 21: the id is characters 11 to 13, and the text is the 21 - 14 - 2 = 5
            // characters from 16.
            ids.Add(text[(open + 7)..idEnd]);
            sb.Append("<u>").Append(text, idEnd + 2, close - idEnd - 2).Append("</u>");
            i = close + 7;
        }
        return sb.ToString();
    }

    /// <summary>The id of the description's link under <paramref name="world"/>, or null.</summary>
    public string? LinkAt(Vector2 world)
    {
        TextRenderer? d = descriptionTextBox;
        if (d == null || !d.Visible || _linkIds.Count == 0) return null;
        // Glyph boxes are in the text's local space, so the point is brought there first. A
        // transform scaled to zero has no inverse, and then no link is hit.
        if (!System.Numerics.Matrix3x2.Invert(d.Transform.LocalToWorld, out var toLocal)) return null;
        Vector2 local = Vector2.Transform(world, toLocal);
        int run = -1;
        bool inRun = false;
        foreach (TextGlyph g in d.Layout.Glyphs)
        {
            // A run begins where an underlined glyph follows a plain one, or at the first glyph,
            // so the first link is run 0. Two links need a plain glyph between them to count as
            // two runs.
            if (g.Underline && !inRun) run++;
            inRun = g.Underline;
            if (!g.Underline) continue;
            if (local.X >= g.Min.X && local.X <= g.Max.X && local.Y >= g.Min.Y && local.Y <= g.Max.Y)
                return run < _linkIds.Count ? _linkIds[run] : null;
        }
        return null;
    }

    // After the zoomer has set its scale.
    protected override void Awake() => AspectRatioManager.Register(this, lateUpdate: true);

    protected override void OnDestroy() => AspectRatioManager.Unregister(this);

    /// <summary>The screen fitting's refit: laid out again when the window, the fitting's scale or the player's text size changes.</summary>
    public void UpdateAspectRatio(bool isTablet)
    {
        if (!GameObject.ActiveInHierarchy) return;
        Camera? cam = Camera.Main;
        if (cam == null) return;
        if (Shape(cam) == _laidOutFor && !_dirty)
        {
            Centre(cam);
            return;
        }
        UpdateDisplay();
    }

    private (float, float, float, float, float, int) Shape(Camera cam)
    {
        var (sx, sy) = FitScale();
        return (cam.HalfWidth, cam.OrthographicSize, sx, sy, MaxWidth(cam), TextSize.Generation);
    }

    private float MaxWidth(Camera cam) => maxWidthCurve?.Evaluate(cam.Aspect) ?? displaySettings.PopupMaxSize.X;

    // The screen fitting's scale of the panel; 1 without it.
    private (float X, float Y) FitScale()
    {
        var s = aspectRatioTransform?.LossyScale ?? System.Numerics.Vector3.One;
        return (s.X > 0f ? s.X : 1f, s.Y > 0f ? s.Y : 1f);
    }

    /// <summary>Lays the popup out for the window as it is now.</summary>
    public void UpdateDisplay()
    {
        Popup? p = _displayedPopup;
        Camera? cam = Camera.Main;
        if (p == null || cam == null) return;
        _laidOutFor = Shape(cam);
        _dirty = false;
        Centre(cam);

        // The window's room in the panel's own units, under the fitting's scale.
        PopupDisplaySettings s = displaySettings;
        var (sx, sy) = FitScale();
        float w = MathF.Min(2f * cam.HalfWidth / sx - 2f * s.XPadding, MaxWidth(cam));
        float hmax = MathF.Min((2f * cam.OrthographicSize - s.YPadding - TopMargin(s)) / sy, s.PopupMaxSize.Y);
        // Texts shrink in small steps until the whole popup fits the window.
        float y = 0f;
        // With the player's larger text a long popup may shrink further, never below the smallest it has at 100 %.
        float smallest = MIN_TEXT_SHRINK / MathF.Max(1f, TextSize.Scale);
        for (float k = 1f; k >= smallest - 0.001f; k -= 0.05f)
        {
            y = Layout(p, s, w, k);
            if (y + 2f * s.InfoYPadding <= hmax) break;
        }
        // The content is centred on the card: everything was placed from the top down.
        if (contentRoot != null) contentRoot.LocalPosition = new Vector3(0f, y / 2f, 0f);
        PanelSize = new Vector2(w, MathF.Min(hmax, y + 2f * s.InfoYPadding));
        if (backgroundDisplay != null) backgroundDisplay.Size = PanelSize;
        if (backgroundShadow != null) backgroundShadow.Size = PanelSize + new Vector2(0.36f, 0.36f);
    }

    /// <summary>
    /// The room kept above the card: never less than the bottom padding, and more when TopClearance
    /// asks for it. When the two are equal the card sits exactly on the camera's centre.
    /// </summary>
    private static float TopMargin(PopupDisplaySettings s) => MathF.Max(s.YPadding, s.TopClearance);

    // In the middle of the window's free area: below the kept top room, above the bottom padding.
    private void Centre(Camera cam)
    {
        // With a half height of 5, a bottom padding of 0.5 and a top margin of 1.5, the free area
        // runs from -4.5 to 3.5, and its middle is (0.5 - 1.5) / 2 = -0.5.
        var cp = cam.Transform.Position;
        Transform.Position = new Vector3(cp.X, cp.Y + (displaySettings.YPadding - TopMargin(displaySettings)) / 2f, 0f);
    }

    // Places everything from the top (y = 0) down and returns the height used.
    private float Layout(Popup p, PopupDisplaySettings s, float w, float k)
    {
        float y = 0f;
        float inner = w - 2f * s.DescriptionXPadding;
        bool hasTitle = !string.IsNullOrEmpty(p.Title);
        float titleSize = s.TitleFontSize.Y * k;
        if (titleTextBox != null)
        {
            titleTextBox.Visible = hasTitle;
            if (hasTitle)
            {
                titleTextBox.Text = p.Title;
                titleTextBox.WordWrap = false;
                titleTextBox.BoxWidth = inner;
                titleTextBox.FontSize = titleSize;
                float width = titleTextBox.GetPreferredValues(p.Title).X;
                if (width > inner)
                {
                    titleSize = MathF.Max(s.TitleFontSize.X * k, titleSize * inner / width);
                    titleTextBox.FontSize = titleSize;
                }
                titleTextBox.WordWrap = true;
                float h = MathF.Max(titleTextBox.GetPreferredValues(p.Title, inner).Y, MathF.Min(s.TitleBoxHeight * k, titleSize * 1.3f));
                titleTextBox.Transform.LocalPosition = new Vector3(0f, -(s.TitlePadding + h / 2f), 0f);
                y = s.TitlePadding + h;
            }
        }

        string description = ShownDescription(p);
        bool hasDescription = description.Length > 0;
        if (descriptionTextBox != null)
        {
            descriptionTextBox.Visible = hasDescription;
            if (hasDescription)
            {
                descriptionTextBox.Text = description;
                descriptionTextBox.FontSize = s.DescriptionFontSizeMult * s.TitleFontSize.Y * k;
                descriptionTextBox.BoxWidth = inner;
                descriptionTextBox.WordWrap = true;
                float h = descriptionTextBox.GetPreferredValues(description, inner).Y;
                float top = y + (hasTitle ? s.DescriptionYPadding * 0.5f : s.TitlePadding);
                descriptionTextBox.Transform.LocalPosition = new Vector3(0f, -(top + h / 2f), 0f);
                y = top + h + s.DescriptionYPadding * 0.5f;
            }
        }

        if (inputField != null)
        {
            inputField.GameObject.SetActive(p.IncludeInputField);
            if (p.IncludeInputField)
            {
                y += s.InputFieldYPadding.X;
                float h = s.InputFieldYHeight * (p.LargeInputField ? 1.5f : 1f) * MathF.Max(k, 0.8f);
                inputField.Place(new Vector2(0f, -(y + h / 2f)), new Vector2(inner, h), s.DescriptionFontSizeMult * s.TitleFontSize.Y * MathF.Max(k, 0.8f));
                y += h + s.InputFieldYPadding.Y;
            }
        }

        int count = p.Buttons.Count;
        bool twoPerRow = p.Include2ButtonsPerRow || count > 10;
        if (dividerDisplay != null)
        {
            bool divider = (hasTitle || hasDescription) && count > 0;
            dividerDisplay.Visible = divider;
            if (divider)
            {
                y += s.DividerYPadding;
                dividerDisplay.Size = new Vector2(w - 2f * s.DividerXPadding, s.DividerYHeight);
                dividerDisplay.Transform.LocalPosition = new Vector3(0f, -(y + s.DividerYHeight / 2f), 0f);
                y += s.DividerYPadding + s.DividerYHeight;
            }
        }

        foreach (var slot in buttonDisplays) slot.GameObject.SetActive(false);
        float u = MathF.Min(w - 2f * s.ButtonPadding.X, s.ButtonMaxXSize);
        float bh = s.ButtonYSize * MathF.Max(k, 0.8f);
        for (int i = 0; i < count && i < buttonDisplays.Count; i++)
        {
            PopupButtonDisplay slot = buttonDisplays[i];
            slot.GameObject.SetActive(true);
            slot.SetText(p.Buttons[i].ButtonText);
            bool first = i == 0;
            // A button that cannot be undone is a warning, never the inviting main button.
            bool warning = p.Buttons[i].Warning;
            slot.SetColor(warning ? s.WarningButtonColor : first ? s.ButtonColor : s.SecondaryButtonColor);
            slot.SetTextColor(warning ? s.WarningButtonFontColor : first ? s.DefaultButtonFontColor : s.SecondaryButtonFontColor);
            float cy = -(y + bh / 2f);
            if (!twoPerRow || (i == count - 1 && i % 2 == 0))
            {
                slot.Place(new Vector2(0f, cy), new Vector2(u, bh));
                y += bh + s.ButtonPadding.Y;
                continue;
            }
            float half = (u - s.HorizontalButtonPadding) / 2f;
            float x = (s.HorizontalButtonPadding + half) / 2f;
            slot.Place(new Vector2(i % 2 == 0 ? -x : x, cy), new Vector2(half, bh));
            if (i % 2 == 1) y += bh + s.ButtonPadding.Y;
        }
        if (count > buttonDisplays.Count) Log.Warning(nameof(PopupDisplay), "a popup has " + count + " buttons; " + buttonDisplays.Count + " are shown");
        return y;
    }

    /// <summary>Builds the panel, hidden, under <paramref name="parent"/>, drawn from <paramref name="order"/> up.</summary>
    public static PopupDisplay Build(Scene scene, Transform parent, Font font, Font titleFont, int order, int buttonSlots = 16)
    {
        var settings = new PopupDisplaySettings { DefaultFont = font, TitleFont = titleFont };
        var root = new GameObject(scene, "PopupDisplay", parent);
        var info = new GameObject(scene, "PopupInfo", root.Transform);

        var shadow = Rounded(scene, info.Transform, "Shadow", SpriteFactory.SoftShadow(0.34f, 0.18f), new Color(0.3f, 0.18f, 0.08f, 0.3f), order + 1);
        shadow.Transform.LocalPosition = new Vector3(0.02f, -0.1f, 0f);
        var background = Rounded(scene, info.Transform, "Background", SpriteFactory.RoundedRect(0.34f), settings.BackgroundColor, order + 2);
        var content = new GameObject(scene, "Content", info.Transform).Transform;
        var title = Text(scene, content, "Title", titleFont, settings.DefaultFontColor, order + 4);
        var description = Text(scene, content, "Description", font, settings.DefaultFontColor.WithAlpha(0.9f), order + 4);
        description.LineSpacing = 0.1f;
        var divider = Rounded(scene, content, "Divider", SpriteFactory.RoundedRect(0.01f), settings.DividerColor, order + 3);

        var fieldObj = new GameObject(scene, "InputField", content);
        var edge = Rounded(scene, fieldObj.Transform, "Edge", SpriteFactory.RoundedRect(0.14f), settings.InputFieldEdgeColor, order + 3);
        var box = Rounded(scene, fieldObj.Transform, "Box", SpriteFactory.RoundedRect(0.13f), settings.InputFieldColor, order + 4);
        var typed = Text(scene, fieldObj.Transform, "Text", font, settings.DefaultFontColor, order + 5);
        typed.Alignment = TextAlignment.Left;
        typed.RichText = false;
        var hint = Text(scene, fieldObj.Transform, "Hint", font, settings.DefaultFontColor.WithAlpha(0.35f), order + 5);
        hint.Alignment = TextAlignment.Left;
        hint.Text = "Type here";
        var caret = Rounded(scene, fieldObj.Transform, "Caret", SpriteFactory.RoundedRect(0.01f), settings.ButtonColor, order + 6);
        var field = fieldObj.AddComponent(new PopupInputField { box = box, edge = edge, text = typed, hint = hint, caret = caret });

        var slots = new List<PopupButtonDisplay>();
        for (int i = 0; i < buttonSlots; i++)
        {
            var slotObj = new GameObject(scene, "Button" + i, content);
            var slotShadow = Rounded(scene, slotObj.Transform, "Shadow", SpriteFactory.SoftShadow(0.3f, 0.12f), new Color(0.3f, 0.18f, 0.08f, 0.18f), order + 3);
            slotShadow.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
            var face = Rounded(scene, slotObj.Transform, "Face", SpriteFactory.RoundedRect(0.3f), settings.ButtonColor, order + 4);
            var label = Text(scene, slotObj.Transform, "Label", titleFont, settings.DefaultButtonFontColor, order + 5);
            label.Alignment = TextAlignment.Center;
            label.WordWrap = false;
            slots.Add(slotObj.AddComponent(new PopupButtonDisplay { face = face, shadow = slotShadow, label = label }));
        }

        // The panel keeps its size in world units unless a scene gives its zoomer a curve.
        root.AddComponent(new AspectRatioZoomer());
        var display = root.AddComponent(new PopupDisplay
        {
            displaySettings = settings,
            aspectRatioTransform = root.Transform,
            popupInfoHolder = info.Transform,
            contentRoot = content,
            backgroundDisplay = background,
            backgroundShadow = shadow,
            titleTextBox = title,
            descriptionTextBox = description,
            inputField = field,
            dividerDisplay = divider,
            buttonDisplays = slots,
        });
        root.SetActive(false);
        return display;
    }

    private static SpriteRenderer Rounded(Scene scene, Transform parent, string name, Sprite sprite, Color color, int order)
    {
        var r = new GameObject(scene, name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        // Sliced drawing keeps the rounded corners at their radius while the sprite is stretched
        // to different sizes.
        r.DrawMode = SpriteDrawMode.Sliced;
        // Only a starting size; layout sets the real one for the card, the divider and the
        // buttons.
        r.Size = Vector2.One;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    private static TextRenderer Text(Scene scene, Transform parent, string name, Font font, Color color, int order)
    {
        var t = new GameObject(scene, name, parent).AddComponent<TextRenderer>();
        t.Font = font;
        t.Color = color;
        // Centred by default; Build sets the typed text and the hint to the left afterwards.
        t.Alignment = TextAlignment.Center;
        t.SortingOrder = order;
        return t;
    }
}

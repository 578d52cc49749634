using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// The one popup manager of the scene: lays a popup out on the single panel, animates the panel and its
/// dimming backdrop in and out, routes presses of its buttons to the function calls they hold, and reads
/// the two hidden swipe-code areas of the panel. A popup shown while another is up takes its place.
/// </summary>
public sealed class PopupManager : Component
{
    public static PopupManager? Main => MainInstances.Of<PopupManager>();

    /// <summary>True from a show until a hide has finished; the game reads it to hold its own input.</summary>
    public static bool InPopup { get; private set; }

    public Popup? currentPopup;
    public PopupDisplay? display;

    /// <summary>The full-screen dimming behind the panel.</summary>
    public SpriteRenderer? bgPanel;
    public float animateDuration = 0.24f;
    public AnimationCurve animateInCurve = new(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.7f, 1.04f), new Keyframe(1f, 1f));
    public AnimationCurve animateOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Color targetPanelColor = new(0.22f, 0.14f, 0.08f, 0.42f);
    public SoundGroup? popupClick;
    public PopupCodeButton codeButtonInternal = new();
    public PopupCodeButton codeButtonPublic = new();
    public Action? OnPopupOpen;
    public Action? OnPopupClose;
    public LegalPopupHolder LegalPopups = new();

    /// <summary>The links written into popup texts; they open the addresses our settings name.</summary>
    public PopupHyperlinks hyperlinks = new() { termsOfServiceURL = "@termsOfServiceURL", privacyPolicyURL = "@privacyPolicyURL" };

    /// <summary>Opens a link of a button (the desktop's opener, or a test's recorder).</summary>
    public Action<string>? openUrl;

    /// <summary>Tab and Enter on the shown popup's buttons; null where a scene builds the manager by hand.</summary>
    public FocusRing? focusRing;

    private Routine? _animation;
    private Routine? _shake;
    private bool _showing;
    private int _pressedButton = -1;
    private bool _pointerInCode;
    private string? _pressedLink;
    private int _shows;

    /// <summary>At SDK start-up: the popup manager found in the scene becomes <see cref="Main"/>.</summary>
    public static void InitializeSingleton()
    {
        if (Main == null || Main.IsDestroyed) MainInstances.Set(Scene.Active?.FindComponent<PopupManager>());
        InPopup = false;
    }

    /// <summary>The text typed into the shown popup's field.</summary>
    public static string GetInputField() => Main?.display?.InputString ?? "";

    public static Color SetAlpha(Color color, float a) => color.WithAlpha(a);

    /// <summary>Whether the panel is up or coming up (not hiding).</summary>
    public bool IsShowing => _showing;

    public void ShowPopup(Popup popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        // A new popup's ring starts on its own first button.
        focusRing?.Restart();
        KelDebug.LogC("Showing popup " + popup.Name);
        if (popup.Buttons.Count > 10) popup.Include2ButtonsPerRow = true;
        // The same popup again while it is up is an answer refused (a wrong confirmation): the card shakes.
        bool again = _showing && InPopup && ReferenceEquals(popup, currentPopup);
        InPopup = true;
        currentPopup = popup;
        _shows++;
        _pressedButton = -1;
        if (display != null)
        {
            display.SetVariableReplacer(ReplaceVariables);
            display.ShowPopup(popup);
            display.ClearInputField();
            if (display.inputField != null) display.inputField.onSubmit = SubmitInput;
        }
        Animate(true);
        if (again)
        {
            StopRoutine(_shake);
            _shake = StartRoutine(Shake());
        }
        OnPopupOpen?.Invoke();
    }

    private IEnumerator Shake()
    {
        Transform? card = display?.popupInfoHolder;
        if (card == null) yield break;
        const float SECONDS = 0.4f;
        for (float t = 0f; t < SECONDS; t += Time.UnscaledDeltaTime)
        {
            float x = 0.12f * MathF.Sin(t * 48f) * (1f - t / SECONDS);
            card.LocalPosition = new Vector3(x, 0f, 0f);
            yield return null;
        }
        card.LocalPosition = Vector3.Zero;
        _shake = null;
    }

    public void HidePopup()
    {
        KelDebug.LogC("Hiding popup ");
        Animate(false);
        OnPopupClose?.Invoke();
    }

    /// <summary>Presses button <paramref name="buttonIndex"/> of the shown popup.</summary>
    public void ClickPopupButton(int buttonIndex)
    {
        Popup? popup = currentPopup;
        if (popup == null || buttonIndex < 0 || buttonIndex >= popup.Buttons.Count)
        {
            Log.Warning(nameof(PopupManager), "no button " + buttonIndex + " on " + (popup?.Name ?? "no popup"));
            return;
        }
        PopupButtonData button = popup.Buttons[buttonIndex].Copy();
        int shows = _shows;
        foreach (KelFunctionCall call in button.Events)
            if (call.isEnabled) KelFunctionCaller.CallMethod(call, buttonIndex);
        if (button.GoToNewPopup && button.NewPopup != null) ShowPopup(button.NewPopup);
        if (button.GoToUrl) _ = OpenUrl(button.AndroidUrl);

        Haptics.PlayHaptic(HapticType.Medium);
        popupClick?.PlayNext();

        // A function that showed a popup, even this same one again (a wrong confirmation), keeps the panel up.
        if (button.PersistsPopup || button.GoToNewPopup || !ReferenceEquals(currentPopup, popup) || _shows != shows) return;
        if (codeButtonInternal.CheckPasscode())
        {
            ClearCodes();
            KelUtilities.ShowDevModePopup();
            return;
        }
        codeButtonInternal.ClearCodeQueue();
        if (codeButtonPublic.CheckPasscode())
        {
            ClearCodes();
            KelUtilities.ShowPublicDevModePopup();
            return;
        }
        codeButtonPublic.ClearCodeQueue();
        HidePopup();
    }

    /// <summary>
    /// Escape: presses the shown popup's closing button as a click would; a popup with none is left up.
    /// True when it was pressed.
    /// </summary>
    public bool Dismiss()
    {
        if (!_showing || currentPopup is not { DismissButton: >= 0 and int button }) return false;
        ClickPopupButton(button);
        return true;
    }

    /// <summary>
    /// Copies the description of a copyable popup to the system clipboard as written, variables unfilled;
    /// its "[n]" markers become the line breaks they stand for.
    /// </summary>
    public void TryCopyDescription()
    {
        if (currentPopup is not { DescriptionCopyable: true } p) return;
        if (Clipboard.SetText(p.Description.Replace("[n]", "\n", StringComparison.Ordinal))) KelDebug.LogC("Copied the description of " + p.Name);
        else Log.Warning(nameof(PopupManager), "no system clipboard here; the description was not copied");
    }

    public void SelectInputField()
    {
        Haptics.PlayHaptic(HapticType.Medium);
        popupClick?.PlayNext();
    }

    public void OverrideDescription(string desc) => display?.OverrideDescription(desc);

    private void ClearCodes()
    {
        codeButtonInternal.ClearCodeQueue();
        codeButtonPublic.ClearCodeQueue();
    }

    // Enter in the field presses the button in the focus ring: the first, where the confirmation sits,
    // until Tab moves it.
    private void SubmitInput()
    {
        if (_showing && currentPopup is { IncludeInputField: true, Buttons.Count: > 0 }) ClickPopupButton(focusRing is { Focused: >= 0 } r ? r.Focused : 0);
    }

    /// <summary>Where button <paramref name="index"/> of the shown popup is now; null while it is not shown.</summary>
    public WorldRect? ButtonRect(int index)
    {
        if (!_showing || display == null || currentPopup == null) return null;
        if (index < 0 || index >= currentPopup.Buttons.Count || index >= display.buttonDisplays.Count) return null;
        PopupButtonDisplay slot = display.buttonDisplays[index];
        return slot.GameObject.ActiveInHierarchy ? slot.GetRect() : null;
    }

    private bool OpenUrl(string url)
    {
        if (openUrl == null) return LegalPopups.OpenLink(url);
        openUrl(url);
        return true;
    }

    private string ReplaceVariables(string text)
    {
        KelLegal legal = KelLegal.Shared;
        return text
            .Replace("@doNotSell", legal.Data.doNotSell ? "Enabled" : "Disabled", StringComparison.Ordinal)
            .Replace("@cDataRequestId", legal.Data.cDataRequestId ?? "", StringComparison.Ordinal)
            .Replace("@CONSENT_STATUS", legal.GDPRNotApplicableOrConsentGrantedForAds() ? "yes" : "no", StringComparison.Ordinal);
    }

    private void Animate(bool show)
    {
        StopRoutine(_animation);
        _showing = show;
        _animation = StartRoutine(ShowHideRoutine(show));
    }

    private IEnumerator ShowHideRoutine(bool show)
    {
        if (bgPanel != null) bgPanel.GameObject.SetActive(true);
        if (show && display != null) display.GameObject.SetActive(true);
        Transform? scaled = display?.popupInfoHolder;
        float start = scaled?.LocalScale.X ?? 0f;
        float target = show ? 1f : 0f;
        Color startColor = bgPanel?.Color ?? Color.Clear;
        Color targetColor = show ? targetPanelColor : targetPanelColor.WithAlpha(0f);
        AnimationCurve curve = show ? animateInCurve : animateOutCurve;
        float t = 0f;
        while (t < 1f)
        {
            float e = curve.Evaluate(t);
            SetScale(scaled, start + (target - start) * e);
            if (bgPanel != null) bgPanel.Color = Color.LerpUnclamped(startColor, targetColor, Math.Clamp(e, 0f, 1f));
            t += animateDuration <= 0f ? 1f : Time.UnscaledDeltaTime / animateDuration;
            yield return null;
        }
        SetScale(scaled, target);
        if (bgPanel != null)
        {
            bgPanel.Color = targetColor;
            bgPanel.GameObject.SetActive(show);
        }
        display?.GameObject.SetActive(show);
        InPopup = show;
        _animation = null;
    }

    private static void SetScale(Transform? t, float s)
    {
        if (t != null) t.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void Update()
    {
        if (!_showing || display == null || currentPopup == null) return;
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector2 at = cam.ScreenToWorldPoint(Input.MousePosition);
        if (Input.GetMouseButtonDown(0))
        {
            _pressedButton = ButtonAt(at);
            Vector2 local = at - Center();
            _pointerInCode = false;
            _pressedLink = _pressedButton < 0 ? display.LinkAt(at) : null;
            if (_pressedButton < 0 && _pressedLink == null)
            {
                foreach (PopupCodeButton code in new[] { codeButtonInternal, codeButtonPublic })
                {
                    if (!code.area.Contains(local)) continue;
                    code.PointerDown(local);
                    _pointerInCode = true;
                }
                if (!_pointerInCode && display.inputField is { } field && field.GameObject.ActiveSelf && field.GetRect().Contains(at)) SelectInputField();
                // The description of a copyable popup is its own copy button.
                if (!_pointerInCode && currentPopup.DescriptionCopyable && display.descriptionTextBox is { Visible: true } d && d.WorldBounds.Contains(at))
                    TryCopyDescription();
            }
        }
        for (int i = 0; i < display.buttonDisplays.Count; i++)
            display.buttonDisplays[i].Pressed = i == _pressedButton && Input.GetMouseButton(0) && ButtonAt(at) == i;
        if (!Input.GetMouseButtonUp(0)) return;
        if (_pointerInCode)
        {
            Vector2 local = at - Center();
            codeButtonInternal.PointerUp(local);
            codeButtonPublic.PointerUp(local);
            _pointerInCode = false;
        }
        int pressed = _pressedButton;
        _pressedButton = -1;
        if (pressed >= 0 && ButtonAt(at) == pressed) ClickPopupButton(pressed);
        string? link = _pressedLink;
        _pressedLink = null;
        if (link != null && display.LinkAt(at) == link)
        {
            hyperlinks.open ??= url => OpenUrl(url);
            hyperlinks.Click(link);
        }
    }

    private Vector2 Center()
    {
        var p = display!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private int ButtonAt(Vector2 world)
    {
        if (display == null || currentPopup == null) return -1;
        int n = Math.Min(currentPopup.Buttons.Count, display.buttonDisplays.Count);
        for (int i = 0; i < n; i++)
        {
            PopupButtonDisplay slot = display.buttonDisplays[i];
            if (slot.GameObject.ActiveSelf && slot.GetRect().Contains(world)) return i;
        }
        return -1;
    }

    protected override void LateUpdate()
    {
        // The backdrop covers whatever the window shows, and the code areas follow the card's top corners.
        Camera? cam = Camera.Main;
        if (cam == null) return;
        if (bgPanel != null && bgPanel.GameObject.ActiveSelf)
        {
            var p = cam.Transform.Position;
            bgPanel.Transform.Position = new Vector3(p.X, p.Y, 0f);
            bgPanel.Size = new Vector2(2f * cam.HalfWidth + 0.2f, 2f * cam.OrthographicSize + 0.2f);
        }
        if (display != null)
        {
            Vector2 size = display.PanelSize;
            var corner = new Vector2(size.X * 0.4f, MathF.Min(1.1f, size.Y * 0.3f));
            codeButtonInternal.area = new WorldRect(-size.X / 2f, size.Y / 2f - corner.Y, corner.X, corner.Y);
            codeButtonPublic.area = new WorldRect(size.X / 2f - corner.X, size.Y / 2f - corner.Y, corner.X, corner.Y);
        }
    }

    protected override void OnDestroy()
    {
        if (Main == this) Reset();
    }

    internal static void Reset()
    {
        MainInstances.Set<PopupManager>(null);
        InPopup = false;
    }

    /// <summary>Builds the manager with its panel and backdrop under <paramref name="parent"/>.</summary>
    public static PopupManager Build(Scene scene, Transform parent, Font font, Font titleFont, SoundGroup? click = null)
    {
        const int ORDER = 20000;
        var root = new GameObject(scene, "Popups", parent);
        var dim = new GameObject(scene, "Backdrop", root.Transform).AddComponent<SpriteRenderer>();
        dim.Sprite = SpriteFactory.Square();
        dim.DrawMode = SpriteDrawMode.Sliced;
        dim.Size = Vector2.One;
        dim.Color = Color.Clear;
        dim.SortingOrder = ORDER;
        dim.GameObject.SetActive(false);
        var display = PopupDisplay.Build(scene, root.Transform, font, titleFont, ORDER);
        SetScale(display.popupInfoHolder, 0f);
        LegalPopupHolder legal = LegalPopupHolder.Load();
        var manager = root.AddComponent(new PopupManager
        {
            display = display,
            bgPanel = dim,
            popupClick = click,
            LegalPopups = legal,
            codeButtonInternal = new PopupCodeButton { passcode = legal.InternalCode },
            codeButtonPublic = new PopupCodeButton { passcode = legal.PublicCode },
        });
        // Every popup answers the keyboard: the ring rides on the card, above its buttons.
        manager.focusRing = root.AddComponent(new FocusRing
        {
            ring = FocusRing.MakeRing(scene, display.contentRoot!, display.displaySettings.DefaultFontColor, ORDER + 6),
            isOpen = () => manager._showing && manager.currentPopup != null,
            count = () => manager.currentPopup?.Buttons.Count ?? 0,
            rectOf = manager.ButtonRect,
            press = manager.ClickPopupButton,
            // A popup with a text field: its Enter is the field's, which presses the ringed button.
            takesEnter = () => manager.currentPopup is not { IncludeInputField: true },
        });
        return manager;
    }
}

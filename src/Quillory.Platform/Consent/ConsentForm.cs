/*
 * Draws the consent dialog and turns the player's press into one ConsentAnswer for the caller's
 * callback. Open creates the component, seeds the switches, builds the art once and lays out the
 * starting view; Layout then moves and resizes those same objects for either view and any camera
 * size. Each button and row registers a Hit, and both the pointer code in Update and the keyboard
 * focus ring work through that one list. Answering sets _closing and hides the art, the next
 * Update destroys the object, and OnDestroy gives input back to the game.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// The consent platform's own dialog, drawn by our stand-in over everything (as a consent platform's
/// screen covers the app): a first view with Accept all, Reject all and Choose purposes, and a purposes
/// view with one switch per purpose. Accept and reject are offered alike on both views. While it is up the
/// game reads no input; it reads its own. It reports only the answer the player gave.
/// </summary>
public sealed class ConsentForm : Component
{
    /// <summary>
    /// Base of the dialog's draw order. Its parts add 0 (backdrop) to 4 (knobs and button labels),
    /// and the focus ring adds 5, so the orders 31000 to 31005 are taken.
    /// </summary>
    public const int SORTING_ORDER = 31000;

    /// <summary>The purposes, in their standard order (purpose 1 first), as a player reads them.</summary>
    public static readonly IReadOnlyList<string> PURPOSES = new[]
    {
        "Store and read information on this device",
        "Use limited data to select ads",
        "Create profiles for personalised ads",
        "Use profiles to select personalised ads",
        "Create profiles to personalise content",
        "Use profiles to select personalised content",
        "Measure how ads perform",
        "Measure how content performs",
        "Understand audiences with statistics",
        "Develop and improve services",
        "Use limited data to select content",
    };

    public const string TITLE = "Your privacy choices";
    /// <summary>
    /// Layout measures this text to size the first view's card, so a longer or shorter text changes
    /// the card's height without other edits.
    /// </summary>
    public const string BODY =
        "We and our partners store and read information on this device, such as advertising ids, to show ads, " +
        "measure them and improve the game. With your consent, ads can also be chosen for you.\n\n" +
        "Accept or reject it all, or choose purpose by purpose. You can change your choice at any time in " +
        "Settings, Legal, Your data, Data options.";

    private static readonly Color Backdrop = new(0.13f, 0.09f, 0.07f, 0.72f);
    private static readonly Color Card = new(0.99f, 0.97f, 0.93f);
    private static readonly Color Slate = new(0.2f, 0.2f, 0.24f);
    private static readonly Color SoftSlate = new(0.38f, 0.38f, 0.44f);
    private static readonly Color Blue = new(0.2f, 0.4f, 0.66f);
    private static readonly Color Off = new(0.8f, 0.8f, 0.84f);

    /// <summary>
    /// Set by Open and cleared by OnDestroy. It may still hold a form that is closing or belongs to
    /// another scene, so read it through Showing, which filters those out.
    /// </summary>
    private static ConsentForm? _showing;

    /// <summary>
    /// Filled once by Build: the four buttons first, then one entry per purpose. An index here
    /// identifies a control for both the pointer and the focus ring, so the order must not change
    /// while the form lives.
    /// </summary>
    private readonly List<Hit> _hits = new();
    private readonly List<(SpriteRenderer Track, SpriteRenderer Knob, TextRenderer Label)> _rows = new();
    /// <summary>
    /// Index 0 is purpose 1. Build paints one row per entry of PURPOSES from this array, so
    /// PURPOSE_COUNT must not be smaller than that list or PaintRow would index past the end.
    /// </summary>
    private readonly bool[] _choices = new bool[ConsentPlatform.PURPOSE_COUNT];
    private SpriteRenderer _backdrop = null!;
    private SpriteRenderer _card = null!;
    private TextRenderer _title = null!;
    private TextRenderer _body = null!;
    private TextRenderer _smallPrint = null!;
    private Button _accept = null!;
    private Button _reject = null!;
    private Button _choose = null!;
    private Button _save = null!;
    /// <summary>
    /// Index into _hits of the control the mouse button went down on, or -1 for none.
    /// </summary>
    private int _pressed = -1;
    /// <summary>
    /// Goes from false to true once and never back. It makes the answer final and tells the next
    /// Update to destroy the form.
    /// </summary>
    private bool _closing;
    /// <summary>
    /// Camera half sizes of the last layout, which LateUpdate compares with the camera's present
    /// ones. The starting -1 stands for no layout yet.
    /// </summary>
    private float _laidOutHalfWidth = -1f;
    private float _laidOutHalfHeight = -1f;
    /// <summary>
    /// Invoked at most once, since Answer returns early when _closing is set. Leaving a review with
    /// Escape does not invoke it.
    /// </summary>
    private Action<ConsentAnswer>? _answered;

    /// <summary>The dialog on screen now, if any.</summary>
    public static ConsentForm? Showing =>
        _showing != null && !_showing.IsDestroyed && !_showing._closing && _showing.Scene == Scene.Active ? _showing : null;

    /// <summary>The purposes view is shown (else the first view).</summary>
    public bool ShowingPurposes { get; private set; }

    /// <summary>Opened again from the app's data options: a change of mind, not a first answer.</summary>
    public bool Reviewing { get; private set; }

    /// <summary>The centre of Accept all, in screen pixels (y up, as the pointer is read).</summary>
    public Vector2 AcceptScreenPoint => ToScreen(_accept.Centre);

    public Vector2 RejectScreenPoint => ToScreen(_reject.Centre);

    /// <summary>The switch of purpose <paramref name="purpose"/> (from 1) on the purposes view.</summary>
    public Vector2 PurposeScreenPoint(int purpose) => ToScreen(Centre(_rows[purpose - 1].Track));

    public Vector2 ChooseScreenPoint => ToScreen(_choose.Centre);

    public Vector2 SaveScreenPoint => ToScreen(_save.Centre);

    /// <summary>The switches as they stand, "1" for on, purpose 1 first.</summary>
    public string Choices => new(_choices.Select(c => c ? '1' : '0').ToArray());

    /// <summary>
    /// The order matters: Build paints the rows from _choices, and ShowPurposes lays out the
    /// renderers that Build creates. ConsentPlatform.ShowForm checks Showing first, so a dialog
    /// already up is returned instead of a second one being opened.
    /// </summary>
    internal static ConsentForm Open(Scene scene, string storedConsents, bool review, Action<ConsentAnswer> answered)
    {
        var form = scene.CreateObject("ConsentForm").AddComponent<ConsentForm>();
        form.Reviewing = review;
        form._answered = answered;
        // A stored text shorter than the switches leaves the rest off, and digits past the last
        // switch are ignored: "101" turns on purposes 1 and 3 only, and an empty text turns on
        // none.
        for (int i = 0; i < form._choices.Length; i++) form._choices[i] = i < storedConsents.Length && storedConsents[i] == '1';
        form.Build();
        // A change of mind starts where the choice is made in detail.
        form.ShowPurposes(review);
        _showing = form;
        Input.GameInputBlocked = true;
        return form;
    }

    /// <summary>Accept all, as its button does.</summary>
    public void AcceptAll() => Answer(new ConsentAnswer { answer = "accept" });

    /// <summary>Reject all, as its button does.</summary>
    public void RejectAll() => Answer(new ConsentAnswer { answer = "reject" });

    /// <summary>Saves the switches as they stand.</summary>
    public void SaveChoices()
    {
        string consents = Choices;
        // The form has switches for consent only, so legitimate interest is written as refused for
        // each purpose: choices of "10100000000" go with eleven zeros.
        Answer(new ConsentAnswer { answer = "custom", purposeConsents = consents, purposeLegitimateInterests = new string('0', consents.Length) });
    }

    /// <summary>
    /// Layout reads ShowingPurposes, so it is set first. With no main camera a view of 2.8 by 5
    /// half units is assumed, and LateUpdate lays out again once a camera of another size is there.
    /// </summary>
    public void ShowPurposes(bool show)
    {
        ShowingPurposes = show;
        _laidOutHalfWidth = -1f;
        Camera? cam = Camera.Main;
        Layout(cam?.HalfWidth ?? 2.8f, cam?.OrthographicSize ?? 5f);
    }

    /// <summary>
    /// Takes the purpose number from 1, as the player's list is numbered, not the array index. The
    /// change stays in the form until SaveChoices sends it.
    /// </summary>
    public void Toggle(int purpose)
    {
        _choices[purpose - 1] = !_choices[purpose - 1];
        PaintRow(purpose - 1);
    }

    private void Answer(ConsentAnswer answer)
    {
        if (_closing) return;
        // Set before the callback runs, so Showing is already null inside it and a second press or
        // a nested call cannot answer again.
        _closing = true;
        SetVisible(false);
        _answered?.Invoke(answer);
    }

    protected override void Update()
    {
        if (_closing)
        {
            // The press that answered belonged to the dialog; the game gets input back from this frame on.
            Destroy(GameObject);
            return;
        }
        Camera? cam = Camera.Main;
        if (cam == null) return;
        // A change of mind may be left as it was; a first answer must be given.
        if (Reviewing && Input.Unblocked.GetKeyDown(Key.Escape))
        {
            _closing = true;
            SetVisible(false);
            return;
        }
        Vector2 p = cam.ScreenToWorldPoint(Input.MousePosition);
        // Down is handled before up, so a click that starts and ends within one frame still
        // counts.
        if (Input.Unblocked.GetMouseButtonDown(0)) _pressed = HitAt(p);
        if (!Input.Unblocked.GetMouseButtonUp(0)) return;
        int pressed = _pressed;
        _pressed = -1;
        // The press counts only when it is released over the control it began on; sliding off
        // before release cancels it.
        if (pressed >= 0 && HitAt(p) == pressed) _hits[pressed].Action();
    }

    /// <summary>
    /// Keeps the dialog centred on a camera that moves. The exact float comparison is enough
    /// because Layout stores the very values it was given, so it runs again only when the camera's
    /// size differs.
    /// </summary>
    protected override void LateUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam == null) return;
        Vector3 c = cam.Transform.Position;
        Transform.LocalPosition = new Vector3(c.X, c.Y, 0f);
        if (cam.HalfWidth != _laidOutHalfWidth || cam.OrthographicSize != _laidOutHalfHeight) Layout(cam.HalfWidth, cam.OrthographicSize);
    }

    protected override void OnDestroy()
    {
        if (_showing == this) _showing = null;
        // A newer form may have been opened while this one was closing; then _showing is not this
        // form and input stays blocked for it. The block is shared with HouseAdOverlay, so it also
        // stays while a house ad is up.
        if (_showing == null && HouseAdOverlay.Showing == null) Input.GameInputBlocked = false;
    }

    /// <summary>
    /// The first active hit in list order wins. Controls of the view not shown report inactive, so
    /// their old areas cannot catch a press.
    /// </summary>
    private int HitAt(Vector2 world)
    {
        for (int i = 0; i < _hits.Count; i++)
            if (_hits[i].Active() && _hits[i].Area().Contains(world)) return i;
        return -1;
    }

    private Vector2 ToScreen(Vector2 world) => Camera.Main?.WorldToScreenPoint(world) ?? world;

    private static Vector2 Centre(SpriteRenderer r) => r.WorldBounds.Center;

    /// <summary>
    /// Only the renderers are switched off, inactive children included, so the component itself can
    /// still reach the Update that destroys it.
    /// </summary>
    private void SetVisible(bool visible)
    {
        var renderers = new List<Renderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.Visible = visible;
    }

    // ---- art ----

    private void Build()
    {
        Transform root = Transform;
        _backdrop = Sprite(root, "Backdrop", SpriteFactory.Square(), Backdrop, 0);
        _card = Sprite(root, "Card", SpriteFactory.RoundedRect(0.22f), Card, 1);
        _card.DrawMode = SpriteDrawMode.Sliced;
        _title = Text(root, "Title", TITLE, Font.DefaultBold, 0.36f, Slate, 3);
        _body = Text(root, "Body", BODY, Font.Default, 0.2f, SoftSlate, 3);
        _body.WordWrap = true;
        _smallPrint = Text(root, "SmallPrint", "Consent platform (Quillory's stand-in) · IAB TCF v2 keys", Font.Default, 0.14f, SoftSlate, 3);
        _accept = MakeButton(root, "Accept all", Blue, Card, AcceptAll);
        _reject = MakeButton(root, "Reject all", Blue, Card, RejectAll);
        _choose = MakeButton(root, "Choose purposes", Card, Blue, () => ShowPurposes(true));
        _save = MakeButton(root, "Save choices", Card, Blue, SaveChoices);
        for (int i = 0; i < PURPOSES.Count; i++)
        {
            // A fresh local for each pass. Were the Toggle closure to capture i, every row would
            // see the loop's final value.
            int purpose = i + 1;
            var label = Text(root, "Purpose" + purpose, PURPOSES[i], Font.Default, 0.18f, Slate, 3);
            label.Alignment = TextAlignment.Left;
            var track = Sprite(root, "Switch" + purpose, SpriteFactory.RoundedRect(0.13f), Off, 3);
            track.DrawMode = SpriteDrawMode.Sliced;
            var knob = Sprite(track.Transform, "Knob", SpriteFactory.Circle(0.2f), Card, 4);
            // Must come before PaintRow(i), which returns without painting when the row is not in
            // the list yet.
            _rows.Add((track, knob, label));
            // The whole row is the switch.
            _hits.Add(new Hit(() => ShowingPurposes, () => Union(label.WorldBounds, track.WorldBounds), () => Toggle(purpose)));
            PaintRow(i);
        }
        // Keyboard answers: Tab between the buttons and switches shown, Enter presses. The dialog sits over
        // the game's held input.
        GameObject.AddComponent(new FocusRing
        {
            ring = FocusRing.MakeRing(Scene, root, Slate, SORTING_ORDER + 5),
            aboveGameInput = true,
            isOpen = () => !_closing,
            count = () => _hits.Count,
            rectOf = i => _hits[i].Active() ? _hits[i].Area() : null,
            press = i => _hits[i].Action(),
        });
    }

    /// <summary>
    /// Face and label are children of the edge, so moving or deactivating the edge carries the
    /// whole button. The hit tests the edge's own state, which is how Layout takes a button out of
    /// play by deactivating it.
    /// </summary>
    private Button MakeButton(Transform root, string label, Color face, Color ink, Action action)
    {
        var edge = Sprite(root, label + " Edge", SpriteFactory.RoundedRect(0.26f), Blue, 2);
        edge.DrawMode = SpriteDrawMode.Sliced;
        var fill = Sprite(edge.Transform, "Face", SpriteFactory.RoundedRect(0.24f), face, 3);
        fill.DrawMode = SpriteDrawMode.Sliced;
        var text = Text(edge.Transform, "Label", label, Font.DefaultBold, 0.24f, ink, 4);
        var b = new Button(edge, fill, text);
        _hits.Add(new Hit(() => edge.Visible && edge.GameObject.ActiveSelf, () => edge.WorldBounds, action));
        return b;
    }

    private void PaintRow(int i)
    {
        if (i >= _rows.Count) return;
        var (track, knob, _) = _rows[i];
        track.Color = _choices[i] ? Blue : Off;
        knob.Transform.LocalPosition = new Vector3(_choices[i] ? 0.14f : -0.14f, 0f, 0f);
    }

    /// <summary>
    /// The card takes 92% of the view's width up to 5.2, and text and buttons shrink below a width
    /// of 4.8. A half width of 2.8 gives w = 5.152 and scale 1; a half width of 2 gives w = 3.68
    /// and scale of about 0.77.
    /// </summary>
    private void Layout(float halfWidth, float halfHeight)
    {
        _laidOutHalfWidth = halfWidth;
        _laidOutHalfHeight = halfHeight;
        _backdrop.Transform.LocalScale = new Vector3(halfWidth * 2f + 0.5f, halfHeight * 2f + 0.5f, 1f);
        float w = MathF.Min(halfWidth * 2f * 0.92f, 5.2f);
        float h = MathF.Min(halfHeight * 2f * 0.9f, 8.6f);
        float scale = MathF.Min(1f, w / 4.8f);
        float margin = 0.28f * scale;
        if (!ShowingPurposes)
        {
            // The first view is as tall as what it says.
            _body.FontSize = 0.2f * scale;
            // Adds up margins, title, body, the small print's strip and three buttons with their
            // gaps. The font size is set just before because the measured body height depends on
            // it. At scale 1 this is 3.95 plus the body's height.
            float needed = margin * 2f + 0.55f * scale + _body.GetPreferredValues(BODY, w - margin * 2f).Y + 0.3f + 0.5f + 0.56f * scale * 3f + 0.36f;
            h = MathF.Min(h, needed);
        }
        _card.Size = new Vector2(w, h);
        float top = h / 2f - margin;
        _title.FontSize = 0.36f * scale;
        // Within the card at any text size.
        _title.MaxWidth = w - margin * 2f;
        _title.Text = ShowingPurposes ? "Choose purposes" : TITLE;
        _title.Transform.LocalPosition = new Vector3(0f, top - 0.22f * scale, 0f);
        float y = top - 0.55f * scale;

        _body.GameObject.SetActive(!ShowingPurposes);
        foreach (var (track, _, label) in _rows)
        {
            track.GameObject.SetActive(ShowingPurposes);
            label.GameObject.SetActive(ShowingPurposes);
        }
        float bw = w - margin * 2f, bh = 0.56f * scale;
        if (!ShowingPurposes)
        {
            _body.FontSize = 0.2f * scale;
            _body.BoxWidth = bw;
            float bodyH = _body.GetPreferredValues(BODY, bw).Y;
            _body.Transform.LocalPosition = new Vector3(0f, y - bodyH / 2f, 0f);
            Place(_accept, new Vector2(0f, -h / 2f + margin + 0.5f + bh * 2.5f + 0.24f), new Vector2(bw, bh), scale);
            Place(_reject, new Vector2(0f, -h / 2f + margin + 0.5f + bh * 1.5f + 0.12f), new Vector2(bw, bh), scale);
            Place(_choose, new Vector2(0f, -h / 2f + margin + 0.5f + bh * 0.5f), new Vector2(bw, bh), scale);
            _save.Edge.GameObject.SetActive(false);
        }
        else
        {
            // The rows share what the buttons leave, each no taller than it needs.
            float buttons = margin + 0.42f + bh * 2f + 0.14f;
            // Height between the title and the top of Save choices, less a gap of 0.1. With h =
            // 8.6 and scale 1, y is 3.47 and buttons 1.96, so room is 5.71; eleven rows could have
            // 0.519 each and are capped at 0.5.
            float room = y - (-h / 2f + buttons) - 0.1f;
            float row = MathF.Min(0.5f * scale, room / _rows.Count);
            float labelSize = MathF.Min(0.18f * scale, row * 0.46f);
            for (int i = 0; i < _rows.Count; i++)
            {
                var (track, _, label) = _rows[i];
                float ry = y - row * (i + 0.5f);
                track.Size = new Vector2(0.5f, 0.26f);
                track.Transform.LocalPosition = new Vector3(w / 2f - margin - 0.25f, ry, 0f);
                label.FontSize = labelSize;
                label.BoxWidth = 0f;
                label.WordWrap = false;
                label.Transform.LocalPosition = new Vector3(-w / 2f + margin, ry, 0f);
                // Leaves 0.5 for the switch and 0.2 as a gap. A label wider than that is shrunk in
                // proportion to fit on its one line.
                float max = bw - 0.7f;
                float lw = label.GetPreferredValues(label.Text).X;
                if (lw > max && lw > 0f) label.FontSize = labelSize * max / lw;
            }
            // Accept and reject share the bottom row at equal size with 0.14 between them: bw =
            // 4.592 gives each 2.226, centred at 1.183 left and right of the middle.
            float half = (bw - 0.14f) / 2f;
            float low = -h / 2f + margin + 0.42f + bh / 2f;
            Place(_save, new Vector2(0f, low + bh + 0.14f), new Vector2(bw, bh), scale);
            Place(_accept, new Vector2(-(half + 0.14f) / 2f, low), new Vector2(half, bh), scale);
            Place(_reject, new Vector2((half + 0.14f) / 2f, low), new Vector2(half, bh), scale);
            _choose.Edge.GameObject.SetActive(false);
        }
        _smallPrint.FontSize = 0.14f * scale;
        _smallPrint.MaxWidth = bw;
        _smallPrint.Transform.LocalPosition = new Vector3(0f, -h / 2f + margin + 0.12f, 0f);
    }

    /// <summary>
    /// Activates the edge because the other view may have switched this button off. The font size
    /// is reset before measuring, so repeated layouts do not shrink a label further each time.
    /// </summary>
    private static void Place(Button b, Vector2 centre, Vector2 size, float scale)
    {
        b.Edge.GameObject.SetActive(true);
        b.Edge.Transform.LocalPosition = new Vector3(centre, 0f);
        b.Edge.Size = size;
        // Smaller by 0.06 in total, which leaves a rim of 0.03 of the edge colour on each side.
        b.Face.Size = size - new Vector2(0.06f, 0.06f);
        b.Label.FontSize = 0.24f * scale;
        float width = b.Label.GetPreferredValues(b.Label.Text).X;
        if (width > size.X - 0.2f && width > 0f) b.Label.FontSize *= (size.X - 0.2f) / width;
    }

    /// <summary>
    /// Smallest rectangle around both, including the gap between them. A label from -2.296 to
    /// -0.296 and a switch from 1.796 to 2.296 give one area 4.592 wide.
    /// </summary>
    private static WorldRect Union(WorldRect a, WorldRect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new WorldRect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Color color, int order) =>
        OverlayArt.Sprite(Scene, parent, name, sprite, color, SORTING_ORDER + order);

    private TextRenderer Text(Transform parent, string name, string content, Font font, float size, Color color, int order) =>
        OverlayArt.Text(Scene, parent, name, content, font, size, color, SORTING_ORDER + order);

    private sealed record Button(SpriteRenderer Edge, SpriteRenderer Face, TextRenderer Label)
    {
        public Vector2 Centre => Edge.WorldBounds.Center;
    }

    /// <summary>
    /// Active and Area are functions, not stored values, because switching views and laying out
    /// again change both after the hit is registered.
    /// </summary>
    private sealed record Hit(Func<bool> Active, Func<WorldRect> Area, Action Action);
}

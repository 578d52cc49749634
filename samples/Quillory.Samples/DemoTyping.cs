/*
 * Collects typed characters into a short string and shows it in a label, with a prompt while it is
 * empty. Update applies Escape, then Backspace, then the frame's new characters, and calls Show
 * only when the string changed. It also tracks the longest run of frames with Space held, which
 * the registered command reports with the text.
 */
using Quillory.Engine;

namespace Quillory.Samples;

/// <summary>Shows what is typed on the keyboard (Backspace removes, Escape clears).</summary>
public sealed class DemoTyping : Component
{
    public const string COMMAND = "demo-typed";
    private const int MAX_LENGTH = 24;

    private string _typed = "";

    public TextRenderer? Label { get; set; }

    public string Typed => _typed;

    private int _spaceFrames;
    /// <summary>
    /// Keeps the longest run seen so far, so the command can still read it after the key is
    /// released.
    /// </summary>
    private int _longestSpace;

    protected override void Awake() => AutomationCommands.Register(COMMAND, _ =>
        "typed=" + _typed + " space-held=" + (Input.GetKey(Key.Space) ? "yes" : "no") + " space-frames=" + _longestSpace.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void OnDestroy() => AutomationCommands.Unregister(COMMAND);

    protected override void Start() => Show();

    protected override void Update()
    {
        // How long Space stays down shows that a held key is released once, when it comes up.
        if (Input.GetKey(Key.Space)) _longestSpace = Math.Max(_longestSpace, ++_spaceFrames);
        else _spaceFrames = 0;

        bool changed = false;
        if (Input.GetKeyDown(Key.Escape) && _typed.Length > 0) { _typed = ""; changed = true; }
        if (Input.GetKeyDown(Key.Backspace) && _typed.Length > 0) { _typed = _typed[..^1]; changed = true; }
        foreach (char c in Input.InputString)
        {
            // Control characters are dropped here because Backspace and Escape are handled above;
            // at 24 characters further input is ignored.
            if (char.IsControl(c) || _typed.Length >= MAX_LENGTH) continue;
            _typed += c;
            changed = true;
        }
        if (changed) Show();
    }

    private void Show()
    {
        if (Label == null) return;
        // A typed "<" is swapped for a look-alike so that it cannot start a markup tag.
        Label.Text = _typed.Length == 0
            ? "<alpha=#99>Type on the keyboard…</alpha>"
            : "You typed: <b>" + _typed.Replace("<", "‹", StringComparison.Ordinal) + "</b>";
    }
}

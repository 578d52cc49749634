using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>The counters' numbers (gems and their "+N", bonus words, hint energy) drawn in the picture number font.</summary>
public static class CounterDigits
{
    public static void Apply(params TextRenderer?[] counters)
    {
        var font = CustomFontContent.Load(CustomFontContent.COUNTER_DIGITS);
        foreach (var text in counters)
            if (text != null) CustomFontMirror.Attach(text, font);
    }
}

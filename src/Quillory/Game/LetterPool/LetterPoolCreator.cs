using System.Numerics;
using Quillory.Engine;

namespace Quillory;

/// <summary>Lays the page's letters out on the ring and shuffles them.</summary>
public sealed class LetterPoolCreator : Component
{
    public Transform? tileHolder;
    public float tilePoolRadius = 1.5f;
    public LetterPoolSwiping? swiping;
    public GameObject? topButtonHolder;
    public GameObject? bottomButtonHolder;

    public LetterPoolTile[] tiles = [];

    public bool PreventInput { get; private set; }

    public void CreateLetterPool(string letters) => _ = letters;

    public void CreateLetterPoolImmediate(string letters) => _ = letters;

    public void Shuffle() { }

    public Vector2 GetPositionOfLetter(char c)
    {
        foreach (var t in tiles)
            if (t.Letter == c) { var p = t.Transform.Position; return new Vector2(p.X, p.Y); }
        var own = Transform.Position;
        return new Vector2(own.X, own.Y);
    }

    public void SetInputPrevention(bool preventInput) => PreventInput = preventInput;

    public void HideLettersForLevelComplete() { }

    public void HideFullUI() { }
}

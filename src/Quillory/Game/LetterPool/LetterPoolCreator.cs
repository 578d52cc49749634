using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Kel;

namespace Quillory;

/// <summary>
/// Lays the page's letters out on the ring (tile 0 at the top, counter-clockwise), shows and hides the
/// ring, and shuffles the letters to new places with a short glide.
/// </summary>
public sealed class LetterPoolCreator : Component
{
    // Scene settings.
    public Prefab<LetterPoolTile>? tilePrefab;
    public Transform? tileHolder;
    public Puffer? revealPuffer;
    public Puffer? letterPoolPuffer;
    public float tilePoolRadius = 1.05f;
    public BlurPanel? bg;
    public float bgScale = 3.1f;
    public LetterPoolSwiping? swiping;
    public TextRenderer? levelSolutionText;
    public float shuffleAnimateDuration = 0.4f;
    public AnimationCurve shuffleCurve = MotionCurves.EaseInOut();
    public List<JourneysButton> buttons = new();
    public GameObject? bottomButtonHolder;
    public GameObject? topButtonHolder;

    /// <summary>The shuffle button's icon; it turns once while the letters glide.</summary>
    public Transform? shuffleIcon;

    public LetterPoolTile[] tiles = [];

    private Routine? _shuffleRoutine;
    private Vector2[] _shuffleFrom = [];

    public bool PreventInput { get; private set; }
    public bool IsShuffling => _shuffleRoutine != null;

    /// <summary>Builds the ring for a page and shows it.</summary>
    public void CreateLetterPool(string letters)
    {
        var shuffled = QuilloryHelpers.GetShuffledString(letters ?? "");
        swiping?.Hint.StopHintImmediate(true);
        swiping?.CancelSelection();
        swiping?.Hint.TickDelayTime(1f);
        // The ring holds exactly this page's letters, whatever was built before.
        StopRoutine(_shuffleRoutine);
        _shuffleRoutine = null;
        DestroyTiles();
        MakeTiles(shuffled);
        if (levelSolutionText != null) levelSolutionText.Text = "";
        MoveBackgroundToRing();
        revealPuffer?.PuffIn();
        letterPoolPuffer?.PuffIn();
        if (bg != null)
        {
            bg.SetColor(false);
            bg.SetSize(new Vector2(bgScale, bgScale), false);
        }
    }

    /// <summary>Builds the ring of a solved page, still: the letters show as text and the tiles stay hidden.</summary>
    public void CreateLetterPoolImmediate(string letters)
    {
        swiping?.CancelSelection();
        StopRoutine(_shuffleRoutine);
        _shuffleRoutine = null;
        DestroyTiles();
        MakeTiles(QuilloryHelpers.GetShuffledString(letters ?? ""));
        if (levelSolutionText != null) levelSolutionText.Text = letters ?? "";
        swiping?.Hint.StopHintImmediate(true);
        revealPuffer?.SetScaleImmediate(0f);
        letterPoolPuffer?.SetScaleImmediate(0f);
        MoveBackgroundToRing();
        if (bg != null)
        {
            bg.SetColor(true);
            bg.SetSize(new Vector2(bgScale, bgScale), true);
        }
    }

    /// <summary>Mixes the letters to new ring places; bound to the shuffle button.</summary>
    public void Shuffle()
    {
        QuilloryHelpers.Shuffle(tiles);
        KelAnalytics.Shared.SendEventOnce("cShuffleLettersFst");
        KelAnalytics.Shared.SendEvent("cShuffleLetters");
        StopRoutine(_shuffleRoutine);
        _shuffleRoutine = null;
        if (_shuffleFrom.Length != tiles.Length) _shuffleFrom = new Vector2[tiles.Length];
        for (int k = 0; k < tiles.Length; k++)
        {
            var p = tiles[k].Transform.LocalPosition;
            _shuffleFrom[k] = new Vector2(p.X, p.Y);
        }
        if (!IsActiveAndEnabled || shuffleAnimateDuration <= 0f)
        {
            PlaceOnSlots();
            return;
        }
        _shuffleRoutine = StartRoutine(ShuffleRoutine());
    }

    private IEnumerator ShuffleRoutine()
    {
        for (float t = 0f; t < 1f; t += Time.DeltaTime / shuffleAnimateDuration)
        {
            float k = Mathf.Clamp01(shuffleCurve.Evaluate(t));
            for (int i = 0; i < tiles.Length; i++)
            {
                var p = Vector2.Lerp(_shuffleFrom[i], Slot(i, tiles.Length), k);
                tiles[i].Transform.LocalPosition = new Vector3(p, 0f);
            }
            if (shuffleIcon != null) shuffleIcon.LocalRotation = -360f * k;
            yield return null;
        }
        PlaceOnSlots();
        _shuffleRoutine = null;
    }

    private void PlaceOnSlots()
    {
        for (int i = 0; i < tiles.Length; i++) tiles[i].Transform.LocalPosition = new Vector3(Slot(i, tiles.Length), 0f);
        if (shuffleIcon != null) shuffleIcon.LocalRotation = 0f;
    }

    /// <summary>Local position of ring slot <paramref name="k"/> of <paramref name="n"/>: the top, then counter-clockwise.</summary>
    public Vector2 Slot(int k, int n)
    {
        if (n <= 0) return Vector2.Zero;
        float theta = 2f * MathF.PI / n * k;
        return tilePoolRadius * new Vector2(-MathF.Sin(theta), MathF.Cos(theta));
    }

    /// <summary>World position of the first tile (ring order) with the letter, or of the ring itself.</summary>
    public Vector2 GetPositionOfLetter(char c)
    {
        foreach (var t in tiles)
            if (t.Letter == c) return t.Position2D;
        var own = Transform.Position;
        return new Vector2(own.X, own.Y);
    }

    public void SetInputPrevention(bool preventInput)
    {
        PreventInput = preventInput;
        foreach (var b in buttons)
            b?.SetActive(!preventInput);
    }

    /// <summary>A solved page: the letters puff away and the empty panel shrinks with them, leaving Continue alone.</summary>
    public void HideLettersForLevelComplete()
    {
        letterPoolPuffer?.PuffOut();
        bg?.Hide(false);
    }

    /// <summary>Leaving a page: the ring shrinks away and its tiles are gone.</summary>
    public void HideFullUI()
    {
        revealPuffer?.PuffOut();
        letterPoolPuffer?.PuffOut();
        StopRoutine(_shuffleRoutine);
        _shuffleRoutine = null;
        DestroyTiles();
        bg?.Hide(false);
    }

    private void MakeTiles(List<char> letters)
    {
        var made = new LetterPoolTile[letters.Count];
        for (int k = 0; k < letters.Count; k++)
        {
            var tile = MakeTile();
            tile.GameObject.Name = "Tile (" + (k + 1) + ")";
            tile.SetLetter(letters[k]);
            tile.Transform.LocalPosition = new Vector3(Slot(k, letters.Count), 0f);
            made[k] = tile;
        }
        tiles = made;
    }

    private LetterPoolTile MakeTile()
    {
        if (tilePrefab != null) return tilePrefab.Instantiate(tileHolder);
        var go = new GameObject(Scene, "Tile", tileHolder);
        var tile = go.AddComponent<LetterPoolTile>();
        tile.hitbox = go.AddComponent(new CircleCollider2D { Radius = 0.4f });
        return tile;
    }

    private void DestroyTiles()
    {
        if (tileHolder != null)
        {
            for (int i = tileHolder.ChildCount - 1; i >= 0; i--)
                Scene.DestroyImmediate(tileHolder.GetChild(i).GameObject);
        }
        tiles = [];
    }

    private void MoveBackgroundToRing()
    {
        if (bg == null) return;
        var at = (tileHolder ?? Transform).Position;
        bg.Transform.Position = new Vector3(at.X, at.Y, bg.Transform.Position.Z);
    }
}

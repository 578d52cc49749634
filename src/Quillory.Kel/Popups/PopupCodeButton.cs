using System.Numerics;
using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>
/// A hidden area of the popup panel that reads swipes as directions — right (1, 0), left (−1, 0), up (0, 1),
/// down (0, −1), a tap (0, 0) — and keeps the latest of them to compare with its code.
/// </summary>
public sealed class PopupCodeButton
{
    /// <summary>Where the pointer went down.</summary>
    public Vector2 basePosition;

    /// <summary>The code, as direction pairs (content).</summary>
    public List<Vector2Int> passcode = new();

    /// <summary>The latest swipes, oldest first; at most the code's length plus one.</summary>
    public Queue<Vector2Int> pastSwipes = new();

    /// <summary>The area, in the panel's local space.</summary>
    public WorldRect area;

    private bool _down;

    public void PointerDown(Vector2 position)
    {
        basePosition = position;
        _down = true;
    }

    /// <summary>Ends a press that began in the area; releases elsewhere are ignored.</summary>
    public void PointerUp(Vector2 position)
    {
        if (!_down) return;
        _down = false;
        AddSwipe(Direction(position - basePosition));
    }

    public void AddSwipe(Vector2Int direction)
    {
        pastSwipes.Enqueue(direction);
        while (pastSwipes.Count > passcode.Count + 1) pastSwipes.Dequeue();
    }

    /// <summary>True when the latest swipes are the code; an empty code always matches.</summary>
    public bool CheckPasscode()
    {
        if (pastSwipes.Count < passcode.Count) return false;
        Vector2Int[] past = pastSwipes.ToArray();
        for (int i = 1; i <= passcode.Count; i++)
            if (past[^i] != passcode[^i]) return false;
        return true;
    }

    public void ClearCodeQueue()
    {
        pastSwipes.Clear();
        _down = false;
    }

    /// <summary>A movement as one direction pair; one shorter than 0.00001 is a tap.</summary>
    public static Vector2Int Direction(Vector2 movement)
    {
        if (movement.Length() < 0.00001f) return new Vector2Int(0, 0);
        Vector2 n = Vector2.Normalize(movement);
        return MathF.Abs(n.X) > MathF.Abs(n.Y)
            ? new Vector2Int((int)MathF.Round(n.X, MidpointRounding.ToEven), 0)
            : new Vector2Int(0, (int)MathF.Round(n.Y, MidpointRounding.ToEven));
    }
}

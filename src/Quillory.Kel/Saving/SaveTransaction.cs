namespace Quillory.Kel;

/// <summary>
/// A group of saves that land together (see <see cref="KelSave.Transaction"/>); ending it commits them
/// once the outermost group ends. A storage failure does not escape: the values stay in memory, the
/// group is retried as one, and the game goes on.
/// </summary>
public readonly struct SaveTransaction : IDisposable
{
    private readonly SaveBridge? _bridge;

    internal SaveTransaction(SaveBridge bridge) => _bridge = bridge;

    public void Dispose() => _bridge?.EndBatch();
}

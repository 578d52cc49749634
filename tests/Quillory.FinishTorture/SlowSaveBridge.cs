using Quillory.Kel;

namespace Quillory.FinishTorture;

/// <summary>
/// The native-backed bridge on a slow disk: every write that reaches the disk takes <c>delay</c> more
/// milliseconds, before it lands. A save inside a batch is memory only; the batch's end is the one write.
/// Each disk write is announced first, so a parent can kill the process at any one of them.
/// </summary>
public sealed class SlowSaveBridge(int delayMs, Action? beforeDisk = null) : SaveBridge
{
    private readonly AndroidSaveBridge _inner = new();
    // Stays 0 when built against a store without batches (NO_BATCHES), for the figures from before them.
#pragma warning disable CS0649
    private int _depth;
#pragma warning restore CS0649

    private void Disk()
    {
        if (_depth != 0) return;
        beforeDisk?.Invoke();
        if (delayMs > 0) Thread.Sleep(delayMs);
    }

    public override void Initialize() => _inner.Initialize();
    public override void SaveString(string referenceKey, string valueToSave) { Disk(); _inner.SaveString(referenceKey, valueToSave); }
    public override string LoadString(string referenceKey) => _inner.LoadString(referenceKey);
    public override void SaveBool(string referenceKey, bool valueToSave) { Disk(); _inner.SaveBool(referenceKey, valueToSave); }
    public override bool LoadBool(string referenceKey) => _inner.LoadBool(referenceKey);
    public override void SaveInt(string referenceKey, int valueToSave) { Disk(); _inner.SaveInt(referenceKey, valueToSave); }
    public override int LoadInt(string referenceKey) => _inner.LoadInt(referenceKey);
    public override void SaveLong(string referenceKey, long valueToSave) { Disk(); _inner.SaveLong(referenceKey, valueToSave); }
    public override long LoadLong(string referenceKey) => _inner.LoadLong(referenceKey);
    public override void SaveFloat(string referenceKey, float valueToSave) { Disk(); _inner.SaveFloat(referenceKey, valueToSave); }
    public override float LoadFloat(string referenceKey) => _inner.LoadFloat(referenceKey);
    public override void SaveDouble(string referenceKey, double valueToSave) { Disk(); _inner.SaveDouble(referenceKey, valueToSave); }
    public override double LoadDouble(string referenceKey) => _inner.LoadDouble(referenceKey);
    public override bool KeyExists(string referenceKey) => _inner.KeyExists(referenceKey);
    public override void Flush() => _inner.Flush();
#if !NO_BATCHES
    public override void BeginBatch()
    {
        _depth++;
        _inner.BeginBatch();
    }

    public override void EndBatch()
    {
        if (--_depth == 0) Disk();
        _inner.EndBatch();
    }
#endif
}

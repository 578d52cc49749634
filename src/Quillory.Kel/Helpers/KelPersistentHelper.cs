namespace Quillory.Kel;

/// <summary>
/// An SDK helper that keeps its state in one saved record: <c>Data</c>, stored whole under the helper's
/// <c>SAVE_KEY</c> and merged in once by <c>Init</c>, so fields added later keep their defaults.
/// </summary>
public abstract class KelPersistentHelper<TSelf, TData> : KelHelper<TSelf>
    where TSelf : KelPersistentHelper<TSelf, TData>, new()
    where TData : class, IPersistentData, new()
{
    public TData Data = new();

    /// <summary>The helper's <c>SAVE_KEY</c>.</summary>
    protected abstract string SaveKey { get; }

    public void SaveData() => PersistentRecord.SaveData(SaveKey, Data);

    public void LoadData() => PersistentRecord.LoadData(SaveKey, Data, _isInitialized);

    /// <summary>Defaults, then the saved record merged in; once per process.</summary>
    public void Init() => PersistentRecord.Init(SaveKey, Data, ref _isInitialized);
}

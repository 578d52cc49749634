namespace Quillory.Kel;

/// <summary>
/// The backend under <see cref="KelSave"/>: six scalar types and an existence test. Loads assume the key
/// exists; defaults are the store's business, never a bridge's.
/// </summary>
public abstract class SaveBridge
{
    public abstract void Initialize();

    public abstract void SaveString(string referenceKey, string valueToSave);
    public abstract string LoadString(string referenceKey);

    public abstract void SaveBool(string referenceKey, bool valueToSave);
    public abstract bool LoadBool(string referenceKey);

    public abstract void SaveInt(string referenceKey, int valueToSave);
    public abstract int LoadInt(string referenceKey);

    public abstract void SaveLong(string referenceKey, long valueToSave);
    public abstract long LoadLong(string referenceKey);

    public abstract void SaveFloat(string referenceKey, float valueToSave);
    public abstract float LoadFloat(string referenceKey);

    public abstract void SaveDouble(string referenceKey, double valueToSave);
    public abstract double LoadDouble(string referenceKey);

    public abstract bool KeyExists(string referenceKey);

    /// <summary>
    /// Makes what was saved so far safe in the backend's main file (a loss of focus, a finished page).
    /// Every save is already kept when it returns; this only keeps it where backups and people look.
    /// </summary>
    public virtual void Flush() { }

    /// <summary>
    /// The saves until the matching <see cref="EndBatch"/> are kept together and land in one step: all of
    /// them or none. Batches nest; the outermost one commits.
    /// </summary>
    public virtual void BeginBatch() { }

    public virtual void EndBatch() { }
}

using System.Reflection;
using System.Text.Json.Serialization;

namespace Quillory.Kel;

/// <summary>
/// The save, load and merge of an SDK helper's record, written once for every helper. A helper keeps its
/// record in <c>Data</c>, its key in <c>SAVE_KEY</c> and a static <c>_isInitialized</c>, and forwards:
/// <code>
/// public void SaveData() => PersistentRecord.SaveData(SAVE_KEY, Data);
/// public void LoadData() => PersistentRecord.LoadData(SAVE_KEY, Data, _isInitialized);
/// public void Init() => PersistentRecord.Init(SAVE_KEY, Data, ref _isInitialized);
/// </code>
/// The merge copies only the members the saved text names, so a field added in a later version keeps its
/// default when an older save is read, and a member saved as null stays null.
/// </summary>
public static class PersistentRecord
{
    public static void SaveData<T>(string saveKey, T data) where T : class => KelSave.SaveJsonObject(saveKey, data);

    /// <summary>Merges the saved record into <paramref name="data"/>; nothing once the helper is initialized.</summary>
    public static void LoadData<T>(string saveKey, T data, bool isInitialized) where T : class
    {
        ArgumentNullException.ThrowIfNull(data);
        if (isInitialized || !KelSave.KeyExists(saveKey)) return;
        // A text that does not read as the record has been logged once by the load; it is not read again
        // for its member names (a second line about the same text).
        T? saved = KelSave.LoadJsonObject<T>(saveKey, null);
        if (saved == null) return;
        Dictionary<string, object?>? members = KelSave.LoadDictionary<string, object?>(saveKey, null);
        if (members == null) return;
        foreach (Member member in Members<T>.All)
        {
            if (members.ContainsKey(member.Name)) member.Copy(saved, data);
        }
    }

    /// <summary>Defaults, then the saved record merged in, once per process.</summary>
    public static void Init<T>(string saveKey, T data, ref bool isInitialized) where T : class, IPersistentData
    {
        ArgumentNullException.ThrowIfNull(data);
        if (isInitialized) return;
        data.InitializeFields();
        LoadData(saveKey, data, isInitialized: false);
        isInitialized = true;
    }

    private sealed class Member
    {
        private readonly FieldInfo? _field;
        private readonly PropertyInfo? _property;

        public Member(string name, FieldInfo? field, PropertyInfo? property)
        {
            Name = name;
            _field = field;
            _property = property;
        }

        public string Name { get; }

        public void Copy(object from, object to)
        {
            if (_field != null) _field.SetValue(to, _field.GetValue(from));
            else _property!.SetValue(to, _property.GetValue(from));
        }
    }

    // The members as the JSON writer names them: public writable fields and properties, declaration order.
    private static class Members<T>
    {
        public static readonly Member[] All = Build();

        private static Member[] Build()
        {
            const BindingFlags PUBLIC_INSTANCE = BindingFlags.Public | BindingFlags.Instance;
            var list = new List<(int Order, Member Member)>();
            foreach (FieldInfo field in typeof(T).GetFields(PUBLIC_INSTANCE))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                list.Add((field.MetadataToken, new Member(NameOf(field), field, null)));
            }
            foreach (PropertyInfo property in typeof(T).GetProperties(PUBLIC_INSTANCE))
            {
                if (!property.CanRead || property.SetMethod is not { IsPublic: true }) continue;
                if (property.GetIndexParameters().Length > 0 || property.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                list.Add((int.MaxValue / 2 + (property.MetadataToken & 0xFFFFFF), new Member(NameOf(property), null, property)));
            }
            return list.OrderBy(m => m.Order).Select(m => m.Member).ToArray();
        }

        private static string NameOf(MemberInfo member) =>
            member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? member.Name;
    }
}

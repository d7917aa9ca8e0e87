using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Rollway.Engine;
using Rollway.Engine.Content;

namespace Rollway.Game.Data;

/// <summary>
/// One design table: loaded from "StaticData/{TableName}" on first use, kept for the rest of the
/// running game and searched in table order. A table that is missing or does not parse is logged and
/// stays empty; it is not tried again.
/// </summary>
public abstract class BaseStaticData<T, U> where T : BaseStaticData<T, U>, new() where U : class
{
    static readonly RuntimeLocal<T> instance = new(() => new T());

    /// <summary>How the table's records are read (see <see cref="TableJson"/>); null for a record type it does not list.</summary>
    static readonly JsonTypeInfo<List<U>>? contract = TableJson.Default.GetTypeInfo(typeof(List<U>)) as JsonTypeInfo<List<U>>;

    protected List<U>? listData;

    public static T Instance => instance.Value;

    public virtual string TableName => "";

    /// <summary>The records of a table's text; a text that is not a list of records throws <see cref="JsonException"/>.</summary>
    public static List<U> ParseRecords(string json, string tableName)
    {
        if (contract is null) throw new NotSupportedException($"The table {tableName} has records of {typeof(U).Name}, which TableJson does not list");
        var records = JsonSerializer.Deserialize(json, contract)
            ?? throw new JsonException($"The table {tableName} is null instead of a list");
        if (records.Contains(null!)) throw new JsonException($"The table {tableName} holds a null record");
        return records;
    }

    public virtual List<U> StaticData
    {
        get
        {
            if (listData != null) return listData;
            List<U>? records = null;
            try
            {
                string path = "StaticData/" + TableName;
                var text = Resources.Load<TextAsset>(path) ?? throw new FileNotFoundException($"The table resource {path} is missing");
                records = ParseRecords(text.Text, TableName);
            }
            catch (Exception e)
            {
                records = null;
                Log.Warning(e.Message);
                Log.Error("解析出错：" + TableName + "\n" + e.StackTrace);
            }
            listData = records ?? new List<U>();
            return listData;
        }
    }
}

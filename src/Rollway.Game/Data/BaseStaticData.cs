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
                if (contract is null) throw new NotSupportedException($"The table {TableName} has records of {typeof(U).Name}, which TableJson does not list");
                records = JsonSerializer.Deserialize(text.Text, contract);
                if (records != null && records.Contains(null!))
                    throw new JsonException($"The table {TableName} holds a null record");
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

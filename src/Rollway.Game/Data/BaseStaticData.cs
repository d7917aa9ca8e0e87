using System.Text.Json;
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

    /// <summary>Each record's members carry the names of its public fields, case-sensitively.</summary>
    static readonly JsonSerializerOptions readOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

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
                records = JsonSerializer.Deserialize<List<U>>(text.Text, readOptions);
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

namespace Rollway.Engine;

/// <summary>
/// Decoding and encoding of picture files. The drawing back end installs the implementation (it
/// needs no window); without one, pictures fail to load with a log line.
/// </summary>
public static class ImageCodec
{
    internal interface IImplementation
    {
        (int width, int height, byte[] rgba)? Decode(byte[] data, string fileType);
        byte[]? EncodePng(int width, int height, byte[] rgba);
    }

    // Process-wide: the picture library loaded into the process, set once by the back end.
    internal static IImplementation? Implementation { get; set; }

    public static (int width, int height, byte[] rgba)? Decode(byte[] data, string fileType, string nameForLog)
    {
        if (Implementation is null) { Log.Error($"No picture decoder is installed; '{nameForLog}' stays empty"); return null; }
        try
        {
            var r = Implementation.Decode(data, fileType.StartsWith('.') ? fileType : "." + fileType);
            if (r is null) Log.Error($"Picture '{nameForLog}' could not be decoded");
            return r;
        }
        catch (Exception e)
        {
            Log.Error($"Picture '{nameForLog}' could not be decoded: {e.Message}");
            return null;
        }
    }

    public static byte[]? EncodePng(int width, int height, byte[] rgba)
    {
        if (Implementation is null) { Log.Error("No picture encoder is installed"); return null; }
        return Implementation.EncodePng(width, height, rgba);
    }
}

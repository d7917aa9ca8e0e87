using System.Diagnostics;

namespace Rollway.AudioGen.Output;

/// <summary>
/// Encodes a WAV to OGG Vorbis with oggenc (Debian's vorbis-tools) at fixed settings and a fixed
/// stream serial number (oggenc picks a random one otherwise), so the same input gives the same
/// bytes with the same encoder version.
/// </summary>
static class OggEncoder
{
    public const int Quality = 3;
    const int Serial = 20240601;

    public static bool Available()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("oggenc", "--version") { RedirectStandardOutput = true, RedirectStandardError = true });
            p!.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public static void Encode(string wavPath, string oggPath)
    {
        var psi = new ProcessStartInfo("oggenc")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--quiet", "-q", Quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "--serial", Serial.ToString(System.Globalization.CultureInfo.InvariantCulture), "-o", oggPath, wavPath })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"oggenc failed on {wavPath}: {err}");
    }
}

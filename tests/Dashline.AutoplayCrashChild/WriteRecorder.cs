using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Dashline.Runtime.Storage;

namespace Dashline.AutoplayCrashChild;

/// <summary>
/// Passes every call to the real store and, after a change returned, prints it as one line: the monotonic clock
/// (<see cref="Stopwatch.GetTimestamp"/>, the same in every process of the machine), then for each key written
/// "TAB key TAB kind TAB value" (kind i, f or t; a write of several keys on one line, as it lands as one), or
/// "TAB *" for the removal of every key. Tabs, line breaks and backslashes in keys and texts are escaped.
/// </summary>
internal sealed class WriteRecorder(IKeyValueStore inner, Stream output) : IKeyValueStore
{
    private readonly StringBuilder line = new();

    public string? Path => inner.Path;
    public bool IsFirstLaunch => inner.IsFirstLaunch;
    public int Count => inner.Count;
    public StoreValueKind? KindOf(string key) => inner.KindOf(key);
    public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
    public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
    public bool TryGetString(string key, [MaybeNullWhen(false)] out string value) => inner.TryGetString(key, out value);
    public bool Flush() => inner.Flush();

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        Emit(Start().Append('\t').Append(Escape(key)).Append("\ti\t").Append(value.ToString(CultureInfo.InvariantCulture)));
    }

    public void SetFloat(string key, float value)
    {
        inner.SetFloat(key, value);
        Emit(Start().Append('\t').Append(Escape(key)).Append("\tf\t").Append(value.ToString("R", CultureInfo.InvariantCulture)));
    }

    public void SetString(string key, string value)
    {
        inner.SetString(key, value);
        Emit(Start().Append('\t').Append(Escape(key)).Append("\tt\t").Append(Escape(value)));
    }

    public bool SetAll(IReadOnlyList<StoreWrite> writes)
    {
        // Several keys: read back what the store now holds, so the line shows each key's final value.
        bool committed = inner.SetAll(writes);
        StringBuilder text = Start();
        foreach (StoreWrite write in writes)
        {
            text.Append('\t').Append(Escape(write.Key)).Append('\t');
            if (inner.TryGetInt(write.Key, out int i)) text.Append("i\t").Append(i.ToString(CultureInfo.InvariantCulture));
            else if (inner.TryGetFloat(write.Key, out float f)) text.Append("f\t").Append(f.ToString("R", CultureInfo.InvariantCulture));
            else if (inner.TryGetString(write.Key, out string? s)) text.Append("t\t").Append(Escape(s));
        }

        Emit(text);
        return committed;
    }

    public void DeleteAll()
    {
        inner.DeleteAll();
        Emit(Start().Append("\t*"));
    }

    private StringBuilder Start()
    {
        line.Clear();
        return line.Append(Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture));
    }

    // One write call per line, so a kill never leaves half a line in the pipe.
    private void Emit(StringBuilder text)
    {
        text.Append('\n');
        byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
        output.Write(bytes);
        output.Flush();
    }

    private static string Escape(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}

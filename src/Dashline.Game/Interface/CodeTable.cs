using Dashline.Game.Core;
using Dashline.Game.Scenes;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Interface;

/// <summary>
/// The gift-code file read and checked. The use of a currency or chest code is saved under the code itself, in the
/// same key space as the rest of the save, so a code that equals a saved key or begins with a per-item prefix
/// ("coins", "skin_unlocked_…") would overwrite or fake that key: such an entry is left out. So is a code that is
/// not 1 to <see cref="InputfieldPanel.MaxCodeLength"/> of a-z, 0-9 and "_" (it could never be typed and matched),
/// a skin code whose skin is not in the catalogue, a reward of no amount, and an unknown reward type. Each fault is
/// one line naming the file and the entry.
/// </summary>
public sealed class CodeTable
{
    CodeTable(List<CodeTableData.Entry> entries, List<string> faults)
    {
        Entries = entries;
        Faults = faults;
    }

    /// <summary>The usable entries, in file order.</summary>
    public List<CodeTableData.Entry> Entries { get; }

    /// <summary>One line per entry left out, in file order.</summary>
    public List<string> Faults { get; }

    /// <summary>Reads <paramref name="path"/> (a file that is not the code JSON throws naming the file) and checks it.</summary>
    public static CodeTable Load(string path, IReadOnlyCollection<string> catalogueSkins, Action<string>? log = null) =>
        Check(GameAssets.ReadData<CodeTableData>(path), Path.GetFileName(path), catalogueSkins, log);

    /// <summary>Checks <paramref name="data"/> read from <paramref name="file"/> against the skins of <paramref name="catalogueSkins"/>.</summary>
    public static CodeTable Check(CodeTableData data, string file, IReadOnlyCollection<string> catalogueSkins, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(catalogueSkins);
        log ??= PlatformLog.Write;
        var entries = new List<CodeTableData.Entry>();
        var faults = new List<string>();
        for (int i = 0; i < data.codes.Count; i++)
        {
            var e = data.codes[i];
            if (Fault(e, catalogueSkins) is { } fault)
            {
                string line = $"{file}: code {i + 1} '{Shown(e.code)}' left out: {fault}";
                faults.Add(line);
                log(line);
            }
            else entries.Add(e);
        }
        return new CodeTable(entries, faults);
    }

    static string? Fault(CodeTableData.Entry e, IReadOnlyCollection<string> catalogueSkins)
    {
        if (!Enum.IsDefined(e.rewardType)) return $"unknown reward type {(int)e.rewardType}";
        if (!InputfieldPanel.IsCodeText(e.code))
            return $"a code is 1 to {InputfieldPanel.MaxCodeLength} of lower-case letters, digits and underscores";
        if (SavedKeys.Collision(e.code) is { } key)
            return key == e.code ? $"it is the saved key '{key}'" : $"it begins like the saved keys '{key}…'";
        if (e.rewardType == InputfieldPanel.CodeRewardType.Skin)
            return catalogueSkins.Contains(e.shopId) ? null : $"no skin '{Shown(e.shopId)}' in the skin catalogue";
        return e.amount > 0 ? null : $"amount {e.amount} is not above 0";
    }

    // A faulty code may be long or hold anything: the line shows a short, printable excerpt.
    static string Shown(string text)
    {
        var kept = new string((text ?? "").Where(c => !char.IsControl(c)).Take(40).ToArray());
        return kept.Length < (text ?? "").Length ? kept + "…" : kept;
    }
}

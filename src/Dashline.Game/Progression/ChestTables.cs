using Dashline.Game.Scenes;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Progression;

/// <summary>
/// The chest file read and checked: a reward entry that cannot be used (a weight below 0, counted limits the
/// wrong way round, a name used twice) and a chest skin missing from the skin catalogue are left out with one
/// line naming the file and the entry; a reward table without an entry that can always be granted with a weight
/// above 0 is refused as a whole with one line, and chests then give only the fixed reward.
/// </summary>
public sealed class ChestTables
{
    ChestTables(ChestData data, List<ChestRewardEntryData> rewards, List<string> rewardSkins, List<string> faults)
    {
        Data = data;
        Rewards = rewards;
        RewardSkins = rewardSkins;
        Faults = faults;
    }

    /// <summary>The file as read.</summary>
    public ChestData Data { get; }

    /// <summary>The usable reward entries, in file order (empty when the table was refused).</summary>
    public List<ChestRewardEntryData> Rewards { get; }

    /// <summary>Shop ids of the chest skins, each one in the catalogue (the whole catalogue when the file lists none).</summary>
    public List<string> RewardSkins { get; }

    /// <summary>One line per entry left out or table refused, in file order.</summary>
    public List<string> Faults { get; }

    /// <summary>The entry named <paramref name="name"/> among the usable ones, or null.</summary>
    public ChestRewardEntryData? Entry(string name) => name.Length == 0 ? null : Rewards.Find(e => e.name == name);

    /// <summary>
    /// Reads <paramref name="path"/> (a file that is not the chest JSON throws naming the file) and checks it
    /// against the skins of <paramref name="catalogueSkins"/> (shop id to whether it exists); each fault is a line to
    /// <paramref name="log"/> (the platform log by default).
    /// </summary>
    public static ChestTables Load(string path, IReadOnlyCollection<string> catalogueSkins, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(catalogueSkins);
        log ??= PlatformLog.Write;
        var data = GameAssets.ReadData<ChestData>(path);
        string file = Path.GetFileName(path);
        var faults = new List<string>();
        void Fault(string line)
        {
            faults.Add(line);
            log(line);
        }

        var rewards = new List<ChestRewardEntryData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < data.rewards.Count; i++)
        {
            var e = data.rewards[i];
            string what = e.name.Length > 0 ? $"reward '{e.name}'" : $"reward {i + 1}";
            if (EntryFault(e) is { } fault) Fault($"{file}: {what} left out: {fault}");
            else if (e.name.Length > 0 && !names.Add(e.name)) Fault($"{file}: {what} left out: the name is used by an earlier entry");
            else rewards.Add(e);
        }
        if (!rewards.Exists(e => e.spawnRate > 0 && e.AlwaysAvailable))
        {
            Fault($"{file}: reward table refused: no entry of Coins, Diamonds, Xp or Lootbox has a weight above 0; chests give only the fixed reward");
            rewards.Clear();
        }
        string? fallbackFault = data.fallbackReward.AlwaysAvailable ? EntryFault(data.fallbackReward) : "it must be Coins, Diamonds, Xp or Lootbox";
        if (fallbackFault is not null)
        {
            Fault($"{file}: fixed reward refused: {fallbackFault}; 100 coins instead");
            data.fallbackReward = ChestData.FallbackCoins();
        }

        var skins = new List<string>();
        if (data.availableRewardSkins.Count == 0) skins.AddRange(catalogueSkins);
        foreach (var id in data.availableRewardSkins)
        {
            if (catalogueSkins.Contains(id)) skins.Add(id);
            else Fault($"{file}: chest skin '{id}' left out: no skin of that shop id in the skin catalogue");
        }
        if (data.hookReward.Length > 0 && !names.Contains(data.hookReward))
            Fault($"{file}: special reward '{data.hookReward}' names no usable reward entry; there is none");
        return new ChestTables(data, rewards, skins, faults);
    }

    static string? EntryFault(ChestRewardEntryData e)
    {
        if (!Enum.IsDefined(e.kind)) return $"unknown kind {(int)e.kind}";
        if (e.spawnRate < 0) return $"weight {e.spawnRate} is below 0";
        bool counted = e.kind is ChestRewardKind.Coins or ChestRewardKind.Diamonds or ChestRewardKind.Xp;
        if (counted && (e.min < 0 || e.max < e.min)) return $"limits [{e.min}, {e.max}) are not 0 <= min <= max";
        return null;
    }
}

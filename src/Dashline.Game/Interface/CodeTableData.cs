
namespace Dashline.Game.Interface;

/// <summary>The gift-code table as the file holds it (assets/data/codes.json).</summary>
public sealed record CodeTableData
{
    /// <summary>The data file's name in assets/data.</summary>
    public const string File = "codes.json";

    /// <summary>The codes, in order; two entries of one code are both granted.</summary>
    public List<Entry> codes = new();

    /// <summary>One code as written in the file; the pictures and popups follow from its reward type.</summary>
    public sealed record Entry
    {
        /// <summary>What the code grants.</summary>
        public InputfieldPanel.CodeRewardType rewardType;
        /// <summary>The code: lower-case letters, digits and "_".</summary>
        public string code = "";
        /// <summary>For a skin: its shop identifier in the skin catalogue.</summary>
        public string shopId = "";
        /// <summary>For coins and gems the amount, for chests their number; above 0.</summary>
        public int amount;
    }
}
